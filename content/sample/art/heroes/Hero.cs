using System.Numerics;
using Engine;
using SkiaSharp;

namespace Zephal.Art.Heroes;

/// <summary>What sets one hero apart. Everything is modelled in the stance, standing on the origin and facing +z.</summary>
internal abstract class Hero
{
    protected static readonly Paint Gold = Paint.Metallic("#f7c65a");
    protected static readonly Paint Leather = "#7a4a2e";
    protected static readonly Paint DarkLeather = "#4a2e26";
    protected static readonly Paint Linen = Palette.Parchment;

    public abstract Face Face { get; }

    /// <summary>Tints the portrait's backdrop and the weapon's halo.</summary>
    public abstract SKColor Accent { get; }

    public abstract Pose Stance { get; }

    public abstract float IdleSeconds { get; }

    /// <summary>Lasts a second, and strikes at <see cref="HeroArt.StrikeTime"/>.</summary>
    public abstract Motion Attack { get; }

    public abstract Pose Cheer { get; }

    /// <summary>The chain on the head: a plume, the tip of a hat, a ponytail.</summary>
    public abstract Vector3[] TailJoints { get; }

    public abstract float TailLooseness { get; }

    public virtual Vector3[] CapeJoints =>
        [new(0, 0.96f, -0.12f), new(0, 0.74f, -0.25f), new(0, 0.48f, -0.33f), new(0, 0.2f, -0.38f)];

    /// <summary>The middle of the bow string, if there is one.</summary>
    public virtual Vector3? Nock => null;

    /// <summary>The hand that carries the halo, and the halo's place and size on the weapon.</summary>
    public abstract (int Side, Vector3 Position, float Radius) Halo { get; }

    /// <summary>All but the head's skin, bound to the bones.</summary>
    public abstract Shape Build();

    /// <summary>From the space of something held, which points up from the middle of the fist, into the model's.</summary>
    public Matrix4x4 InHand(int side) =>
        Matrix4x4.Pose(Bones.ArmJoints(side)[2], Quaternion.Euler((side > 0 ? Stance.Right : Stance.Left).Angles), Vector3.One);

    protected static Grip RestingHand(int side, float pitch, float yaw, float roll) =>
        new(Bones.ArmJoints(side)[2], new Vector3(pitch, yaw, roll));

    protected Shape Held(int side, Shape item) => item.Transformed(InHand(side)).BoundTo(Bones.Arm(side)[2]);
}
