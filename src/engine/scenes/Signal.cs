using System;

namespace Engine;

/// <summary>A call that content binds to a signal: a named method of a component on the target.</summary>
[Serialized]
public sealed class SignalBinding
{
    public SceneObject? Target;
    public string Method = "";

    /// <summary>When set, the method gets this, converted to its parameter's type, in place of the signal's own value.</summary>
    public string? Argument;

    /// <summary>False when the target is known and none of its components has the method.</summary>
    internal bool CanBeCalled =>
        Target is null || Array.Exists(Target.GetAll<Component>(), receiver => NamedMethod.Exists(receiver.GetType(), Method));
}

/// <summary>
/// An event that content can bind to named methods. Cloning copies the bindings but not the listeners that code has added.
/// Raising it calls the bindings and then a snapshot of the listeners.
/// </summary>
[Serialized]
public abstract class SignalBase
{
    [Serialized]
    private SignalBinding[] _bindings = [];

    /// <summary>Removes what code has added; the bindings stay.</summary>
    public abstract void RemoveAllListeners();

    private protected void CallBindings<T>(T value)
    {
        foreach (SignalBinding binding in _bindings)
        {
            if (binding.Target != null)
                binding.Target.SendMessage(binding.Method, binding.Argument ?? (object?)value);
        }
    }
}

/// <inheritdoc/>
public class Signal : SignalBase
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public override void RemoveAllListeners() => _listeners = null;

    public void Invoke()
    {
        Action? listeners = _listeners;
        CallBindings<object?>(null);
        Log.Guard(listeners);
    }
}

/// <inheritdoc/>
public class Signal<T> : SignalBase
{
    private Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public override void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value)
    {
        Action<T>? listeners = _listeners;
        CallBindings(value);
        Log.Guard(listeners, value);
    }
}

/// <summary>A signal with two values, of which the bindings get the first.</summary>
public class Signal<T1, T2> : SignalBase
{
    private Action<T1, T2>? _listeners;

    public void AddListener(Action<T1, T2> listener) => _listeners += listener;

    public void RemoveListener(Action<T1, T2> listener) => _listeners -= listener;

    public override void RemoveAllListeners() => _listeners = null;

    public void Invoke(T1 first, T2 second)
    {
        Action<T1, T2>? listeners = _listeners;
        CallBindings(first);
        foreach (Action<T1, T2> listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(static call => call.listener(call.first, call.second), (listener, first, second));
    }
}
