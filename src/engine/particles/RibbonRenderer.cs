using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Draws a strip through points in the world, turned towards each camera.</summary>
public abstract class RibbonRenderer : Renderer
{
    public float Width = 0.1f;

    /// <summary>Multiplies the width, from the start at 0 to the end at 1.</summary>
    public Curve? WidthAlong;

    public Color Color = Color.White;

    /// <summary>Multiplies the colour, from the start at 0 to the end at 1.</summary>
    public Gradient? ColorAlong;

    private Mesh? _mesh;

    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(PointCount > 0 ? PointAt(0).Position : Transform.Position, Vector3.Zero);
            for (int index = 0; index < PointCount; index++)
                bounds.Include(new Bounds(PointAt(index).Position, new Vector3(Width * 2)));

            return bounds;
        }
    }

    protected override Mesh? Geometry => _mesh;

    protected override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    private protected abstract int PointCount { get; }

    /// <summary>A point in the world, and how far along the strip it lies, from 0 to 1.</summary>
    private protected abstract (Vector3 Position, float Along) PointAt(int index);

    protected override void Prepare(Camera? camera)
    {
        using var points = new Scratch<RibbonPoint>();
        for (int index = 0; index < PointCount; index++)
        {
            (Vector3 position, float along) = PointAt(index);
            points.Items.Add(new RibbonPoint(
                position, Width * (WidthAlong?.Evaluate(along) ?? 1), Color * (ColorAlong?.Evaluate(along) ?? Color.White)));
        }

        _mesh ??= new Mesh();
        _mesh.Clear();
        Ribbon.Append(_mesh, _mesh.Indices, CollectionsMarshal.AsSpan(points.Items), camera?.Transform.Forward ?? Vector3.UnitZ);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _mesh?.DestroyNow();
    }
}
