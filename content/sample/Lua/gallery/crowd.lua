local interop = require "interop"

local TestRVO = Zephal.Experimental.Test.TestRVO
local Vector3 = System.Numerics.Vector3
local simulator = Engine.CrowdSimulator.Shared

return function(screen)
    local crowd = screen:find("Crowd", TestRVO)
    local post = screen:find("Post").Transform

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
        local owner, gap, template, goal = crowd.Owner, crowd.agentGap, crowd.agentTemplate, crowd.goal
        clear_agents()
        crowd:DestroyNow()
        crowd = owner:Add(TestRVO)
        crowd.agentGap, crowd.agentTemplate, crowd.goal = gap, template, goal
    end)

    screen:every_frame(function()
        -- The post is the agent added after the knights, which gives way to them like any other.
        if simulator.AgentCount > crowd.m_agents.Count then
            local standing = simulator:GetAgentPosition(simulator.AgentCount - 1)
            post.Position = Vector3.New(standing.X, 0, standing.Y)
        end

        local arrived = 0
        for _, agent in interop.each(crowd.m_agents) do
            if agent.arrived then arrived = arrived + 1 end
        end
        screen:hint(("%d of %d knights have arrived; %d agents in the simulator, the post among them"):format(
            arrived, crowd.m_agents.Count, simulator.AgentCount))
    end)
end
