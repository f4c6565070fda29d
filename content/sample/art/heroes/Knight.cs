/*
 * Models the knight in parts and poses him for his clips. Build joins the parts after helpers such
 * as OnHead, OnTrunk, OnTail and Held have put each in place and tied it to its bones. Attack and
 * Cheer are variations on Stance, so a change there carries into whatever they don't set
 * themselves.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Heroes.Figure;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Heroes;

/// <summary>Steel, royal blue and a red plume; a sword and a shield.</summary>
internal sealed class Knight : Hero
{
    /// <summary>
    /// Shared by the shell, edge, ridge and visor, which grow together with it. The wings, pivots
    /// and socket have fixed places and need moving by hand.
    /// </summary>
    private const float HelmetLift = 1.19f;

    private static readonly Paint s_steel = Paint.Metallic("#bccbe6");
    private static readonly Paint s_mail = "#3a4062";
    private static readonly Paint s_blue = "#3563d0";
    private static readonly Paint s_red = "#e0434f";

    public override Face Face { get; } =
        new(SKColor.Parse("#f9d6b8"), SKColor.Parse("#3c8cf0"), SKColor.Parse("#9a6428"), 8, HasLashes: false);

    public override SKColor Accent { get; } = SKColor.Parse("#6aa8ff");

    /// <summary>
    /// InHand reads these angles when the sword and shield are modelled, so changing them turns the
    /// built items as well as the pose.
    /// </summary>
    public override Pose Stance { get; } = new(RestingHand(1, 22, 60, -16), RestingHand(-1, 0, -32, 4))
    {
        Hips = new Vector3(0, 6, 0),
        Head = new Vector3(0, -6, 0),
        RightFoot = new Vector4(0.03f, 0, -0.04f, 0),
        LeftFoot = new Vector4(-0.03f, 0, 0.05f, 0),
    };

    public override float IdleSeconds => 3.2f;

    public override Motion Attack
    {
        get
        {
            Pose wound = Stance with
            {
                Shift = new Vector3(0.02f, -0.06f, -0.08f),
                Hips = new Vector3(-4, 24, 0),
                Chest = new Vector3(-8, 24, 6),
                Head = new Vector3(8, -36, 0),
                Right = new Grip(0.52f, 1.04f, 0.02f, -38, 0, -38),
                Left = new Grip(-0.33f, 0.8f, 0.24f, 0, -45, 0),
            };
            // A lunge: the body shifts 0.22 forward and the right foot goes further, to 0.4, while
            // hips and chest swing from +24 to about -20.
            Pose struck = Stance with
            {
                Shift = new Vector3(0, -0.1f, 0.22f),
                Hips = new Vector3(8, -18, 0),
                Chest = new Vector3(8, -20, -4),
                Head = new Vector3(-12, 30, 0),
                Right = new Grip(0.36f, 0.86f, 0.32f, 78, 22, -8),
                Left = new Grip(-0.44f, 0.76f, 0, 0, -70, 0),
                RightFoot = new Vector4(0, 0, 0.4f, 0),
            };
            // Starts from struck, so the hips, head, shield and feet hold still while the chest
            // and sword follow through: the sword's pitch goes on from 78 to 96.
            Pose spent = struck with
            {
                Shift = new Vector3(0, -0.12f, 0.25f),
                Chest = new Vector3(12, -32, -6),
                Right = new Grip(0.2f, 0.72f, 0.32f, 96, -8, 0),
            };
            // The blow uses the same constant as the clip's event, so the two stay together. It
            // must stay between 0.3 and 0.62 to keep the keys in order, and the closing Stance at
            // 1 lets the clip fade to idle without a jump.
            return Motion.Through(
                Stance, new(0.3f, wound, EasingCurve.OutSine), new(HeroArt.StrikeTime, struck, EasingCurve.InCubic),
                new(0.62f, spent, EasingCurve.OutCubic), new(1, Stance));
        }
    }

    public override Pose Cheer => Stance with
    {
        Chest = new Vector3(-6, 0, 9),
        Head = new Vector3(-6, 8, 3),
        Right = new Grip(0.5f, 1.08f, 0.12f, 8, 70, -8),
        Left = new Grip(-0.42f, 0.72f, 0.06f, 0, -45, 0),
    };

    public override Vector3[] TailJoints { get; } =
        [new(0, 1.7f, -0.02f), new(0, 1.87f, -0.22f), new(0, 1.75f, -0.48f), new(0, 1.42f, -0.58f)];

    public override float TailLooseness => 0.55f;

    /// <summary>
    /// Level with the guard, which Sword puts 0.1 above the fist.
    /// </summary>
    public override (int Side, Vector3 Position, float Radius) Halo => (1, new Vector3(0, 0.11f, 0), 0.13f);

    /// <summary>
    /// Hair, helmet and visor are modelled around the head and placed by OnHead. The plume follows
    /// TailJoints, which are already in the model's space, so it stays outside that call.
    /// </summary>
    public override Shape Build() =>
        OnHead(Hair() + Helmet() + Visor()) + Plume() + Trunk() + BothSides(Arm) + BothSides(Leg) + Belt(Leather, Gold)
        + Cape(CapeJoints, 0.42f, s_red, "#a82840", Gold) + Held(1, Sword()) + Held(-1, Shield());

    /// <summary>
    /// The hairline drops from latitude 34 at the brow to -50 at the nape. Three locks stand alone
    /// and just the last two are mirrored, which keeps the fringe uneven.
    /// </summary>
    private static Shape Hair() => Dyed(
        Cap(Spline.Of(34, 22, -25, -45, -50), 1.04f, 16)
        + Lock(new(0, 52), new(-5, 1), 0.07f) + Lock(new(12, 52), new(24, 13), 0.075f) + Lock(new(-14, 52), new(-32, 12), 0.075f)
        + (Lock(new(34, 48), new(50, 2), 0.07f) + Lock(new(56, 30), new(62, -34), 0.055f)).Paired(),
        "#d88c30", "#ffe08a");

    private static Shape Helmet()
    {
        // The rim's latitude, where round is 0 at the front and 1 at the back. It stays at 29 over
        // the face, falls between 0.24 and 0.46 (about 43 to 83 degrees round), and is -36 from
        // there on.
        static float Rim(float round) => float.Lerp(29, -36, Scalar.SmoothStep(0, 1, Scalar.InverseLerp(0.24f, 0.46f, round)));

        Shape shell = Cap(Rim, HelmetLift, 32).Painted(s_steel.Toned(0.82f), s_steel);
        // Goes once round from back to back, turning t into the same round that the shell uses: t
        // = 0.5 is the front, at 29, and both ends meet at -36. The slightly smaller lift sinks
        // the tube into the shell.
        Shape edge = Tube(
            t => Skull(360 * t - 180, Rim(MathF.Abs(2 * t - 1)), HelmetLift - 0.01f), _ => 0.022f, 40, 5, facing: point => point);
        // Latitude runs on past 90, over the crown and down the back. It ends at 215, which is -35
        // on that side, just above the rim.
        Shape ridge = Tube(t => Skull(0, 50 + 165 * t, HelmetLift), _ => 0.03f, 12, 4, 0.6f, point => point);
        Shape socket = Lathe(8, (0.075f, 0), (0.045f, 0.04f), (0.06f, 0.085f), (0, 0.085f))
            .Turned(-20, 0, 0).Moved(0, 0.365f, -0.02f);
        Shape wing = Extrusion(
                Polygon("M0 -4 Q-7 4 0 12 Q8 20 22 31 Q23 22 17 16 Q22 17 26 18 Q24 10 16 7 Q20 6 23 6 Q17 -5 0 -4", 3),
                2.4f, 0.9f)
            .Scaled(0.0095f).Painted("#c9d2ee", "#ffffff").Turned(0, 48, 8).Moved(0.425f, 0.07f, 0);
        Shape pivot = Lathe(10, (0.075f, 0), (0.07f, 0.025f), (0.04f, 0.03f), (0.028f, 0.05f), (0, 0.056f))
            .Turned(0, 0, -82).Moved(0.405f, 0.06f, 0.02f);
        // The wings are added outside the parentheses, or the gold would replace their own
        // colours.
        return shell + (edge + ridge + socket + pivot.Paired()).Painted(Gold) + wing.Paired();
    }

    private static Shape Visor()
    {
        // Half of it, so that the two meet in a sharp keel.
        static Vector3 Plate(float u, float v)
        {
            // The bulge is greatest at the keel's lower edge, 1.19 + 0.05 + 0.17 = 1.41, and is
            // gone at u = 1, leaving 1.24. The last factor flattens it toward the top.
            float lift = HelmetLift + 0.05f + 0.17f * (1 - u) * (1 - u) * (1 - 0.8f * v);
            // The cosine narrows the plate toward the side: from latitudes 30 to 62 at the keel to
            // about 11 to 22 at u = 1.
            return Skull(88 * u, float.Lerp(30, 62, v) * MathF.Cos(u * 1.25f) + 2 * u, lift);
        }

        Shape plate = Sheet(8, 3, Plate);
        // Traced through Plate, so the slits follow any change to the visor's form. Their width is
        // zero at both ends, which makes them pointed.
        Shape slits = Shape.Many(3, slit =>
            Tube(t => Plate(0.1f + 0.12f * slit, 0.28f + 0.5f * t),
                t => 0.014f * Spline.Of(0, 1, 1, 1, 0)(t), 4, 4, 0.5f, point => point));
        Shape trim = Tube(t => Plate(t, 0), _ => 0.014f, 8, 4, facing: point => point);
        return (plate.Painted(s_steel) + plate.InsideOut().Painted(s_mail) + slits.Painted("#20243c") + trim.Painted(Gold))
            .Paired();
    }

    private static Shape Trunk()
    {
        Shape cuirass = Lathe(16, Spline.Rounded(7, (0.165f, 0.65f), (0.205f, 0.77f), (0.195f, 0.89f), (0.08f, 0.98f)))
            .Painted(s_steel.Toned(0.8f), s_steel);
        Shape crest = Extrusion(Star(4, 0.085f, 0.036f), 0.03f, 0.008f).Painted(Gold)
            + Gem(0.03f, Palette.Ruby).Moved(0, 0, 0.014f);
        // Runs from 38 to 322 degrees, leaving 76 open at the front where the blue skirt shows.
        Shape tassets = Cloth(Skirt(38, 322, 0.275f, 0.47f), 14, 2, s_steel, s_mail, Gold, 0.16f);
        return OnTrunk(
            cuirass + crest.Moved(0, 0.8f, 0.205f) + Torus(0.125f, 0.048f, 12).Painted(s_red).Turned(8, 0, 0).Moved(0, 0.96f, 0)
            + Cloth(Skirt(-180, 180, 0.255f, 0.385f, 0.006f), 16, 3, s_blue, s_mail, Linen, 0.13f) + tassets);
    }

    /// <summary>
    /// The knee's ball sits at 0.3, where the greave's profile ends, and covers its upper edge.
    /// </summary>
    private static Shape Leg(int side) =>
        Limb(Bones.Leg(side), Bones.LegJoints(side), s_mail, 0.088f, 0.07f, 0.055f)
        + Footwear(side, s_steel, DarkLeather,
            Lathe(10, (0.066f, 0.08f), (0.07f, 0.16f), (0.086f, 0.27f), (0.06f, 0.3f)).Painted(s_steel.Toned(0.85f), s_steel)
            + Ball(0.056f, 8).Scaled(1, 1, 0.6f).Painted(Gold).Moved(0, 0.3f, 0.058f));

    /// <summary>
    /// Modelled around the fist: the grip spans -0.1 to 0.1 and the blade starts above it at 0.12.
    /// A four-sided lathe squashed to 0.28 makes the flat blade. Blade and guard each get the same
    /// quarter turn, so they must be changed together to stay aligned.
    /// </summary>
    private static Shape Sword() =>
        Lathe(4, (0.062f, 0.12f), (0.074f, 0.6f), (0, 0.76f)).Scaled(1, 1, 0.28f).Faceted()
            .Painted(Paint.Glowing(s_steel, 0.15f)).Turned(0, 90, 0)
        + Lathe(8, (0.021f, -0.1f), (0.021f, 0.1f)).Painted(DarkLeather)
        + Ball(0.036f, 8).Moved(0, -0.115f, 0).Painted(Gold)
        + (Extrusion(
            Polygon("M0 -4 Q8 -1 13 -2 Q18 0 17 7 Q12 2 6 4 L0 8 L-6 4 Q-12 2 -17 7 Q-18 0 -13 -2 Q-8 -1 0 -4", 3), 5, 1.2f)
                .Scaled(0.01f).Painted(Gold)
            + Gem(0.028f, "#58b4ff").Moved(0, 0.015f, 0.024f).Around(2)).Moved(0, 0.1f, 0).Turned(0, 90, 0);

    private static Shape Shield()
    {
        Vector2[] outline = Polygon("M0 24 Q9 18 20 19 C22 -4 14 -18 0 -28 C-14 -18 -22 -4 -20 19 Q-9 18 0 24", 4);
        // The blue panel is smaller, so a gold border shows round it, and thicker (5.6 against 4),
        // so it stands 0.8 proud of the gold on either face.
        Shape board = Extrusion(outline, 4, 1.4f).Painted(Gold)
            + Extrusion(outline, 5.6f, 1).Scaled(0.82f, 0.84f, 1)
                .Painted(Paint.Polished(s_blue.Toned(0.7f)), Paint.Polished(s_blue.Toned(1.15f)));
        Shape star = Extrusion(Star(4, 13, 4.4f), 2.4f, 0.9f).Scaled(0.85f, 1.15f, 1).Painted(Gold).Moved(0, 0, 3);
        // The shield is drawn in hundredths up to here. The move comes after the scaling, so 0.095
        // is in the model's units and sets the board in front of the fist.
        return (board + star + Gem(3.4f, Palette.Ruby).Moved(0, 0, 4.1f)).Scaled(0.01f).Moved(0, 0, 0.095f);
    }

    private Shape Plume() => OnTail(
        Shape.Many(5, feather =>
        {
            // Runs from -2 to 2, with the middle feather at 0.
            float fan = feather - 2;
            Func<float, Vector3> chain = Spline.Through(TailJoints);
            // Outer feathers stop earlier, at 0.72 of the chain for a fan of 2. The root spreads
            // them quickly at first, and the added 0.02 keeps them slightly apart even at t = 0.
            Vector3 Path(float t) => chain(t * (1 - 0.14f * MathF.Abs(fan)))
                + new Vector3(0.065f * fan, -0.03f * MathF.Abs(fan), 0) * MathF.Sqrt(t + 0.02f);
            return Strand(0.1f - 0.012f * MathF.Abs(fan), Path, 0.7f, _ => Vector3.Right, 12)
                .Painted(s_red.Toned(0.72f), s_red.Toned(1.12f - 0.07f * MathF.Abs(fan)));
        }),
        TailJoints);

    private Shape Arm(int side)
    {
        Shape pauldron =
            Lathe(12, Spline.Rounded(5, (0.122f, 0), (0.105f, 0.055f), (0.06f, 0.092f), (0, 0.102f))).Painted(s_steel)
            + Torus(0.12f, 0.016f, 12).Painted(Gold);
        // The sign of side tips each pauldron outward over its own shoulder. The fist goes through
        // Held, so it turns with what it carries.
        return Limb(Bones.Arm(side), Bones.ArmJoints(side), s_blue, 0.07f, 0.06f, 0.045f)
            + pauldron.Turned(0, 0, -side * 36).Moved(side * 0.225f, 0.865f, 0).BoundTo(Bones.Arm(side)[0])
            + OnForearm(side, Lathe(10, (0.05f, -0.15f), (0.08f, -0.155f), (0.056f, -0.04f)).Painted(s_steel)
                + Torus(0.076f, 0.011f, 10).Painted(Gold).Moved(0, -0.152f, 0))
            + Held(side, Fist(side, Leather));
    }
}
