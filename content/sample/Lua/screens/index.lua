-- The game's screens, one to a line. Those with an icon are on the home screen's menu, in this order.
--
--   name     what navigator.open and "--scene" take; by default the scene's name
--   title    on the menu and in the header; `detail` and `hint` are the lines under it there
--   scene    a scene of "Assets/ArtImport/Scenes"
--   panel    a template of "Assets/InBundle/UI/Prefabs"
--   script   a module that gives a function of the screen (game/screen.lua), called once both are loaded; it may wait
--   state    the game state, by default "HOME"
--   music    a key of UISound
--   parent   where the back button leads; false for a screen without the header
return {
    { name = "Home", scene = "MainCity", panel = "Home/Home", script = "screens.home", parent = false },
    { name = "SignIn", panel = "SignIn/SignIn", script = "screens.sign_in", state = "LOGIN", music = "BGM_LOGIN", parent = false },

    { scene = "Heroes", title = "Heroes", detail = "Meet your champions", hint = "Pick a portrait, and drag the hero to turn the table", icon = "Shield", panel = "Heroes/Heroes", script = "screens.heroes", state = "CHARACTER" },
    { scene = "Chapters", title = "Chapters", detail = "The story so far", hint = "Play a stage on the cover, or open the book for another chapter", icon = "Book", script = "screens.chapters" },
    { scene = "Summon", title = "Summon", detail = "Draw cards and look them over", icon = "Star", panel = "Summon/Summon", script = "screens.summon.summon", state = "SUMMON" },
    { scene = "Dice", title = "Dice", detail = "Roll for your fortune", hint = "Drag the die to spin it, inscribe the face in front, and roll.", icon = "Coin", panel = "Dice/Dice", script = "screens.dice.dice" },
    { scene = "Tower", title = "Tower", detail = "Thirty floors, from the roof down", hint = "Drag to scroll, and click a floor's card", icon = "Tower", script = "screens.tower.tower", state = "DUNGEONS", music = "BGM_TRIAL" },
    { scene = "Explore", title = "Explore", detail = "Lift the fog and find the chests", hint = "Click where the ranger should go", icon = "Map", panel = "Explore/Explore", script = "screens.explore.explore", state = "MAZE" },
    { scene = "Duel", title = "Duel", detail = "Knight against mage", hint = "Give the knight an order, and the mage answers", icon = "Sword", panel = "Duel/Duel", script = "screens.duel.duel", state = "BATTLE", music = "BGM_TRIAL" },
    { name = "Gallery", title = "Gallery", detail = "Every effect and widget", icon = "Gem", panel = "Gallery/Gallery", script = "screens.gallery" },
}
