local ShadowUtil = Zephal.Graphics.Shadow.ShadowUtil

local CLIPS = { { "Idle", "idle_01" }, { "Run", "move" }, { "Attack", "attack" }, { "Hit", "hit" }, { "Victory", "victory" } }

return function(screen)
    screen:toggle("Planar", true, ShadowUtil.SetPlanerShadowEnable)
    screen:on_close(function()
        ShadowUtil.SetPlanerShadowClearAll()
        ShadowUtil.SetPlanerShadowEnable(true)
    end)

    local light = screen:find("Stage/KeyLight").Transform
    screen:slider("Sun", -180, 180, 50, function(degrees) light.EulerAngles = System.Numerics.Vector3.New(44, degrees, 0) end)

    for _, clip in ipairs(CLIPS) do
        screen:button(clip[1], function()
            for _, hero in ipairs { "Mage", "Knight", "Ranger" } do screen:find(hero, Engine.Animator):Play(clip[2]) end
        end)
    end
end
