using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// Anything with a life of its own: a scene object, a component or an asset. Once destroyed it compares equal to null,
/// but keeps its identity as a key. <c>is null</c>, <c>??</c> and <c>?.</c> bypass that comparison.
/// </summary>
public abstract class EngineObject
{
    private static readonly Queue<EngineObject> s_pendingDestroys = new();
    private static int s_lastInstanceId;

    private protected EngineObject()
    {
    }

    public int InstanceId { get; } = Interlocked.Increment(ref s_lastInstanceId);

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; private protected set; }

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        if (left is null)
            return right is null || right.IsDestroyed;

        return right is null ? left.IsDestroyed : ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Destroys this at the end of the frame. Twice is harmless.</summary>
    public void Destroy() => s_pendingDestroys.Enqueue(this);

    /// <summary>Destroys this before returning. Twice is harmless.</summary>
    public abstract void DestroyNow();

    public sealed override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public sealed override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal static void DestroyPending()
    {
        while (s_pendingDestroys.TryDequeue(out EngineObject? doomed))
            doomed.DestroyNow();
    }
}
