using System;
using System.Linq;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Heroes;

/// <summary>The parts that all heroes are built from. Those of the head are modelled about its centre.</summary>
internal static class Figure
{
    private const float FaceWidth = 0.76f;
    private const float FaceGlow = 0.14f;
    private const float Slimness = 0.84f;

    /// <summary>The quarter of the texture that is left white, for everything but the face.</summary>
    public static Rect PlainArea { get; } = new(0.52f, 0.02f, 0.46f, 0.46f);

    public static Paint SkinOf(Face face) => Paint.Glowing(face.Skin, FaceGlow);

    public static Shape BothSides(Func<int, Shape> make) => Shape.Join(Bones.Sides.Select(make));

    /// <summary>A point of the skull, or above it when the lift is more than 1.</summary>
    public static Vector3 Skull(float longitude, float latitude, float lift = 1) =>
        Globe(longitude, latitude) * new Vector3(0.345f, 0.325f, 0.32f) * lift;

    /// <summary>The textured front of the head, and the expressions that can grow over it.</summary>
    public static Shape FaceSkin() => OnHead(FacePatch(84, -90, 54, Vector2.Zero))
        + Expression(Bones.Blink, new Vector2(0, 0.5f))
        + Expression(Bones.Joy, new Vector2(0.5f, 0.5f));

    public static Shape NeckAndNape(Face face) =>
        OnHead(Sheet(8, 12, (u, v) => HeadPoint(84 + 192 * u, 144 * v - 90)).Painted(SkinOf(face)))
        + Lathe(8, (0.075f, 0.92f), (0.065f, 1.04f)).Painted(SkinOf(face).Toned(0.8f)).BoundTo(Bones.Chest);

    public static Shape OnHead(Shape part) => part.Moved(Bones.HeadCenter).BoundTo(Bones.Head);

    /// <summary>
    /// Part of a sphere round the head, down to a latitude that depends on how far round from the front it is (0 to 1).
    /// </summary>
    public static Shape Cap(Func<float, float> rim, float lift, int sides = 20) =>
        Sheet(sides, 7, (u, v) => Skull(360 * u - 180, float.Lerp(rim(MathF.Abs(2 * u - 1)), 90, v), lift));

    /// <summary>
    /// A lock of hair that follows the skull from one longitude and latitude to another, and flares at its tip.
    /// </summary>
    public static Shape Lock(Vector2 from, Vector2 to, float width, float flare = 0) => Strand(width, t =>
    {
        float lift = 1.05f + 0.08f * MathF.Sin(t * 2.9f) + flare * t * t * t;
        return Skull(float.Lerp(from.X, to.X, MathF.Sqrt(t + 0.04f)), float.Lerp(from.Y, to.Y, t), lift);
    });

    public static Shape Strand(
        float width, Func<float, Vector3> path, float flatness = 0.42f, Func<Vector3, Vector3>? facing = null, int steps = 6) =>
        Tube(path, t => width * Spline.Of(0.45f, 0.9f, 1, 0.72f, 0)(t), steps, 6, flatness, facing ?? (point => point));

    /// <summary>Colours hair: deep at the tips and in the gaps, with a band of sheen round the crown.</summary>
    public static Shape Dyed(Shape hair, Paint deep, Paint light) => hair
        .Painted(point => Paint.Mix(deep, light, 0.62f + point.Y * 1.3f) with { Gloss = 0.22f, Glow = 0.06f })
        .Toned(vertex =>
            float.Lerp(0.68f, 1.04f, Scalar.Saturate(Vector3.Dot(vertex.Normal, vertex.Position.Normalized) * 0.7f + 0.4f)));

    /// <summary>A lathe that is slimmer from front to back, like the body, and bends with it.</summary>
    public static Shape OnTrunk(Shape part) => part.Scaled(1, 1, Slimness).BoundTo(point => point.Y > 0.56f
        ? Binding.Along((point.Y - 0.62f) / 0.14f, Bones.Hips, Bones.Chest)
        : new Binding(Bones.Hips, Bones.Leg(point.X > 0 ? 1 : -1)[0],
            Scalar.Saturate(MathF.Abs(point.X) * 7) * MathF.Min(0.56f - point.Y, 0.25f) * 2));

