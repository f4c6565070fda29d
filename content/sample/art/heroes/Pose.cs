using System.Numerics;
using Engine;

namespace Zephal.Art.Heroes;

/// <summary>A hand's place, as if the chest were at rest, and the Euler angles of what it holds.</summary>
internal readonly record struct Grip(Vector3 Position, Vector3 Angles)
{
    public Grip(float x, float y, float z, float pitch, float yaw, float roll)
        : this(new Vector3(x, y, z), new Vector3(pitch, yaw, roll))
    {
    }

    public static Grip Mix(Grip from, Grip to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Vector3.Lerp(from.Angles, to.Angles, t));

    public Grip Nudged(float x, float y, float z, float pitch = 0) =>
        new(Position + new Vector3(x, y, z), Angles + new Vector3(pitch, 0, 0));
}

/// <summary>
/// A figure's pose as an animator thinks of it; the skeleton works out the elbows and knees. Angles are Euler degrees.
/// </summary>
internal sealed record Pose(Grip Right, Grip Left)
{
    public float Jump { get; init; }

    public float Spin { get; init; }

    /// <summary>How far the hips are from their place at rest.</summary>
    public Vector3 Shift { get; init; }

    public Vector3 Hips { get; init; }

    public Vector3 Chest { get; init; }

    public Vector3 Head { get; init; }

    /// <summary>How far the foot is from its place at rest, and in w its pitch.</summary>
    public Vector4 RightFoot { get; init; }

    public Vector4 LeftFoot { get; init; }

    /// <summary>Lifts the cape, in degrees for each link.</summary>
    public float Wind { get; init; }

    /// <summary>The bone of an expression to show in place of the usual face.</summary>
    public string? Face { get; init; }

    public bool DrawsBow { get; init; }

    /// <summary>On the way to a pose, that pose's face and bow string already hold.</summary>
    public static Pose Mix(Pose from, Pose to, float t) => to with
    {
        Right = Grip.Mix(from.Right, to.Right, t),
        Left = Grip.Mix(from.Left, to.Left, t),
        Jump = float.Lerp(from.Jump, to.Jump, t),
        Spin = float.Lerp(from.Spin, to.Spin, t),
        Shift = Vector3.Lerp(from.Shift, to.Shift, t),
        Hips = Vector3.Lerp(from.Hips, to.Hips, t),
        Chest = Vector3.Lerp(from.Chest, to.Chest, t),
        Head = Vector3.Lerp(from.Head, to.Head, t),
        RightFoot = Step(from.RightFoot, to.RightFoot, t),
        LeftFoot = Step(from.LeftFoot, to.LeftFoot, t),
        Wind = float.Lerp(from.Wind, to.Wind, t),
    };

    // A foot that goes somewhere is lifted on the way.
    private static Vector4 Step(Vector4 from, Vector4 to, float t) =>
        Vector4.Lerp(from, to, t) + Vector4.UnitY * (Vector2.Distance(from.XYZ.XZ, to.XYZ.XZ) * Scalar.Saturate(t * (1 - t)));
}
