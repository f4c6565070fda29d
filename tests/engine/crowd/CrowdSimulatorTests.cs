/*
 * Runs a crowd of moving discs and checks that they keep apart, keep to their speed limit and
 * survive degenerate starts. The constructor sets the defaults that AddAgent then gives to new
 * agents, so it has to come before them. A test sets preferred velocities, calls Step, and reads
 * back positions and velocities by agent number.
 */
using System;
using System.Linq;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class CrowdSimulatorTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every test starts with an empty crowd.
    /// Four steps make one unit of time.
    /// </summary>
    private readonly CrowdSimulator _crowd = new() { TimeStep = 0.25f };

    public CrowdSimulatorTests() =>
        _crowd.SetAgentDefaults(neighbourDistance: 15, maxNeighbours: 10, timeHorizon: 2, radius: 1.5f, maxSpeed: 0.5f,
            Vector2.Zero);

    [Fact]
    public void TwoAgentsHeadOnPassEachOtherWithoutTouching()
    {
        int left = _crowd.AddAgent(new Vector2(-10, 0));
        // The offset of 0.01 breaks the symmetry, which gives the two a side to pass on.
        int right = _crowd.AddAgent(new Vector2(10, 0.01f));
        float closest = float.MaxValue;
        for (int step = 0; step < 400; step++)
        {
            _crowd.SetAgentPreferredVelocity(left, new Vector2(0.5f, 0));
            _crowd.SetAgentPreferredVelocity(right, new Vector2(-0.5f, 0));
            _crowd.Step();
            closest = Math.Min(closest, Vector2.Distance(_crowd.GetAgentPosition(left), _crowd.GetAgentPosition(right)));
            Assert.InRange(_crowd.GetAgentVelocity(left).Length(), 0, 0.5f + 1e-4f);
        }

        // Two radii of 1.5 make 3. The upper bound shows that they pass closely and do not swing
        // wide.
        Assert.InRange(closest, 3 - 0.05f, 3.5f);
        Assert.True(_crowd.GetAgentPosition(left).X > 10 && _crowd.GetAgentPosition(right).X < -10, "They should have passed.");
    }

    [Fact]
    public void ARowGathersRoundAStandingAgentWithoutOverlap()
    {
        int[] row = [.. Enumerable.Range(0, 10).Select(i => _crowd.AddAgent(new Vector2(10 * i - 50, 10)))];
        Vector2 goal = new(0, -10);
        int standing = _crowd.AddAgent(goal);
        for (int step = 0; step < 1500; step++)
        {
            foreach (int agent in row)
            {
                Vector2 toGoal = goal - _crowd.GetAgentPosition(agent);
                // The threshold is a squared distance, so an agent stops wanting to move within
                // about 3.16 of the goal. The wish has length 1, and the maximum speed of 0.5
                // limits it.
                _crowd.SetAgentPreferredVelocity(agent, toGoal.LengthSquared() > 10 ? Vector2.Normalize(toGoal) : Vector2.Zero);
            }

            _crowd.Step();
            AssertApart(0.1f);
        }

        // The standing agent gives way as well, but stays among them.
        Assert.All([.. row, standing], agent => Assert.InRange(Vector2.Distance(goal, _crowd.GetAgentPosition(agent)), 0, 10));
    }

    [Fact]
    public void AnOverlappingPairPartsAndClearStartsTheNumbersAgain()
    {
        _crowd.AddAgent(Vector2.Zero);
        _crowd.AddAgent(new Vector2(1, 0));
        // The centres start 1 apart and need 3. At a speed of at most 0.5 each, that takes at
        // least 2 units of time, or 8 steps; 40 leave ample room.
        for (int step = 0; step < 40; step++)
            _crowd.Step();

        AssertApart(0.05f);
        Assert.All(Enumerable.Range(0, 2), agent => Assert.False(float.IsNaN(_crowd.GetAgentPosition(agent).X)));

        _crowd.Clear();
        Assert.Equal(0, _crowd.AgentCount);
        // Numbers start at 0 again after Clear, and the new agent 0 must not keep the old one's
        // position.
        Assert.Equal(0, _crowd.AddAgent(new Vector2(3, 4)));
        Assert.Equal(new Vector2(3, 4), _crowd.GetAgentPosition(0));
    }

    [Fact]
    public void TwoAgentsOnOnePointDoNotBreakTheSimulation()
    {
        // With equal positions there is no direction in which to part, and normalising a zero
        // vector would give NaN.
        _crowd.AddAgent(Vector2.One);
        _crowd.AddAgent(Vector2.One);
        _crowd.Step();
        Assert.All(Enumerable.Range(0, 2), agent => Assert.True(float.IsFinite(_crowd.GetAgentVelocity(agent).Length())));
    }

    /// <summary>
    /// Compares each pair once. The 3 is twice the radius set in the constructor, so the two have
    /// to change together.
    /// </summary>
    private void AssertApart(float tolerance)
    {
        for (int a = 0; a < _crowd.AgentCount; a++)
        {
            for (int b = a + 1; b < _crowd.AgentCount; b++)
            {
                float gap = Vector2.Distance(_crowd.GetAgentPosition(a), _crowd.GetAgentPosition(b));
                Assert.True(gap >= 3 - tolerance, $"Agents {a} and {b} are {gap} apart.");
            }
        }
    }
}
