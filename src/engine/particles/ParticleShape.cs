using System;
using System.Numerics;

namespace Engine;

public enum ParticleShapeKind
{
    /// <summary>From a disc on the ground, upwards and spreading by the angle.</summary>
    Cone,

    /// <summary>Outwards from inside a ball.</summary>
    Sphere,

    /// <summary>Outwards along the ground, from a disc.</summary>
    Circle,

    /// <summary>Upwards from inside a box.</summary>
    Box,

    /// <summary>Outwards from the vertices of a skinned model as it stands; without one, like a sphere.</summary>
    Skin,
}

/// <summary>Where particles start and which way they go, in the object's own space, where y is up.</summary>
[Serialized]
public sealed class ParticleShape
{
    public ParticleShapeKind Kind;
    public float Radius;

    /// <summary>How much of the radius is used, from the rim inwards: 0 is the rim alone, 1 the whole.</summary>
    public float Thickness = 1;

    /// <summary>A cone's widest angle from the vertical, in degrees.</summary>
    public float Angle;

    /// <summary>A box's size.</summary>
    public Vector3 Size = Vector3.One;

    public SkinnedRenderer? Skin;

    internal (Vector3 Position, Vector3 Direction) Draw(RandomSource random, Transform emitter)
    {
        if (Kind == ParticleShapeKind.Skin && Skin != null && Skin.Mesh is { VertexCount: > 0 } mesh)
        {
            (Vector3 position, Vector3 normal) = Skin.VertexInWorld(mesh, random.Range(0, mesh.VertexCount));
            Matrix4x4 toLocal = emitter.WorldToLocal;
            return (toLocal.TransformPoint(position), toLocal.TransformVector(normal).Normalized);
        }

        if (Kind == ParticleShapeKind.Box)
            return (new Vector3(random.NextFloat() - 0.5f, random.NextFloat() - 0.5f, random.NextFloat() - 0.5f) * Size,
                Vector3.UnitY);

        float depth = random.NextFloat();
        if (Kind is ParticleShapeKind.Sphere or ParticleShapeKind.Skin)
        {
            Vector3 outwards = random.OnSphere();
            return (outwards * Reach(MathF.Cbrt(depth)), outwards);
        }

        Vector2 around = random.OnCircle();
        var radial = new Vector3(around.X, 0, around.Y);
        if (Kind == ParticleShapeKind.Circle)
            return (radial * Reach(MathF.Sqrt(depth)), radial);

        (float sine, float cosine) = MathF.SinCos(float.DegreesToRadians(Angle) * MathF.Sqrt(random.NextFloat()));
        return (radial * Reach(MathF.Sqrt(depth)), (radial * sine) + (Vector3.UnitY * cosine));
    }

    private float Reach(float share) => Radius * Scalar.Lerp(1, share, Thickness);
}
