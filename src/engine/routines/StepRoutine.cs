using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// An enumerator that the engine resumes once per frame. What it yields says what it waits for: another enumerator (run
/// as a nested step, at no frame's cost), a <see cref="Wait"/>, an <see cref="Operation"/>, another routine, or, for any
/// other value, the next frame. An exception ends the routine with all its nested steps, and is logged.
/// </summary>
public sealed class StepRoutine
{
    private static readonly List<StepRoutine> s_all = [];
    private static readonly Queue<StepRoutine> s_awaitingEndOfFrame = new();
    private static bool s_anyEnded;

    private readonly Component _owner;
    private IEnumerator? _innermost;
    private Stack<IEnumerator>? _outer;
    private bool _stepping;
    private int _suspendedInFrame;
    private object? _awaited;
    private double _wakeTime;
    private StepRoutine? _follower;

    internal StepRoutine(Component owner, IEnumerator steps) => (_owner, _innermost) = (owner, steps);

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    private bool IsDue => _awaited switch
    {
        null => true,
        Wait wait => wait != Wait.EndOfFrame && Clock(wait) >= _wakeTime,
        Operation operation => operation.IsDone,
        _ => ((StepRoutine)_awaited).IsDone,
    };

    /// <summary>Ends the routine and disposes its steps, innermost first. A routine may stop itself.</summary>
    public void Stop()
    {
        if (IsDone)
            return;

        IsDone = s_anyEnded = true;
        _owner.Forget(this);
        if (!_stepping)
            DisposeSteps();
    }

    internal static void ResumeAll()
    {
        for (int index = 0, count = s_all.Count, frame = Time.Frame; index < count; index++)
        {
            StepRoutine routine = s_all[index];
            if (routine._suspendedInFrame != frame && !routine.IsDone && routine.IsDue)
                routine.Resume();
        }

        if (s_anyEnded)
        {
            s_anyEnded = false;
            s_all.RemoveAll(static routine => routine.IsDone);
        }
    }

    internal static void ResumeAtEndOfFrame()
    {
        for (int due = s_awaitingEndOfFrame.Count; due > 0; due--)
            s_awaitingEndOfFrame.Dequeue().Resume();
    }

    internal void Begin()
    {
        Resume();
        if (!IsDone)
            s_all.Add(this);
    }

    private static double Clock(Wait wait) => wait.IsUnscaled ? Time.ExactUnscaledNow : Time.ExactNow;

    private void Resume()
    {
        if (IsDone)
            return;

        bool suspended = false;
        _awaited = null;
        _stepping = true;
        try
        {
            suspended = RunToSuspension();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        _stepping = false;
        _suspendedInFrame = Time.Frame;
        if (suspended && !IsDone)
            return;

        Stop();
        DisposeSteps();
        _follower?.Resume();
    }

    private bool RunToSuspension()
    {
        while (!IsDone && _innermost is { } steps)
        {
            if (!steps.MoveNext())
                LeaveInnermost();
            else if (steps.Current is not { } yielded || Suspends(yielded))
                return true;
        }

        return false;
    }

    private bool Suspends(object yielded)
    {
        switch (yielded)
        {
            case Wait wait:
                (_awaited, _wakeTime) = (wait, Clock(wait) + wait.Duration);
                if (wait == Wait.EndOfFrame)
                    s_awaitingEndOfFrame.Enqueue(this);

                return true;

            case Operation:
                _awaited = yielded;
                return true;

            case StepRoutine { IsDone: true }:
                return false;

            case StepRoutine other:
                // The first routine to wait goes on the moment the other ends; any further ones notice by polling.
                _awaited = other;
                other._follower ??= this;
                return true;

            case IEnumerator nested when !ReferenceEquals(nested, _innermost):
                (_outer ??= new()).Push(_innermost!);
                _innermost = nested;
                return false;

            default:
                return true;
        }
    }

    private void LeaveInnermost()
    {
        IEnumerator? left = _innermost;
        _innermost = _outer is { Count: > 0 } ? _outer.Pop() : null;
        (left as IDisposable)?.Dispose();
    }

    private void DisposeSteps()
    {
        while (_innermost is not null)
        {
            try
            {
                LeaveInnermost();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
