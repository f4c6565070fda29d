local Vector3 = System.Numerics.Vector3

local EFFECTS = "Assets/InBundle/Battle/Sfx/common/%s.prefab"

return function(screen)
    local game = Gameplay.CGame.Instance

    local function play(name, seconds, position)
        game.SfxMgr:PlaySfx(EFFECTS:format(name), seconds, "", "", nil, nil, position, Vector3.Zero, Vector3.One,
            Framework.Sfx.e_SfxRotationType.World, Framework.Sfx.e_SfxLinkType.None, "")
    end

    screen:button("Hit", function() play("ep_hit", 0.7, Vector3.New(0, 2.2, 0)) end)
    screen:button("Comet", function() play("ep_comet", 2.5, Vector3.New(0, 0.8, 0)) end)
    screen:toggle("Pause these", false, function(paused) game.paused = paused end)
    screen:on_close(function() game.paused = false end)
end
