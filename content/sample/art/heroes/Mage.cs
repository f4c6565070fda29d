/*
 * Models the mage in parts and poses her for her clips, with Build joining hair, hat, robe, limbs,
 * cape and staff. Most parts are placed by a shared helper, but the hat sets itself in the model's
 * space and is split between two bindings: the brim follows the head and the cone bends with the
 * tail. Attack and Cheer vary Stance, so they inherit what they don't set.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Heroes.Figure;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Heroes;

/// <summary>Violet robes, silver hair and a great hat; a staff with the moon on it.</summary>
internal sealed class Mage : Hero
{
    private static readonly Paint s_violet = "#6a48c4";
    private static readonly Paint s_night = "#352a7c";
    private static readonly Paint s_teal = Palette.Teal;
    /// <summary>
    /// Places the brim and also gives the cone's path its first point, so the two stay joined when
    /// the hat is moved.
    /// </summary>
    private static readonly Matrix4x4 s_hatPlace =
        Matrix4x4.Pose(new Vector3(0, 1.475f, -0.03f), Quaternion.Euler(-12, 0, -5), Vector3.One);

    public override Face Face { get; } =
        new(SKColor.Parse("#fbdfcb"), SKColor.Parse("#b060e8"), SKColor.Parse("#8a78b8"), -3, HasLashes: true);

    public override SKColor Accent => SKColor.Parse("#7ff0e4");

    /// <summary>
    /// The right hand gets a place of its own, while the left rests at its joint. InHand takes just
    /// the angles from a grip, so the staff is modelled at the arm's joint whatever position is
    /// given here.
    /// </summary>
    public override Pose Stance { get; } =
        new(new Grip(0.47f, 0.73f, 0.17f, 4, 0, -8), RestingHand(-1, 0, 0, 0)) { Head = new Vector3(0, 0, 3) };

    public override float IdleSeconds => 3.6f;

    public override Motion Attack
    {
        get
        {
            Pose gathering = Stance with
            {
                Jump = 0.12f,
                Shift = new Vector3(0, 0, -0.08f),
                Hips = new Vector3(-5, 16, 0),
                Chest = new Vector3(-9, 14, 5),
                Head = new Vector3(4, -20, 0),
                Right = new Grip(0.52f, 0.98f, 0.08f, -14, 0, -24),
                Left = new Grip(-0.3f, 0.86f, 0.3f, 0, 0, 0),
                RightFoot = new Vector4(0, 0.03f, -0.08f, 35),
                LeftFoot = new Vector4(0, 0, -0.04f, 25),
                Wind = 6,
                Face = Bones.Blink,
            };
            // Starts from Stance and not from gathering, so the jump and the closed eyes are
            // dropped, and she is down with her eyes open when the spell goes off.
            Pose cast = Stance with
            {
                Shift = new Vector3(0, -0.06f, 0.14f),
                Hips = new Vector3(6, -18, 0),
                Chest = new Vector3(6, -20, 0),
                Head = new Vector3(-10, 30, 0),
                Right = new Grip(0.38f, 0.86f, 0.32f, 50, 36, 0),
                Left = new Grip(-0.5f, 0.84f, -0.08f, 0, 0, 0),
                RightFoot = new Vector4(0, 0, 0.24f, 0),
                Wind = 14,
            };
            // Nudged from the cast's own grip, so a change to that one carries over and the staff
            // still kicks back by the same amount.
            Pose recoil = cast with
            {
                Shift = new Vector3(0, -0.05f, 0.09f),
                Right = cast.Right.Nudged(0, 0.02f, -0.05f, pitch: -9),
                Wind = 8,
            };
            // The strike shares its time with the clip's event and must stay between 0.32 and
            // 0.66. Just 0.13 separates it from the end of the gathering, which makes the cast
            // sudden.
            return Motion.Through(
                Stance, new(0.32f, gathering, EasingCurve.OutSine), new(HeroArt.StrikeTime, cast, EasingCurve.InCubic),
                new(0.66f, recoil, EasingCurve.OutCubic), new(1, Stance));
        }
    }

    public override Pose Cheer => Stance with
    {
        Chest = new Vector3(-4, 0, 6),
        Head = new Vector3(-4, 0, 6),
        Right = new Grip(0.52f, 0.98f, 0.12f, 10, 0, -26),
        Left = new Grip(-0.48f, 1.04f, 0.16f, 0, 0, 0),
        LeftFoot = new Vector4(-0.04f, 0.12f, -0.14f, 55),
    };

    /// <summary>
    /// The last joint drops from 1.96 to 1.85 while moving on sideways, so the hat's tip flops
    /// over. Both the cone's path and its binding use these points.
    /// </summary>
    public override Vector3[] TailJoints { get; } =
        [new(0, 1.72f, -0.11f), new(0.05f, 1.9f, -0.2f), new(0.2f, 1.96f, -0.3f), new(0.36f, 1.85f, -0.34f)];

    public override float TailLooseness => -0.35f;

    /// <summary>
    /// Centred on the orb and the moon, which Staff also puts at 0.7; move all three together.
    /// </summary>
    public override (int Side, Vector3 Position, float Radius) Halo => (1, new Vector3(0, 0.7f, 0), 0.3f);

    public override Shape Build() =>
        OnHead(Hair()) + Hat() + Robe() + BothSides(Arm) + BothSides(Leg) + Belt(s_night, Gold)
        + Cape(CapeJoints, 0.44f, s_night, s_teal.Toned(0.7f), Gold) + Held(1, Staff());

    private static Shape Hair()
    {
        Shape fringe = Lock(new(2, 62), new(3, 3), 0.068f)
            + (Lock(new(10, 62), new(23, 10), 0.072f) + Lock(new(26, 60), new(44, 7), 0.075f)
                + Lock(new(48, 55), new(60, -22), 0.06f)).Paired();
        Shape sides = Strand(0.085f, Spline.Through(
            Skull(68, 40), Skull(72, 0, 1.14f), new(-0.33f, -0.24f, 0.13f), new(-0.25f, -0.46f, 0.17f)), 0.6f, steps: 9);
        Shape back = Shape.Many(9, strand =>
        {
            // Nine strands 22 degrees apart, from 92 to 268, centred on the back of the head at
            // 180.
            float longitude = 92 + 22 * strand;
            // Odd strands stand out further (1.28 against 1.2), so neighbours don't lie in one
            // sheet. The sine lengthens the middle: the drop is 0.4 at the outermost strands and
            // 0.54 at strand 4.
            Vector3 end = Skull(longitude, 0, 1.2f + 0.08f * (strand % 2))
                + Vector3.Down * (0.4f + 0.14f * MathF.Sin(strand * MathF.PI / 8));
            Func<float, Vector3> path = Spline.Through(
                Skull(longitude, 45), Skull(longitude, 0, 1.12f), Skull(longitude, 0, 1.06f) + Vector3.Down * 0.25f, end);
            // Dropping the height makes a strand face straight out from the head's axis, where the
            // plain point would tilt it downward along the hanging part.
            return Strand(0.11f, path, facing: point => point with { Y = 0 });
        });
        return Dyed(Cap(Spline.Of(36, 24, -25, -50, -55), 1.04f, 16) + fringe + sides.Paired() + back, "#9478dc", "#ece2ff");
    }

    private static Shape Robe()
    {
        Shape bodice = Lathe(14, Spline.Rounded(6, (0.16f, 0.63f), (0.175f, 0.77f), (0.165f, 0.89f), (0.07f, 0.98f)))
            .Painted(Linen.Toned(0.8f), Linen);
        // The front opening narrows as the mantle rises: from 14 to 346 degrees at the hem, a gap
        // of 28, to 2 to 358 at the neck, a gap of 4.
        static Vector3 Mantle(float u, float v) =>
            Globe(float.Lerp(14 - 12 * v, 346 + 12 * v, u)) * Spline.Of(0.275f, 0.225f, 0.09f)(v)
                + Vector3.Up * Spline.Of(0.8f, 0.93f, 0.99f)(v);
        Shape brooch = Torus(0.04f, 0.012f, 8).Turned(90, 0, 0).Painted(Gold) + Gem(0.038f, s_teal);
        // The linen skirt goes all the way round and shows through the violet one, which is open
        // for 52 degrees at the front. Widening the violet one in x and z alone keeps it clear of
        // the linen without changing its length.
        return OnTrunk(
            bodice + brooch.Turned(-20, 0, 0).Moved(0, 0.9f, 0.225f) + Cloth(Mantle, 18, 3, s_violet, s_night, Gold, 0.1f)
            + Cloth(Skirt(-180, 180, 0.3f, 0.17f, 0.012f), 32, 3, Linen, s_night, s_teal, 0.07f)
            + Cloth(Skirt(26, 334, 0.345f, 0.24f, 0.01f), 28, 4, s_violet, s_night, Gold, 0.09f).Scaled(1.03f, 1, 1.03f));
    }

    private static Shape Leg(int side) =>
        Limb(Bones.Leg(side), Bones.LegJoints(side), s_night, 0.07f, 0.06f, 0.05f)
        + Footwear(side, s_night.Toned(1.2f), Gold, Lathe(8, (0.058f, 0.08f), (0.066f, 0.2f)).Painted(s_night));

    private static Shape Staff()
    {
        // Reaches equally far above and below the fist, with a slight sway, and thickens from
        // 0.014 to 0.025 at the top, where the collar hides its end.
        Shape pole = Tube(Spline.Through(new(0, -0.56f, 0), new(0.008f, -0.1f, 0), new(-0.01f, 0.25f, 0), new(0, 0.56f, 0)),
            Spline.Of(0.014f, 0.021f, 0.025f), 6);
        Shape collar = Lathe(8, (0.024f, 0.46f), (0.042f, 0.49f), (0.028f, 0.52f), (0.045f, 0.56f), (0, 0.58f));
        // Sweeps 290 degrees of a circle, leaving a gap of 70 near the top. The sine brings the
        // thickness to zero at both horns and to 0.036 midway, which still leaves room for the
        // orb's 0.076 inside the ring's 0.135.
        Shape moon = Tube(
            t => Quaternion.Euler(0, 0, 20 + 290 * t) * Vector3.Up * 0.135f, t => 0.036f * MathF.Sin(MathF.PI * t), 14, 6, 0.7f);
        Shape orb = Ball(0.076f)
            .Painted(Paint.Glowing(Paint.Polished("#20a8b0"), 0.6f), Paint.Glowing(Paint.Polished("#a0fff0"), 0.6f));
        return pole.Painted(DarkLeather, Leather)
            + (collar + moon.Moved(0, 0.7f, 0) + Ball(0.026f, 6).Moved(0, -0.56f, 0)).Painted(Gold)
            + orb.Moved(0, 0.7f, 0);
    }

    private Shape Hat()
    {
        static Vector3 Brim(float u, float v)
        {
            float radius = float.Lerp(0.58f, 0.3f, v);
            // The squared factor keeps the waves to the outer edge and removes them at v = 1,
            // where the band sits. At the edge the front and back are at about 0.005 while the
            // sides hang to about -0.05 and -0.08. Both waves must make whole turns, or the brim
            // would split where u = 0 meets u = 1.
            float droop =
                (1 - v) * (1 - v) * (0.035f * MathF.Cos(2 * u * MathF.Tau) - 0.03f + 0.014f * MathF.Sin(5 * u * MathF.Tau));
            return Globe(360 * u - 180) * radius + Vector3.Up * (droop + 0.03f * v);
        }

        Shape band = Lathe(20, (0.35f, 0.02f), (0.342f, 0.05f), (0.31f, 0.12f), (0.27f, 0.135f)).Painted(s_teal.Toned(0.8f));
        Shape star = Extrusion(Star(5, 0.085f, 0.042f), 0.035f, 0.012f).Painted(Paint.Glowing(Gold, 0.2f));
        // The star is moved to the front of the band first and then turned about the hat's axis,
        // which slides it 22 degrees round the band.
        Shape lower = Cloth(Brim, 30, 3, s_violet, s_violet.Toned(0.85f), Gold, 0.08f)
            + Tube(t => Brim(t, 0), _ => 0.01f, 30, 4, facing: _ => Vector3.Up).Painted(Gold)
            + band + star.Turned(-22, 0, 10).Moved(0, 0.09f, 0.345f).Turned(0, -22, 0);
        Func<float, Vector3> path = Spline.Through([s_hatPlace.Translation, .. TailJoints]);
        // The base radius of 0.325 is wider than the brim's inner 0.3, so no gap shows between
        // them. One fixed facing suits the whole path, whose bend is mainly sideways.
        Shape cone = Tube(path, Spline.Of(0.325f, 0.2f, 0.105f, 0.058f, 0.008f), 16, 16, facing: _ => Vector3.Forward);
        // The cone is already in the model's space, so only the lower part goes through
        // s_hatPlace. The small star is tied to the tail with the cone and hangs just below its
        // last joint.
        return lower.Transformed(s_hatPlace).BoundTo(Bones.Head)
            + OnTail(cone.Painted(s_violet.Toned(0.85f), s_violet.Toned(1.15f))
                + star.Scaled(0.7f).Moved(TailJoints[^1] + new Vector3(0.015f, -0.045f, 0)), TailJoints);
    }

    /// <summary>
    /// The three lathes share their end points (0.104 at -0.07, 0.1 at -0.044), so sleeve, gold
    /// cuff and dark lining meet without gaps. The lining runs back to the axis and closes the
    /// sleeve as a hollow. The fist takes its colour from Face, so the hands match the head.
    /// </summary>
    private Shape Arm(int side) =>
        Limb(Bones.Arm(side), Bones.ArmJoints(side), s_violet, 0.06f, 0.056f, 0.04f)
        + OnForearm(side,
            Lathe(12, (0.052f, -0.2f), (0.074f, -0.13f), (0.104f, -0.07f)).Painted(s_violet)
            + Lathe(12, (0.104f, -0.07f), (0.113f, -0.048f), (0.1f, -0.044f)).Painted(Gold)
            + Lathe(12, (0.1f, -0.044f), (0, -0.1f)).Painted(s_night))
        + Held(side, Fist(side, SkinOf(Face)).Scaled(0.9f));
}
