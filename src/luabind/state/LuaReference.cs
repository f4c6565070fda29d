using System;
using System.Threading;

namespace Engine.Lua;

/// <summary>
/// Keeps a Lua value alive for managed code. Every holder gets a reference of its own, so disposing one never breaks another;
/// one that is never disposed is released after it has been collected. References to the same value are equal.
/// </summary>
public class LuaReference : IDisposable, IEquatable<LuaReference>
{
    private const int Released = 0;

    private readonly nint _identity;
    private int _reference;

    internal LuaReference(LuaStack stack, int index)
    {
        State = stack.State;
        State.ReleaseAbandonedReferences(stack);
        _identity = LuaApi.lua_topointer(stack.Handle, index);
        _reference = stack.CreateReference(index);
    }

    ~LuaReference() => Release();

    public LuaState State { get; }

    /// <summary>False once the reference is disposed or its state is closed; using it is an error from then on.</summary>
    public bool IsAlive => _reference != Released && State.IsOpen;

    /// <summary>Where the value came from, when that is known.</summary>
    internal string? Name { get; set; }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    public bool Equals(LuaReference? other) => other != null && other.State == State && other._identity == _identity;

    public override bool Equals(object? obj) => Equals(obj as LuaReference);

    public override int GetHashCode() => _identity.GetHashCode();

    public override string ToString() => $"{GetType().Name} {Name ?? $"0x{_identity:x}"}";

    internal void Push(LuaStack stack)
    {
        ThrowIfDisposed();
        if (stack.State != State)
            throw new InvalidOperationException($"{this} belongs to another Lua state.");

        stack.PushReference(_reference);
    }

    /// <summary>Enters the state and pushes the value.</summary>
    private protected LuaScope Enter()
    {
        ThrowIfDisposed();
        var scope = State.Enter(this);
        scope.Stack.PushReference(_reference);
        return scope;
    }

    /// <summary>Enters the state and pushes a helper and then the value.</summary>
    private protected LuaScope Enter(Helper helper)
    {
        ThrowIfDisposed();
        var scope = State.Enter(this);
        scope.Stack.Push(helper);
        scope.Stack.PushReference(_reference);
        return scope;
    }

    private void ThrowIfDisposed()
    {
        if (_reference == Released)
            throw new ObjectDisposedException(ToString());
    }

    private void Release()
    {
        var reference = Interlocked.Exchange(ref _reference, Released);
        if (reference != Released)
            State.Release(reference);
    }
}
