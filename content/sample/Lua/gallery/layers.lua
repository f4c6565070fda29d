-- Each button's caption, and the names of the clip and its extra clip on the test components.
local PAIRS = {
    { "Idle", "Anim_idle", "Anim_idle_Ext" },
    { "Move", "Anim_move", "Anim_move_Ext" },
    { "Attack", "Anim_Atk", "Anim_Atk_Ext" },
}

return function(screen)
    local players = {}
    for _, name in ipairs { "Whole", "Masked" } do
        table.insert(players, screen:find(name, Zephal.Experimental.Animation.TestLayerPlayer))
    end

    local function each_pair(index, act)
        for _, bench in ipairs(players) do
            act(bench.m_anim_Player, bench[PAIRS[index][2]], bench[PAIRS[index][3]])
        end
    end

    each_pair(1, function(player, clip, extra) player:PlayAnim(clip, extra, 0) end)
    for index, pair in ipairs(PAIRS) do
        screen:button(pair[1], function()
            each_pair(index, function(player, clip, extra) player:CrossFade(clip, extra, 0.2, 0) end)
        end)
    end

    local chest = screen:find("Chest", Engine.Animator)
    screen:button("Open", function() chest:Play "chest_open" end)
    screen:button("Close", function() chest:Play "chest_close" end)
    screen:button("Hop", function() chest:Play "chest_idle_3" end)
end
