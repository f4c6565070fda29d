/*
 * Describes one hero to the code that builds and moves it: poses for standing, shooting and
 * cheering, joints for hair and cape, and a model assembled in Build from painted shapes bound to
 * bones. Skeleton reads the same joints and the same Nock, so the mesh and the bones stay in step
 * when they change. The bow is shared work: Bow shapes the wood, BowString binds the string and a
 * hidden arrow, and the DrawsBow flag in Attack makes Skeleton pull the one and show the other.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Heroes.Figure;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Heroes;

/// <summary>An elf in forest green and leather, with a copper ponytail; a bow and a quiver.</summary>
internal sealed class Ranger : Hero
{
    /// <summary>
    /// Where the string lies in the bow's own space, negative being behind the grip. Bow, BowString
    /// and Nock all use it, so that wood, string and fingers meet.
    /// </summary>
    private const float StringDepth = -0.15f;

    private static readonly Paint s_green = "#3fa065";
    private static readonly Paint s_pine = "#22664e";
    private static readonly Paint s_tan = "#b9814c";
    private static readonly Paint s_deepHair = "#b8402a";
    private static readonly Paint s_lightHair = "#ff9c4a";

    public override Face Face { get; } =
        new(SKColor.Parse("#f6cda8"), SKColor.Parse("#38b868"), SKColor.Parse("#98381e"), 4, HasLashes: true, HasFreckles: true);

    public override SKColor Accent { get; } = SKColor.Parse("#8fe88a");

    /// <summary>
    /// Skeleton turns the hands relative to the angles given here, so a grip changed here changes
    /// how the hand turns in every other pose.
    /// </summary>
    public override Pose Stance { get; } = new(RestingHand(1, 0, 0, 0), RestingHand(-1, 16, -58, 0))
    {
        Hips = new Vector3(0, 8, -2),
        Chest = new Vector3(0, -3, 3),
        Head = new Vector3(0, -5, -4),
        LeftFoot = new Vector4(-0.02f, 0, 0.06f, 0),
    };

    public override float IdleSeconds => 2.9f;

    /// <summary>
    /// Built anew on each read. Each pose starts from the one before, so a change to nocked also
    /// reaches drawn and loosed wherever they don't override it.
    /// </summary>
    public override Motion Attack
    {
        get
        {
            // The body turns side-on while the head turns back: yaws of 34 and 18 against -44
            // leave the face about 8 degrees off straight ahead. Grips are given as if the chest
            // were at rest, and the chest's turn then carries them round.
            Pose nocked = Stance with
            {
                Shift = new Vector3(0, -0.04f, 0),
                Hips = new Vector3(0, 34, 0),
                Chest = new Vector3(0, 18, 0),
                Head = new Vector3(2, -44, 0),
                Left = new Grip(-0.36f, 0.84f, 0.3f, 0, -52, 24),
                Right = new Grip(-0.08f, 0.84f, 0.22f, 0, 0, 0),
                LeftFoot = new Vector4(0.03f, 0, 0.17f, 0),
                RightFoot = new Vector4(0, 0, -0.1f, 0),
            };
            // The hands part from 0.28 to 0.58 in X. As Pose.Mix takes DrawsBow from the pose
            // ahead, the string follows the fingers and the arrow shows as soon as nocked is
            // passed.
            Pose drawn = nocked with
            {
                Shift = new Vector3(0, -0.07f, -0.05f),
                Hips = new Vector3(0, 44, 0),
                Chest = new Vector3(-3, 30, -5),
                Head = new Vector3(0, -62, 4),
                Left = new Grip(-0.48f, 0.88f, 0.26f, 0, -78, 28),
                Right = new Grip(0.1f, 0.88f, 0.2f, 0, 0, 0),
                DrawsBow = true,
            };
            // DrawsBow goes off at the start of the way here, so the string snaps back and the
            // arrow vanishes just after the strike time, while the hand is still moving.
            Pose loosed = drawn with
            {
                Shift = new Vector3(0, -0.05f, -0.1f),
                Left = drawn.Left.Nudged(0, 0.03f, 0, pitch: 12),
                Right = new Grip(0.48f, 0.96f, 0.14f, 0, 0, 0),
                Wind = 9,
                DrawsBow = false,
            };
            // The strike time must lie between 0.17 and 0.64, because Through needs its beats in
            // order.
            return Motion.Through(
                Stance, new(0.17f, nocked), new(HeroArt.StrikeTime, drawn, EasingCurve.OutCubic),
                new(0.64f, loosed, EasingCurve.OutQuart), new(1, Stance));
        }
    }

    public override Pose Cheer => Stance with
    {
        Chest = new Vector3(-5, 0, -8),
        Head = new Vector3(-5, -6, -4),
        Left = new Grip(-0.53f, 1.02f, 0.12f, -14, -80, 0),
        Right = new Grip(0.26f, 0.66f, 0.06f, 0, 0, 0),
        RightFoot = new Vector4(0.06f, 0, 0, 0),
    };

    /// <summary>
    /// From root to tip, in the model at rest. Skeleton pairs them with the tail bones by index,
    /// and Ponytail runs its strands along a curve through the same points.
    /// </summary>
    public override Vector3[] TailJoints { get; } =
        [new(0, 1.54f, -0.19f), new(0.1f, 1.66f, -0.46f), new(0.25f, 1.34f, -0.6f), new(0.32f, 0.86f, -0.48f)];

    /// <summary>
    /// Scales the whole swing of the tail against the cape's 1: a lift at its limit of 24 degrees
    /// becomes 19.2.
    /// </summary>
    public override float TailLooseness => 0.8f;

    public override Vector3[] CapeJoints =>
        [new(0, 0.96f, -0.12f), new(0, 0.8f, -0.21f), new(0, 0.62f, -0.26f), new(0, 0.42f, -0.3f)];

    /// <summary>
    /// The middle of the string, brought from the hand's space into the model's. Having a value is
    /// what makes Skeleton add the bones for string and arrow and pull them.
    /// </summary>
    public override Vector3? Nock => InHand(-1).TransformPoint(new Vector3(0, 0, StringDepth));

    public override (int Side, Vector3 Position, float Radius) Halo => (-1, new Vector3(0, 0.12f, 0.03f), 0.13f);

    /// <summary>
    /// The string is added apart from the held bow, because its middle must follow a bone of its
    /// own while its ends follow the hand.
    /// </summary>
    public override Shape Build() =>
        OnHead(Hair() + Circlet() + Ear().Paired()) + Ponytail() + Trunk() + Quiver()
            + BothSides(Arm) + BothSides(Leg) + Belt(DarkLeather, Gold)
        + Cape(CapeJoints, 0.34f, s_green, s_pine, Linen) + Held(-1, Bow()) + BowString();

    private static Shape Hair()
    {
        // Only the two locks in the last brackets are paired; the others stand alone, which keeps
        // the fringe uneven.
        Shape fringe = Lock(new(-18, 74), new(4, 4), 0.08f) + Lock(new(-10, 76), new(28, 10), 0.09f)
            + Lock(new(10, 78), new(50, 4), 0.09f, 0.06f)
            + Lock(new(-26, 72), new(-24, 14), 0.07f) + Lock(new(-36, 72), new(-48, 6), 0.085f, 0.06f)
            + (Lock(new(60, 66), new(66, -42), 0.068f, 0.1f) + Lock(new(84, 80), new(88, 2), 0.1f, 0.08f)).Paired();
        // Seven locks fanned about the angle 180: they start within 36 degrees of it and end
        // within 75, so the fan widens.
        Shape swept =
            Shape.Many(7, strand => Lock(new(180 + 12 * (strand - 3), 62), new(180 + 25 * (strand - 3), -44), 0.1f, 0.04f));
        Shape tuft = Strand(0.032f, Spline.Through(new(0.02f, 0.32f, 0.08f), new(0, 0.43f, 0.12f), new(-0.08f, 0.46f, 0.17f),
            new(-0.14f, 0.41f, 0.2f)), 0.7f, _ => Vector3.Forward, 9);
        return Dyed(Cap(Spline.Of(38, 26, -12, -45, -52), 1.06f, 16) + fringe + swept + tuft, s_deepHair, s_lightHair);
    }

    /// <summary>
    /// Both the path and the thickness are multiplied by the length, so leaves of different sizes
    /// keep the same proportions. The tip bends aside by 0.15 of the length.
    /// </summary>
    private static Shape Leaf(float length) =>
        Tube(t => new Vector3(0.15f * t * t, t, 0) * length, t => length * Spline.Of(0.03f, 0.2f, 0.17f, 0)(t), 5, 4, 0.25f);

    /// <summary>
    /// Three leaves fan out from one ball, 0.2, 0.175 and 0.15 long, each rolled 36 degrees
    /// further. The turn comes before the move, so the ornament pivots about itself and not about
    /// the head.
    /// </summary>
    private static Shape Circlet() =>
        (Shape.Many(3, leaf => Leaf(0.2f - 0.025f * leaf).Painted(s_pine, s_green.Toned(1.4f)).Turned(0, 0, -8 - 36 * leaf))
            + Ball(0.03f, 8).Painted(Gold).Moved(0, 0, 0.01f))
        .Turned(0, 35, 0).Moved(Skull(-56, 30, 1.24f));

    private static Shape Trunk()
    {
        Shape jerkin = Lathe(14, Spline.Rounded(6, (0.16f, 0.63f), (0.178f, 0.77f), (0.168f, 0.89f), (0.07f, 0.98f)))
            .Painted(s_tan.Toned(0.78f), s_tan);
        Shape laces = Shape.Many(2, row => Tube(0.007f, new(-0.035f, -0.02f, 0), new(0.035f, 0.02f, 0))
            .Paired().Moved(0, 0.705f + 0.055f * row, 0.176f + 0.005f * row));
        // U runs once round the body and v from the hem to the neck. The cosine makes eight waves
        // in the hem, and the factor 1 - v flattens them towards the neck.
        static Vector3 Cowl(float u, float v) =>
            Globe(360 * u - 180) * Spline.Of(0.255f, 0.205f, 0.09f)(v)
            + Vector3.Up * (Spline.Of(0.845f, 0.94f, 0.99f)(v) - 0.035f * (1 - v) * MathF.Cos(u * MathF.Tau * 8));
        Shape pouch = RoundedBox(0.1f, 0.11f, 0.07f, 0.025f).Painted(Leather)
            + Ball(0.013f, 6).Painted(Gold).Moved(0, 0.012f, 0.036f);
        Shape petals = Shape.Many(6, petal =>
        {
            // Panels 64 degrees wide at steps of 60 overlap by 4. Every other one lies 0.012
            // further out, so overlapping edges don't share a surface.
            Func<float, float, Vector3> panel = Skirt(60 * petal - 32, 60 * petal + 32, 0.275f + 0.012f * (petal % 2), 0.4f);
            // At v = 0 the sides of a panel start 0.4 of the way along and its middle at 0, which
            // gives the petal its point. At v = 1 nothing changes.
            return Cloth((u, v) => panel(u, v + (1 - v) * 0.4f * MathF.Abs(2 * u - 1)), 4, 2, s_green, s_pine, Linen, 0.12f);
        });
        // The plain sheet inside the petals has a smaller radius, so it shows between their
        // points. The pouch is moved out to the belt first, and its last turn then swings it round
        // the body.
        return OnTrunk(
            jerkin + laces.Painted(Linen) + Cloth(Cowl, 16, 3, s_green, s_pine, Linen, 0.12f)
            + Torus(0.115f, 0.042f, 12).Painted(s_pine.Toned(1.25f)).Turned(8, 0, 0).Moved(0, 0.975f, 0)
            + Leaf(0.1f).Painted(Gold).Turned(-25, 0, 150).Moved(0.02f, 0.95f, 0.205f)
            + petals + Sheet(12, 2, Skirt(-180, 180, 0.235f, 0.45f)).Painted(s_pine)
            + pouch.Turned(-14, 0, 0).Moved(0, 0.57f, 0.235f).Turned(0, 48, 0));
    }

    /// <summary>
    /// The feathered end is at the origin and the tip at 0.72 along Y, so placing an arrow means
    /// placing its nock. The feather outline is drawn in hundredths and scaled down.
    /// </summary>
    private static Shape Arrow() =>
        Lathe(5, (0.008f, 0), (0.008f, 0.62f)).Painted(s_tan)
        + Lathe(4, (0, 0.6f), (0.03f, 0.63f), (0, 0.72f)).Faceted().Painted(Paint.Metallic("#d3dcf0"))
        + Extrusion(Polygon("M0 2 L3.4 0 L3.4 7 L0 12 L-3.4 7 L-3.4 0"), 0.6f).Scaled(0.01f).Painted(Palette.Ruby, Linen);

    /// <summary>
    /// The negative scale turns the arrows head down with their feathers showing. Shortened to
    /// about 0.475, an arrow starting at 0.32 ends near -0.155, just above the quiver's bottom.
    /// </summary>
    private static Shape Quiver() =>
        (Lathe(8, (0, -0.2f), (0.05f, -0.19f), (0.068f, 0.16f), (0, 0.15f)).Painted(DarkLeather, Leather)
            + Torus(0.068f, 0.012f, 8).Painted(Gold).Moved(0, 0.155f, 0)
            + Arrow().Scaled(1, -0.66f, 1).Turned(0, 50, -7).Moved(0.04f, 0.32f, 0).Around(3))
        .Turned(-12, 0, -52).Moved(0.13f, 0.8f, -0.3f).BoundTo(Bones.Chest);

    private static Shape Leg(int side) =>
        Limb(Bones.Leg(side), Bones.LegJoints(side), "#3c3446", 0.082f, 0.064f, 0.05f)
        + Footwear(side, Leather, DarkLeather,
            Lathe(10, (0.06f, 0.08f), (0.064f, 0.16f), (0.074f, 0.25f)).Painted(Leather)
            + Lathe(10, (0.07f, 0.225f), (0.092f, 0.22f), (0.084f, 0.295f), (0.055f, 0.3f)).Painted(s_tan));

    private static Shape Bow()
    {
        // The limb meets the string's plane at height 0.47, where BowString ends the string, and
        // then curves forward again to the tip.
        Func<float, Vector3> limb = Spline.Through(
            new(0, 0, 0), new(0, 0.17f, 0.015f), new(0, 0.34f, -0.06f), new(0, 0.47f, StringDepth), new(0, 0.56f, -0.12f));
        Shape half = Tube(limb, Spline.Of(0.022f, 0.032f, 0.024f, 0.016f, 0.01f), 10, 6, 0.75f, _ => Vector3.Right)
            .Painted(Leather, s_tan.Toned(1.2f))
            + (Ball(0.021f, 6).Moved(limb(1)) + Torus(0.028f, 0.012f, 8).Moved(0, 0.085f, 0.008f)).Painted(Gold)
            + Leaf(0.15f).Painted(s_pine, s_green.Toned(1.4f)).Turned(0, -90, 0).Turned(16, 0, 0).Moved(0, 0.12f, 0.03f);
        // The lower limb is the upper one mirrored, so only the upper one needs to be changed.
        return half + half.Scaled(1, -1, 1);
    }

    private Shape BowString()
    {
        Vector3 nock = Nock!.Value;
        Shape half = Tube(0.005f, new(0, 0, StringDepth), new(0, 0.47f, StringDepth)).Painted(Paint.Glowing(Linen, 0.3f));
        // The string must be in model space before it is bound, since nock is. Points within 0.1
        // of it follow the nock bone and the rest the bow hand, so a pull bends the string into a
        // V. The arrow is modelled shrunk about its nock, and Skeleton.Show brings it to full size
        // by the inverse scale.
        return (half + half.Scaled(1, -1, 1)).Transformed(InHand(-1))
                .BoundTo(point => Vector3.Distance(point, nock) < 0.1f ? Bones.Nock : Bones.Arm(-1)[2])
            + Arrow().Turned(90, 0, 0).Scaled(Bones.HiddenScale).Moved(0, 0, StringDepth)
                .Transformed(InHand(-1)).BoundTo(Bones.Arrow);
    }

    /// <summary>
    /// The pink is mixed in by distance from the head: none at X 0.36, 80% at 0.56.
    /// </summary>
    private Shape Ear() =>
        Tube(Spline.Through(new(0.31f, -0.09f, 0.02f), new(0.44f, -0.04f, -0.01f), new(0.56f, 0.05f, -0.06f)),
            Spline.Of(0.05f, 0.062f, 0.04f, 0), 6, 6, 0.4f, _ => Vector3.Forward)
            .Painted(point => Paint.Mix(SkinOf(Face), Paint.Glowing("#f5a898", 0.14f), (point.X - 0.36f) * 4));

    private Shape Ponytail()
    {
        Func<float, Vector3> chain = Spline.Through(TailJoints);
        // Strand 0 is the thick core. The other four stand 90 degrees apart round it, begin on the
        // chain, swell to 0.13 from it at about three quarters of their way, and are each 7%
        // shorter than the one before, so the tail tapers.
        Shape strands = Shape.Many(5, strand => Strand(
            strand == 0 ? 0.125f : 0.085f,
            t => chain(t * (1 - 0.07f * strand))
                + (strand == 0 ? Vector3.Zero : Globe(90 * strand + 20) * (0.13f * MathF.Sin(t * 2.1f))),
            0.85f, _ => Vector3.Right, 12));
        // Takes its place from the same curve, just past the root, so it stays on the hair if the
        // joints move.
        Shape band = Torus(0.075f, 0.028f, 10).Painted(s_green).Turned(-58, -20, 0).Moved(chain(0.08f));
        return OnTail(strands.Painted(s_deepHair, s_lightHair) + band, TailJoints);
    }

    /// <summary>
    /// The fist is scaled before Held receives it, so it shrinks about its own origin.
    /// </summary>
    private Shape Arm(int side) =>
        Limb(Bones.Arm(side), Bones.ArmJoints(side), Linen, 0.062f, 0.056f, 0.04f)
        + OnForearm(side, Lathe(10, (0.045f, -0.14f), (0.066f, -0.14f), (0.052f, -0.04f)).Painted(Leather)
            + Torus(0.061f, 0.008f, 10).Painted(Gold).Moved(0, -0.11f, 0))
        + Held(side, Fist(side, SkinOf(Face)).Scaled(0.9f));
}
