using System;

namespace Engine.Lua;

/// <summary>Raises the beats of the module "beats": every frame, every late frame and every fixed step.</summary>
public sealed class ScriptLooper : Component
{
    private LuaState? _state;
    private Action<float, float>? _frame;
    private Action<float, float>? _lateFrame;
    private Action<float>? _fixedStep;

    /// <summary>Binds the looper to a started state, and hosts the state's routines unless it has a host.</summary>
    public void Attach(LuaState state)
    {
        _state = state;
        _frame = Raiser<Action<float, float>>("frame");
        _lateFrame = Raiser<Action<float, float>>("late_frame");
        _fixedStep = Raiser<Action<float>>("fixed_step");
        state.RoutineHost ??= this;

        T Raiser<T>(string beat) =>
            state.DoString<T>($"local beat = require('beats').{beat} return function(...) beat:raise(...) end", "[looper]");
    }

    protected override void OnFixedStep() => _fixedStep?.Invoke(Time.FixedDelta);

    protected override void OnFrame() => _frame?.Invoke(Time.Delta, Time.UnscaledDelta);

    protected override void OnLateFrame()
    {
        _lateFrame?.Invoke(Time.Delta, Time.UnscaledDelta);
        if (_state is { IsOpen: true })
            _state.ReleaseUnused();
    }
}
