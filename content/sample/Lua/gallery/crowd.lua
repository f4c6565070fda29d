local interop = require "interop"

local TestRVO = Zephal.Experimental.Test.TestRVO

return function(screen)
    local crowd = screen:find("Crowd", TestRVO)

    local function clear_agents()
        for _, agent in interop.each(crowd.m_agents) do
            if not interop.is_destroyed(agent.transform) then agent.transform.Owner:DestroyNow() end
        end
    end
    screen:on_close(function()
        if not interop.is_destroyed(crowd) then clear_agents() end
    end)

    -- A new behaviour finds the shared simulator empty, because the old one clears it as it goes.
    screen:button("Walk again", function()
        local owner, template, goal = crowd.Owner, crowd.agentTemplate, crowd.goal
        clear_agents()
        crowd:DestroyNow()
        crowd = owner:Add(TestRVO)
        crowd.agentGap, crowd.agentTemplate, crowd.goal = 4, template, goal
    end)

    screen:every_frame(function()
        local arrived = 0
        for _, agent in interop.each(crowd.m_agents) do
            if agent.arrived then arrived = arrived + 1 end
        end
        screen:hint(("%d of %d agents have arrived, %d in the simulator"):format(
            arrived, crowd.m_agents.Count, Engine.CrowdSimulator.Shared.AgentCount))
    end)
end
