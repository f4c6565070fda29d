using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A point of view that draws nothing itself: while it is on, a <see cref="CameraBrain"/> may put its camera there.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>In the order in which they were switched on.</summary>
    private static readonly List<VirtualCamera> s_running = [];

    /// <summary>The vertical angle, in degrees.</summary>
    public float FieldOfView = 60;

    internal static VirtualCamera? LatestSeenBy(Camera camera)
    {
        for (int i = s_running.Count - 1; i >= 0; i--)
        {
            if (camera.Sees(s_running[i].Owner.Layer))
                return s_running[i];
        }

        return null;
    }

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);
}
