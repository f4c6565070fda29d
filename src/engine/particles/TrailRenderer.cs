using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A strip along the way that the object has come. It starts at the object.</summary>
[ExecutionOrder(ParticleSystem.AfterOtherMovement)]
public sealed class TrailRenderer : RibbonRenderer
{
    /// <summary>The game seconds that a point stays. It may change at any time; at infinity the trail stops fading.</summary>
    public float Lifetime = 0.5f;

    /// <summary>How far the object moves before another point is laid down.</summary>
    public float Spacing = 0.05f;

    // Oldest first. Wear runs from 0 to 1 rather than in seconds, so that a new lifetime does not make the trail jump.
    private readonly List<(Vector3 Position, float Wear)> _points = [];

    private protected override int PointCount => _points.Count == 0 ? 0 : _points.Count + 1;

    public void Clear() => _points.Clear();

    private protected override (Vector3 Position, float Along) PointAt(int index) =>
        index == 0 ? (Transform.Position, 0) : _points[^index];

    protected override void OnLateFrame()
    {
        float wear = Lifetime > 0 ? Time.Delta / Lifetime : 1;
        int worn = 0;
        foreach (ref (Vector3 Position, float Wear) point in CollectionsMarshal.AsSpan(_points))
        {
            point.Wear += wear;
            if (point.Wear >= 1)
                worn++;
        }

        _points.RemoveRange(0, worn);
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, Transform.Position) >= Spacing)
            _points.Add((Transform.Position, 0));
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Clear();
    }
}
