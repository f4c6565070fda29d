using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Experimental.Test;

/// <summary>A check of the crowd simulator: a row of agents walks to a goal, where one more stands, and gathers there.</summary>
public class TestRVO : Component
{
    // Within this squared distance of the goal an agent has arrived.
    private const float ArrivedDistanceSquared = 10;

    public int agentCount = 10;
    public float agentGap = 10;
    public SceneObject? agentTemplate;
    public Transform? goal;

    public List<AgentProxy> m_agents { get; } = [];

    private static CrowdSimulator Simulator => CrowdSimulator.Shared;

    protected override void OnFirstFrame()
    {
        if (agentTemplate == null || goal == null)
            return;

        Simulator.TimeStep = 0.25f;
        Simulator.SetAgentDefaults(neighbourDistance: 15, maxNeighbours: 10, timeHorizon: 2, radius: 1.5f, maxSpeed: 0.5f,
            velocity: Vector2.Zero);

        for (int i = 0; i < agentCount; i++)
        {
            SceneObject copy = agentTemplate.Clone();
            int handle = Simulator.AddAgent(new Vector2(agentGap * i - agentGap * agentCount * 0.5f, 10));
            m_agents.Add(new AgentProxy { agentHandle = handle, transform = copy.Transform, goal = goal });
        }

        Simulator.AddAgent(OnPlane(goal.Position));
    }

    protected override void OnFrame()
    {
        foreach (AgentProxy agent in m_agents)
            agent.Steer();

        Simulator.Step();
        foreach (AgentProxy agent in m_agents)
            agent.Sync();
    }

    // The simulator is shared, so agents left in it would stand in the way of the next run.
    protected override void OnDestroyed()
    {
        if (m_agents.Count > 0)
            Simulator.Clear();

        m_agents.Clear();
    }

    private static Vector2 OnPlane(Vector3 point) => new(point.X, point.Z);

    /// <summary>An agent of the simulator and the copy of the template that shows it.</summary>
    public sealed class AgentProxy
    {
        public int agentHandle;
        public Transform? transform;
        public Transform? goal;
        public bool arrived;

        internal void Steer()
        {
            if (arrived || goal == null)
                return;

            Vector2 toGoal = OnPlane(goal.Position) - Simulator.GetAgentPosition(agentHandle);
            arrived = toGoal.LengthSquared() <= ArrivedDistanceSquared;
            Simulator.SetAgentPreferredVelocity(agentHandle, arrived ? Vector2.Zero : Vector2.Normalize(toGoal));
        }

        internal void Sync()
        {
            if (transform == null)
                return;

            // One that has arrived still gives way to those that come after it, so its body goes where the simulator
            // pushes it: left where it stopped, it would be walked into, since no more than seven discs fit that near.
            Vector2 position = Simulator.GetAgentPosition(agentHandle), velocity = Simulator.GetAgentVelocity(agentHandle);
            transform.Position = new Vector3(position.X, 0, position.Y);
            if (arrived)
            {
                if (goal != null)
                    transform.LookAt(goal.Position, Vector3.UnitY);
            }
            else if (velocity != Vector2.Zero)
            {
                transform.Forward = new Vector3(velocity.X, 0, velocity.Y);
            }
        }
    }
}
