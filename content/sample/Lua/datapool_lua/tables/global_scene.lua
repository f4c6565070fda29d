-- The scenes that the client knows by number.
return {
    { templateID = 1, battleScene = "MainCity" },
    { templateID = 2, battleScene = "Heroes" },
    { templateID = 3, battleScene = "Dice" },
    { templateID = 4, battleScene = "Duel" },
    { templateID = 8, battleScene = "Tower" },
    { templateID = 10, battleScene = "Chapters" },
    { templateID = 12, battleScene = "Summon" },
    { templateID = 14, battleScene = "Explore" },
}
