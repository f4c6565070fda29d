/*
 * Checks the order of the callbacks that scene objects and components get, from creation to
 * shutdown, and what happens when a callback interferes. Probe components write "name.callback"
 * into a shared journal, which Take hands out as one line and empties, and an action in
 * Probe.Hooks runs inside the callback it is named after. Most tests spawn the same small family,
 * step the engine and compare the journal; where just its end matters, they use EndsWith.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class LifeCycleTests : EngineTest
{
    /// <summary>
    /// The child c starts inactive, so it stays out of the journal until a test activates it.
    /// </summary>
    private const string Family = """
        { "name": "a", "components": [{ "type": "Probe" }], "children": [
            { "name": "b", "components": [{ "type": "Probe" }] },
            { "name": "c", "active": false, "components": [{ "type": "Probe" }] } ] }
        """;

    /// <summary>
    /// The journal and the hooks are static, so they would otherwise carry over from one test to
    /// the next.
    /// </summary>
    public LifeCycleTests() => Probe.Reset();

    [Fact]
    public void CallbacksComeInOrderFromCloningToDestruction()
    {
        SceneObject a = Spawn(Family);
        Assert.Equal("a.created b.created a.enabled b.enabled", Probe.Take());

        Step();
        Assert.Equal("a.first b.first a.frame b.frame a.late b.late", Probe.Take());

        // Setting what is already set must call nothing.
        a.Active = true;
        a.Get<Probe>()!.Enabled = true;
        Assert.Equal("", Probe.Take());

        a.Transform.Find("c")!.Owner.Active = true;
        Assert.Equal("c.created c.enabled", Probe.Take());

        a.Destroy();
        // A second call in the same frame must not bring a second round of callbacks. Destruction
        // waits for the end of the next step, so the object is still alive on the line after this.
        a.Destroy();
        Assert.True(a != null);
        Step();
        // The whole family is disabled before the first of it is destroyed, parents ahead of
        // children both times.
        Assert.EndsWith("c.late a.disabled b.disabled c.disabled a.destroyed b.destroyed c.destroyed", Probe.Take());
        Assert.Empty(Scenes.Active.GetRoots());
    }

    [Fact]
    public void ADestroyedObjectEqualsNullButKeepsItsIdentity()
    {
        SceneObject first = new(), second = new();
        var names = new Dictionary<SceneObject, string> { [first] = "first", [second] = "second" };
        Probe probe = first.Add<Probe>();
        first.DestroyNow();
        second.DestroyNow();

        Assert.True(first == null && probe == null);
        // Both equal null by now, but not each other, and the dictionary still finds its key: the
        // hash code must not change with destruction.
        Assert.False(first == second);
        Assert.Equal("first", names[first!]);
        Assert.Throws<InvalidOperationException>(() => first!.Clone());
    }

    /// <summary>
    /// Each row holds the callback to interrupt, what to do inside it and how the journal must end.
    /// In the last row, d is made during a frame callback: it is created and enabled at once and
    /// gets its first and late callbacks in this step, but no frame callback yet.
    /// </summary>
    public static TheoryData<string, Action<Probe>, string> Interference => new()
    {
        { "a.created", probe => probe.Enabled = false, "a.created b.created b.enabled b.first b.frame b.late" },
        { "a.created", probe => probe.Owner.DestroyNow(), "a.created a.destroyed" },
        { "a.enabled", probe => probe.Owner.Active = false, "a.created b.created a.enabled a.disabled" },
        { "a.first", probe => probe.DestroyNow(), "a.first a.disabled a.destroyed b.first b.frame b.late" },
        { "a.frame", probe => probe.Transform.GetChild(0).Owner.DestroyNow(), "a.frame b.disabled b.destroyed a.late" },
        { "b.frame", probe => probe.Transform.Parent!.Owner.DestroyNow(),
            "b.frame a.disabled b.disabled a.destroyed b.destroyed" },
        { "a.frame", _ => new SceneObject("d").Add<Probe>(), "a.frame d.created d.enabled b.frame d.first a.late b.late d.late" },
    };

    /// <summary>
    /// The rows hold delegates, which xUnit cannot serialize, so they are listed when the test runs
    /// and not at discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Interference), DisableDiscoveryEnumeration = true)]
    public void AComponentMayChangeAnythingInsideACallback(string when, Action<Probe> action, string expectedEnd)
    {
        Probe.Hooks[when] = action;
        Spawn(Family);
        Step();
        Assert.EndsWith(expectedEnd, Probe.Take());
    }

    [Fact]
    public void AChildRescuedByADyingParentLivesOn()
    {
        SceneObject a = Spawn(Family);
        SceneObject b = a.Transform.GetChild(0).Owner;
        // By the time a is destroyed, b is already disabled. Moving it to the root must take it
        // out of the destruction and enable it again.
        Probe.Hooks["a.destroyed"] = _ => b.Transform.SetParent(null);
        a.DestroyNow();

        Assert.True(b != null && b.ActiveInHierarchy);
        Assert.EndsWith("a.destroyed b.enabled", Probe.Take());
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        Spawn(Family);
        Probe.Hooks["a.frame"] = _ => throw new InvalidOperationException("broken");
        Step();

        // The component that threw still gets its late callback, so one exception does not switch
        // it off.
        Assert.EndsWith("a.frame b.frame a.late b.late", Probe.Take());
        Assert.Equal(["InvalidOperationException: broken"], TakeErrors());
    }

    [Fact]
    public void ExecutionOrderComesBeforeTheOrderOfEnabling()
    {
        new SceneObject("plain").Add<Probe>();
        // Made and enabled second, yet called first because of its lower execution order.
        new SceneObject("early").Add<EarlyProbe>();
        Step();
        Assert.EndsWith("early.frame plain.frame early.late plain.late", Probe.Take());
    }

    [Fact]
    public void AllQuitCallbacksComeBeforeAnythingIsDestroyed()
    {
        Spawn(Family);
        new SceneObject("kept").Add<Probe>().Owner.KeepAcrossScenes();
        Probe.Take();
        Runtime.SetPaused(true);
        Runtime.Shutdown();

        Assert.StartsWith("a.paused b.paused kept.paused a.quit b.quit kept.quit a.disabled",
            Probe.Journal.Aggregate((x, y) => $"{x} {y}"));
        // The object kept across scenes outlives those of the scene, even at shutdown.
        Assert.Equal("kept.destroyed", Probe.Journal[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectMadeWhileTheEngineIsStoppedRunsInTheNextStartAndEndsWithIt(bool keptAcrossScenes)
    {
        var options = new RuntimeOptions(Temp.PathOf("data"), Temp.PathOf("content")) { LogOutput = null };
        Runtime.Shutdown();
        var waiting = new SceneObject("waiting").Add<Probe>();
        if (keptAcrossScenes)
            waiting.Owner.KeepAcrossScenes();

        // Creation and enabling do not wait for the engine; the first callback comes with the
        // first step after the start.
        Assert.Equal("waiting.created waiting.enabled", Probe.Take());

        Runtime.Start(options);
        Step();
        Assert.Equal("waiting.first waiting.frame waiting.late", Probe.Take());

        Runtime.Shutdown();
        Assert.Equal("waiting.quit waiting.disabled waiting.destroyed", Probe.Take());
        Assert.True(waiting == null);

        Runtime.Start(options);
        Step();
        // The second start must not bring back the object that ended with the first one.
        Assert.Equal("", Probe.Take());
    }

    [Fact]
    public void FixedStepsFollowGameTimeAndAStallIsCapped()
    {
        StepCounter counter = new SceneObject().Add<StepCounter>();
        Step(61);
        Assert.Equal(20, counter.Steps);

        Time.Scale = 0;
        Step(30, frameTime: 0);
        // At a time scale of zero thirty frames add no fixed step, although the unscaled time
        // still moves.
        Assert.Equal(20, counter.Steps);
        Assert.True(Time.UnscaledDelta > 0);

        Time.Scale = 1;
        Step(frameTime: 100);
        // A frame of 100 seconds adds only six or seven steps, so a long stall cannot set off a
        // flood of them.
        Assert.InRange(counter.Steps, 26, 27);
    }

    [Fact]
    public void AFrameAllocatesNothing()
    {
        // Each routine has a thousand waits, far more than the ten frames measured, so ending
        // routines do not disturb the count.
        for (int index = 0; index < 100; index++)
            new SceneObject().Add<StepCounter>().StartRoutine(Enumerable.Repeat<object?>(null, 1000).GetEnumerator());

        // The lambda is static and captures nothing, so it adds no closure to what is measured.
        Assert.Equal(0, AllocatedBy(static () => Step(10)));
    }

    [ExecutionOrder(-10)]
    private sealed class EarlyProbe : Probe;

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnFixedStep() => Steps++;
    }
}
