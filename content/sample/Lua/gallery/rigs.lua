local CLIPS = "Assets/InBundle/Heroes/Mage/Clips/%s.anim"
local HINTS = {
    Orbit = "Drag to orbit. The wheel moves the camera, and with Ctrl it zooms",
    Map = "Drag to pan. Hold Alt for a second finger, and pinch to zoom",
    Cutscene = "The camera rides two bones, and a signal halts the sequence",
}

return function(screen)
    local hero, dialogue = screen:find "Hero", screen:find "Dialogue"
    local poses = hero:Get(Framework.Animation.AnimationPlayerAgent).animPlayer
    local rig

    local function use(name)
        if rig then rig.Active = false end
        rig = screen:find(name)
        rig.Active, dialogue.Active = true, false
        screen:hint(HINTS[name])

        local camera = rig:GetInChildren(Engine.Camera).Transform
        screen:find("Eye", Gameplay.LookAt).target = camera
        screen:find("Sign", Gameplay.LookBack).target = camera
    end

    local function pose(clip) poses:PushAnimQuest(CLIPS:format(clip), 0.2, false, 0) end

    screen:find("Fire").Transform:SetParent(hero:Get(Gameplay.BoneBinder):GetBone "free hand", false)
    Zephal.Graphics.Shadow.ShadowUtil.SetPlanerShadowCreateOnTarget(hero)
    pose "idle_01"
    use "Orbit"

    for _, name in ipairs { "Orbit", "Map", "Cutscene" } do screen:button(name, function() use(name) end) end
    screen:toggle("Run", false, function(runs) pose(runs and "move" or "idle_01") end)

    screen:listen("GATE_SPEAKS", function(line)
        dialogue.Active = true
        screen:find("Dialogue/Box/Line", Engine.Label).Text = line
    end)
    screen:on_click("Dialogue/Box/Answer", function()
        dialogue.Active = false
        rig:Get(Engine.Director):Resume()
    end)
    screen:listen(GameEventMsg.C_UI_HERO_SHOW_END, function() use "Orbit" end)
end