    /// <summary>A piece of a skirt between two longitudes, from the waist down to a hem.</summary>
    public static Func<float, float, Vector3> Skirt(
        float from, float to, float hemRadius, float hemHeight, float folds = 0) => (u, v) =>
    {
        float longitude = float.Lerp(from, to, u);
        float radius = float.Lerp(hemRadius, 0.155f, v * (0.6f + 0.4f * v))
            + folds * (1 - v) * MathF.Cos(longitude * MathF.PI / 22.5f);
        return Globe(longitude) * radius + Vector3.Up * float.Lerp(hemHeight, 0.62f, v);
    };

    /// <summary>A sheet of cloth with a lining, and a border along its lower edge.</summary>
    public static Shape Cloth(
        Func<float, float, Vector3> cut, int columns, int rows, Paint outside, Paint lining, Paint border, float borderShare) =>
        Sheet(columns, rows, (u, v) => cut(u, float.Lerp(borderShare, 1, v))).Painted(outside.Toned(0.8f), outside)
        + Sheet(columns, 1, (u, v) => cut(u, v * borderShare)).Painted(border)
        + Sheet(columns, rows, cut).Changed(vertex => vertex with { Position = vertex.Position - vertex.Normal * 0.008f })
            .InsideOut().Painted(Paint.Glowing(lining, 0.25f), lining.Toned(0.7f));

    public static Shape Cape(Vector3[] joints, float width, Paint outside, Paint lining, Paint border)
    {
        Func<float, Vector3> spine = Spline.Through(joints);
        Vector3 Cut(float u, float v)
        {
            (float across, float drop) = (2 * u - 1, 1 - v);
            float half = float.Lerp(0.15f, width, MathF.Pow(drop + 0.01f, 0.7f));
            float fold = 0.03f * drop * MathF.Cos(across * 3 * MathF.PI);
            return spine(drop) + new Vector3(
                half * MathF.Sin(across * 1.2f), across * across * 0.07f * drop, across * across * half * 0.55f + fold);
        }

        return Cloth(Cut, 18, 6, outside, lining, border, 0.06f)
            .BoundTo(point => Binding.Along(
                Scalar.InverseLerp(joints[0].Y, joints[^1].Y, point.Y) * 3 + 0.3f, [Bones.Chest, .. Bones.Cape[..^1]]));
    }

    /// <summary>Binds something on the head, already in the model's space, to the nearest place along the tail's chain.</summary>
    public static Shape OnTail(Shape part, Vector3[] joints)
    {
        Func<float, Vector3> chain = Spline.Through(joints);
        float Nearest(Vector3 point) => Enumerable.Range(0, 31).MinBy(step => Vector3.Distance(chain(step / 30f), point)) / 10f;
        return part.BoundTo(point => Binding.Along(Nearest(point), [Bones.Head, .. Bones.Tail[..^1]]));
    }

    /// <summary>A sleeve or a trouser leg, with radii from top to bottom.</summary>
    public static Shape Limb(string[] bones, Vector3[] joints, Paint paint, params float[] radii) =>
        Tube(Spline.Through(joints), Spline.Of(radii), 6, 8, facing: _ => new Vector3(MathF.Sign(joints[0].X), 1, 0.2f))
            .Painted(paint)
            .BoundTo(point =>
                Binding.Along(Vector3.Dot(point - joints[1], (joints[2] - joints[0]).Normalized) * 9 + 0.5f, bones[..2]));

    /// <summary>
    /// Puts a part that is modelled along y on a forearm, with its origin at the middle of the fist and +y beyond it.
    /// </summary>
    public static Shape OnForearm(int side, Shape part)
    {
        Vector3[] joints = Bones.ArmJoints(side);
        return part.Turned(Quaternion.FromTo(Vector3.Up, joints[2] - joints[1])).Moved(joints[2]).BoundTo(Bones.Arm(side)[1]);
    }

