/*
 * Checks two bench components: a crowd that walks to a goal, and a scene component that gives two
 * models shadows. AddCrowd fills in the crowd's fields, and the first Step then creates its agents
 * in the shared simulator. The tests compare the simulator's positions with those of the agents'
 * transforms. The simulator and the shadow commander are static state, so what one test leaves
 * there would reach the next.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Engine;
using Xunit;
using Zephal.Experimental.Test;
using Zephal.Graphics.Shadow;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class TestBehaviourTests() : EngineTest(Repository.PackedContent)
{
    /// <summary>
    /// Empties the static state before the scene goes down, because the agent counts and handles
    /// asserted here start from an empty simulator.
    /// </summary>
    public override void Dispose()
    {
        ShadowCommander.ClearAll();
        ShadowCommander.TargetCamera = null;
        CrowdSimulator.Shared.Clear();
        base.Dispose();
    }

    [Fact]
    public void TheRowStartsOnItsLineAndLeavesNoAgentBehind()
    {
        TestRVO crowd = AddCrowd(agentCount: 10, goal: new Vector3(0, 0, -40));
        Step();
        // Ten walkers and one more agent that the crowd adds for itself, which the gallery test
        // treats as a standing body.
        Assert.Equal(11, CrowdSimulator.Shared.AgentCount);
        float[] starts = [.. crowd.m_agents.Select(agent => CrowdSimulator.Shared.GetAgentPosition(agent.agentHandle).X)];
        // The row is centred by count: 10 * i less half of 10 * 10 gives -50 to 40. The tolerance
        // leaves room for the movement of the first frame.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(10 * i - 50, starts[i], 0.2f));
        Assert.All(crowd.m_agents, agent => Assert.Equal(10, agent.transform!.Position.Z, 0.2f));

        crowd.Owner.DestroyNow();
        Assert.Equal(0, CrowdSimulator.Shared.AgentCount);

        TestRVO next = AddCrowd(agentCount: 2, goal: Vector3.Zero);
        Step();
        // Handles begin at 0 again, which they would not if the destroyed crowd had left agents
        // behind.
        Assert.Equal([0, 1], next.m_agents.Select(agent => agent.agentHandle));
    }

    [Fact]
    public void AnAgentNearTheGoalStopsThereAndTurnsToIt()
    {
        // One agent, starting at (-5, 10), with the goal 4 ahead of it.
        Vector3 goal = new(-5, 0, 6);
        TestRVO crowd = AddCrowd(agentCount: 1, goal);
        Step();
        TestRVO.AgentProxy agent = crowd.m_agents.Single();
        StepUntil(() => agent.arrived, timeout: 10);
        Vector3 stopped = agent.transform!.Position;
        // The agent halts about 3 from the goal, the same distance that the gallery test demands
        // between bodies.
        Assert.InRange(Vector3.Distance(goal, stopped), 3, 3.17f);

        Step(30);
        // Some drift is allowed after arrival, so the facing is worked out from the present
        // position and not from the one where it stopped.
        Assert.Equal(stopped, agent.transform.Position, new NearVector(0.05f));
        Assert.Equal(Vector3.Normalize(goal - agent.transform.Position), agent.transform.Forward, new NearVector());
    }

    [Fact]
    public void TheGalleryCrowdAllArrivesWithinTenSecondsAndNoBodyEntersAnother()
    {
        // The gallery scene's own layout, at the 30 frames a second that the game runs at.
        using JsonDocument scene = JsonDocument.Parse(
            File.ReadAllText(Repository.PathOf("content/sample/Assets/ArtImport/Scenes/TestRVO.scene")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        JsonElement[] objects = [.. scene.RootElement.GetProperty("objects").EnumerateArray()];
        float[] goal = [.. objects.Single(o => o.GetProperty("name").GetString() == "Goal").GetProperty("position")
            .EnumerateArray().Select(value => value.GetSingle())];
        // The crowd must stay the first component of its object in the scene file, and the names
        // Goal and Crowd must stay unique there.
        JsonElement fields = objects.Single(o => o.GetProperty("name").GetString() == "Crowd").GetProperty("components")[0];
        TestRVO crowd = AddCrowd(agentCount: 10, new Vector3(goal[0], goal[1], goal[2]));
        // The gap is set before the first Step, which is when the row is laid out.
        crowd.agentGap = fields.GetProperty("agentGap").GetSingle();

        Step();
        // The extra agent was added last, so its handle is the count less one.
        int standing = CrowdSimulator.Shared.AgentCount - 1;
        for (int frame = 0; frame < 300; frame++)
        {
            Step();
            Vector2[] bodies =
            [
                .. crowd.m_agents.Select(agent => new Vector2(agent.transform!.Position.X, agent.transform.Position.Z)),
                CrowdSimulator.Shared.GetAgentPosition(standing),
            ];
            for (int a = 0; a < bodies.Length; a++)
            {
                // Starting at a + 1 takes each pair once, 55 pairs for 11 bodies.
                for (int b = a + 1; b < bodies.Length; b++)
                {
                    float gap = Vector2.Distance(bodies[a], bodies[b]);
                    Assert.True(gap >= 3 - 0.05f, $"In frame {frame}, bodies {a} and {b} are {gap} apart.");
                }
            }
        }

        Assert.All(crowd.m_agents, agent => Assert.True(agent.arrived, $"Agent {agent.agentHandle} has not arrived."));
        Assert.Equal(11, CrowdSimulator.Shared.AgentCount);
    }

    [Fact]
    public void TwoModelsGetShadowsAFrameAfterTheStartAsTheChosenCameraSeesThem()
    {
        var rig = new SceneObject("Rig");
        Camera camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.SetParent(rig.Transform);
        var models = new[] { new SceneObject("Mage"), new SceneObject("Ranger") };
        TEST test = new SceneObject().Add<TEST>();
        (test.cam2, test.obj3, test.obj4) = (rig, models[0], models[1]);

        Step();
        // The models are not registered in the first frame, only in the second.
        Assert.Empty(ShadowCommander.ShadowPawnDict);
        Step();
        Assert.Same(camera, ShadowCommander.TargetCamera);
        // Ordering by ID makes the comparison independent of the dictionary's order and shows that
        // obj3 was registered before obj4.
        Assert.Equal(models, ShadowCommander.ShadowPawnDict.Values.OrderBy(pawn => pawn.ID).Select(pawn => pawn.Owner));
    }

    /// <summary>
    /// Only sets the fields; the caller must Step before there are agents.
    /// </summary>
    private static TestRVO AddCrowd(int agentCount, Vector3 goal)
    {
        var target = new SceneObject("Goal");
        target.Transform.Position = goal;
        TestRVO crowd = new SceneObject("Crowd").Add<TestRVO>();
        (crowd.agentCount, crowd.agentTemplate, crowd.goal) = (agentCount, new SceneObject("Agent"), target.Transform);
        return crowd;
    }
}
