/*
 * Checks the services under the game: singletons, the state machine, posting to the main thread
 * and background jobs. The private classes at the end are small subjects for these tests;
 * Recording writes each call of a state into _calls through the machine's owner, so that the order
 * can be compared. Singletons are static and outlive a test unless they are disposed, which is why
 * the lazy test disposes the last one it creates. Threads and jobs are brought to a known point
 * with Join, a gate or StepUntil before anything is compared.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using FixedPoint;
using Framework.SM;
using Framework.Utils.Common;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class ServiceTests : EngineTest
{
    private readonly List<string> _calls = [];

    [Fact]
    public void ALazySingletonExistsOnlyOnRequestAndRefusesASecond()
    {
        Assert.Null(Lazy.Instance);
        Lazy.CreateInstance();
        var first = Lazy.Instance!;
        // A second create is refused with a warning even for a derived type; only disposing the
        // first frees the place.
        Lazy.CreateInstance<DerivedLazy>();
        Assert.Same(first, Lazy.Instance);
        Assert.Contains(new LogEntry(LogKind.Warning, "Duplicate Lazy Singleton Instance: DerivedLazy", ""), Logged);

        first.Dispose();
        Lazy.CreateInstance<DerivedLazy>();
        Assert.IsType<DerivedLazy>(Lazy.Instance).Dispose();
    }

    [Fact]
    public void ComponentSingletonsShareOneObjectThatOutlivesScenes()
    {
        // IsValid must be asked first, because reading Instance creates the component.
        Assert.False(Ticker<int>.IsValid);
        var (first, second) = (Ticker<int>.Instance, Ticker<long>.Instance);
        Assert.Same(SceneObject.Find("__quesk__runtime__"), first.Owner);
        Assert.Same(first.Owner, second.Owner);

        // Both components still count three frames after another scene has been loaded, so their
        // object was not destroyed with the old one.
        Pack(("Assets/Other.scene", "{}"));
        Scenes.Load("Other");
        Step(3);
        Assert.Equal((3, 3), (first.Frames, second.Frames));

        first.Owner.DestroyNow();
        Assert.False(Ticker<int>.IsValid || Quesk.Runtime.isValid);
        Assert.NotSame(first, Ticker<int>.Instance);
    }

    [Fact]
    public void AChangeOfStateRunsItsStepsInOrderAndClosesItsTuples()
    {
        var machine = new StateMachine(_calls);
        machine.AddState<Recording>(CTuple<string>.Create("A"));
        machine.AddState<Recording>(CTuple<string>.Create("B"));
        var duplicate = CTuple<string>.Create("B");
        var refusal = Assert.ThrowsAny<Exception>(() => machine.AddState<Recording>(duplicate));
        // The machine closes the tuple even though it refuses the state.
        Assert.Equal(("StateMachine->AddState state already added : B", false), (refusal.Message, duplicate.isValid));

        // No state is active yet, so this update leaves nothing in _calls.
        machine.Update(1);
        machine.ChangeState("A");
        var parameters = CTuple<int>.Create(1);
        machine.ChangeState("A", parameters);
        machine.ChangeState("unknown", parameters);
        machine.RemoveState("A");
        // None of the three calls above does anything: A is already active, the name is unknown,
        // and the active state cannot be removed. An ignored change leaves the tuple open.
        Assert.True(parameters.isValid);

        machine.ChangeState("A", parameters, reEnterSelf: true);
        Assert.False(parameters.isValid);

        machine.ChangeState("B");
        machine.Update(1);
        machine.FixedTick(FP._0_05);
        machine.LateUpdate(1);
        machine.Dispose();
        // A change runs exit, enter, then entered, and the first enter has an empty previous name.
        // Dispose goes through the states in the order they were added, without an exit for B.
        Assert.Equal(
            "A enter from , A entered, A exit to A, A enter from A, A entered, A exit to B, B enter from A, B entered, " +
            "B update, B fixed, B late, A dispose, B dispose",
            string.Join(", ", _calls));
    }

    [Fact]
    public void PostsFromOtherThreadsWaitForTheDrainWhichOutlivesAFailure()
    {
        var dispatcher = SynchronizationContext.Instance;
        int ownerSeenByWorker = 0;
        var worker = new Thread(() =>
        {
            ownerSeenByWorker = dispatcher.threadId;
            dispatcher.Post(() => throw new InvalidOperationException("failed"));
            dispatcher.Post(null);
            dispatcher.Post(state => _calls.Add((string)state!), "worker");
            dispatcher.Post(() => dispatcher.PostNext(() => _calls.Add("same drain")));
        });
        worker.Start();
        // All posts of the worker are queued when Join returns. "at once" still comes first in the
        // list, because a post from the owning thread runs directly.
        worker.Join();

        dispatcher.Post(() => _calls.Add("at once"));
        dispatcher.Update();
        // The failing post is logged and the null one ignored, and neither stops the drain. An
        // action added by PostNext while draining runs in the same Update.
        Assert.Equal(["at once", "worker", "same drain"], _calls);
        Assert.Contains("failed", Assert.Single(TakeErrors()));

        // The owner is the thread that steps the engine, whichever thread asks.
        Assert.Equal(Environment.CurrentManagedThreadId, dispatcher.threadId);
        Assert.Equal(dispatcher.threadId, ownerSeenByWorker);
    }

    [Fact]
    public void AJobEndsItsWaitWithItsResultOrWhenItThrows()
    {
        // Keeps the job running until the first MoveNext has been checked. Wait returns true once
        // the gate is set, and that becomes the job's result; a timeout would give false.
        using var gate = new ManualResetEventSlim();
        var job = new WaitForJobAsyncEx(() => gate.Wait(60_000), () => _calls.Add("poll"), () => _calls.Add("finished"));
        Assert.True(job.MoveNext());

        gate.Set();
        StepUntil(() => job.isDone);
        Assert.False(job.MoveNext());
        Assert.Equal(true, job.result);
        // MoveNext polls on its last call too, before it reports the end.
        Assert.Equal(["poll", "poll", "finished"], _calls);

        var failing = new WaitForJobAsync(object? () => throw new InvalidOperationException("failed"));
        // A job that throws still ends the wait, with a null result and one logged error.
        StepUntil(() => !failing.MoveNext());
        Assert.Null(failing.result);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void AJobCannotBeRunAgainAndTheBootScreenHasNoStatusBar()
    {
        var job = new WaitForJobAsync(object? () => null);
        Assert.Equal("A job runs only once.", Assert.Throws<NotSupportedException>(job.Reset).Message);

        var root = new SceneObject("Root").Add<QuietRoot>();
        Assert.All(
            new Action<string>[] { root.StatusBarAccountInfo, root.StatusBarVersionInfo, root.StatusBarSetpInfo },
            call => Assert.Equal(
                "The boot screen has no status bar.", Assert.Throws<NotSupportedException>(() => call("1.0.2")).Message));
    }

    private class Lazy : LazySingleton<Lazy>;

    /// <summary>A game root that does not begin the start.</summary>
    private sealed class QuietRoot : GameRoot
    {
        protected override void OnFirstFrame()
        {
        }
    }

    /// <summary>
    /// Shares the Instance of Lazy, because both derive from LazySingleton&lt;Lazy&gt;.
    /// </summary>
    private sealed class DerivedLazy : Lazy;

    /// <summary>
    /// Each type argument makes a separate singleton type, which gives the test two components from
    /// one class.
    /// </summary>
    private sealed class Ticker<TKey> : SingletonBehaviour<Ticker<TKey>>
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }

    private sealed class Recording(StateMachine machine, object instParams) : State(machine, instParams)
    {
        /// <summary>
        /// Read once during construction, so the later notes do not depend on the tuple staying
        /// open.
        /// </summary>
        public override string Name { get; } = (string)((ITuple)instParams).Item(0)!;

        public override void Dispose() => Note("dispose");

        public override void Enter(object? enterParams, string preStateName) => Note("enter from " + preStateName);

        public override void Exit(string nextStateName, object? exitParams) => Note("exit to " + nextStateName);

        public override void OnEnter() => Note("entered");

        public override void Update(float deltaTime) => Note("update");

        public override void FixedTick(FP deltaTime) => Note("fixed");

        public override void LateUpdate(float deltaTime) => Note("late");

        private void Note(string call) => ((List<string>)m_machine.owner!).Add($"{Name} {call}");
    }
}