    public static Shape Fist(int side, Paint paint) =>
        (Ball(0.068f, 10).Scaled(0.95f, 1, 1.05f) + Ball(0.03f, 6).Scaled(1, 1, 1.4f).Moved(-side * 0.04f, 0.04f, 0.025f))
            .Painted(paint);

    /// <param name="shaft">What stands above the foot, modelled about the ankle's place on the ground.</param>
    public static Shape Footwear(int side, Paint upper, Paint sole, Shape shaft)
    {
        Shape foot = Lathe(12, Spline.Rounded(6, (0.088f, 0.025f), (0.082f, 0.08f), (0.05f, 0.125f), (0, 0.138f)))
            .Painted(upper.Toned(0.85f), upper)
            + Lathe(12, (0, 0), (0.092f, 0), (0.094f, 0.028f), (0.08f, 0.03f)).Painted(sole);
        Vector3 ankle = Bones.LegJoints(side)[2] with { Y = 0 };
        return foot.Scaled(0.95f, 1, 1.42f).Moved(0, 0, 0.04f).Turned(0, side * 12, 0).Moved(ankle).BoundTo(Bones.Leg(side)[2])
            + shaft.Moved(0, -0.1f, 0).Turned(5, 0, side * 4).Moved(Bones.LegJoints(side)[2]).BoundTo(Bones.Leg(side)[1]);
    }

    public static Shape Belt(Paint strap, Paint buckle) => OnTrunk(
        Lathe(16, (0.17f, 0.595f), (0.19f, 0.602f), (0.186f, 0.662f), (0.165f, 0.67f)).Painted(strap)
        + RoundedBox(0.095f, 0.08f, 0.04f, 0.016f).Painted(buckle).Moved(0, 0.632f, 0.185f)
        + Box(0.045f, 0.034f, 0.01f).Painted(strap.Toned(0.7f)).Moved(0, 0.632f, 0.203f));

    /// <summary>A cut stone that faces +z.</summary>
    public static Shape Gem(float radius, Paint paint) =>
        Lathe(6, (radius, 0), (radius * 0.55f, radius * 0.55f), (0, radius * 0.6f)).Faceted().Turned(90, 0, 0)
            .Painted(Paint.Glowing(Paint.Polished(paint), 0.4f));

    // The cheeks are fuller than a sphere's, and the chin comes forward.
    private static Vector3 HeadPoint(float longitude, float latitude)
    {
        Vector3 point = Skull(longitude, latitude);
        float low = MathF.Max(-point.Y / 0.325f, 0);
        float fullness = 1 + 0.17f * low * low;
        return new Vector3(point.X * fullness, point.Y * (1 - 0.05f * low), point.Z * fullness + 0.05f * low * low);
    }

    // The normals lean up and forward, which keeps the light on a face as even as in a drawing.
    private static Shape FacePatch(int reach, int bottom, int top, Vector2 tile) =>
        Sheet(reach / 6, (top - bottom) / 12, (u, v) => HeadPoint(reach * (2 * u - 1), float.Lerp(bottom, top, v)))
            .Mapped(vertex => tile + (new Vector2(-vertex.Position.X, vertex.Position.Y) / FaceWidth + new Vector2(0.5f)) / 2)
            .Changed(vertex => vertex with
            {
                Normal = (vertex.Normal + new Vector3(0, 0.45f, 0.5f) * Scalar.Saturate(vertex.Position.Z * 5 - 0.2f)).Normalized,
                Paint = Paint.Glowing(Color.White, FaceGlow),
            });

    private static Shape Expression(string bone, Vector2 tile) =>
        FacePatch(60, -66, 18, tile).Scaled(1.004f * Bones.HiddenScale).Moved(Bones.HeadCenter).BoundTo(bone);
}
