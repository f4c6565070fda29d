/*
 * Checks in which frame a routine goes on after each kind of wait, and that its iterators are
 * disposed however it ends. The tests start local iterators on a host component, step the engine
 * and compare the notes that the iterators leave, most of them marked with the frame number.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class StepRoutineTests : EngineTest
{
    private readonly List<string> _notes = [];
    private readonly Component _host = new SceneObject().Add<RoutineHolder>();

    [Fact]
    public void NestingCostsNoFrameAtEitherEnd()
    {
        _host.StartRoutine(Outer());
        Step(6);
        // Starting runs the routine at once, in frame 0. A nested routine costs just its own wait,
        // so "started" follows in the frame in which "nested" ends. The countdown is polled in
        // frames 2, 3 and 4, and the end of frame 4 comes in that same frame.
        Assert.Equal(["nested@0", "nested ends@1", "started@1", "started ends@2", "polled@4", "drawn@4"], _notes);

        IEnumerator Outer()
        {
            yield return OneFrame("nested");
            yield return _host.StartRoutine(OneFrame("started"));
            yield return new Countdown(2);
            Note("polled");
            yield return Wait.EndOfFrame;
            Note("drawn");
        }

        IEnumerator OneFrame(string name)
        {
            Note(name);
            yield return 42;
            Note($"{name} ends");
        }
    }

    [Fact]
    public void WaitsFollowTheirOwnClock()
    {
        Time.Scale = 0.5f;
        _host.StartRoutine(After(Wait.Seconds(0.49f), "game"));
        _host.StartRoutine(After(Wait.RealSeconds(0.49f), "real"));
        _host.StartRoutine(After(Scenes.UnloadAsync("none"), "operation"));
        // Game time moves 0.05 a frame, so 0.49 is passed in frame 10; real time moves 0.1 and
        // passes it in frame 5. A wait of 0.5 would hang on rounding.
        Step(20, frameTime: 0.1f);
        Assert.Equal(["operation@1", "real@5", "game@10"], _notes);

        IEnumerator After(object wait, string name)
        {
            yield return wait;
            Note(name);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop itself")]
    [InlineData("throw")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void EveryEndingDisposesTheStepsInnermostFirst(string ending)
    {
        StepRoutine? routine = null;
        routine = _host.StartRoutine(Guarded("outer", Guarded("inner", Body())));
        // Disabling the component does not end its routines; deactivating its object, as below,
        // does.
        _host.Enabled = false;
        Step();
        Assert.False(routine.IsDone);

        if (ending == "stop")
            routine.Stop();
        else if (ending == "deactivate")
            _host.Owner.Active = false;
        else if (ending == "destroy")
            _host.DestroyNow();

        // For the endings "throw" and "stop itself" nothing has happened yet: the body reaches
        // them in the first of these frames.
        Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(["inner", "outer"], _notes);
        Assert.Equal(ending == "throw" ? 1 : 0, TakeErrors().Length);

        IEnumerator Body()
        {
            yield return null;
            yield return null;
            if (ending == "throw")
                throw new InvalidOperationException();

            routine!.Stop();
            yield return null;
        }

        IEnumerator Guarded(string name, IEnumerator body)
        {
            try
            {
                yield return body;
                // Must not be reached: a routine that ended may not resume the outer step, and the
                // exact list of notes would show it.
                _notes.Add("went on");
            }
            finally
            {
                _notes.Add(name);
            }
        }
    }

    private void Note(string text) => _notes.Add($"{text}@{Time.Frame}");

    private sealed class RoutineHolder : Component;

    private sealed class Countdown(int polls) : IEnumerator
    {
        public object? Current => null;

        /// <summary>
        /// Countdown(2) gives true twice and then false, so it ends at the third poll.
        /// </summary>
        public bool MoveNext() => polls-- > 0;

        public void Reset() => throw new NotSupportedException();
    }
}
