/*
 * Builds the gallery's models from simple shapes and writes them all into one model file in the
 * folder that ExperimentTextures names. Generate chains the named models, and the private methods
 * return the shapes, some whole and some parts that several models share, such as Stem and Column.
 * Parts are fitted by plain coordinates, so a changed height must be followed by whatever stands
 * on it.
 */
using System;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Experiments;

/// <summary>The models of the gallery's scenes for shadows, colour bleeding, tiled lights, skin and the ocean.</summary>
public sealed class ExperimentModels : ArtSet
{
    private static readonly Paint s_gold = Paint.Metallic(Palette.Gold);

    /// <summary>
    /// Heads overlap their stems so that no gap shows: the Pawn's stem ends at 0.79, and its ball
    /// reaches down to 0.98 - 0.24 = 0.74. The Fronds are moved to (0.25, 1.9, 0), which is where
    /// the Trunk's curve ends at t = 1, so those two change together.
    /// </summary>
    public override void Generate(ArtFolder sample, ArtFolder builtIn) => new ModelFile()
        .Add("Pawn", Stem(0.75f) + Ball(0.24f, 14).Moved(0, 0.98f, 0))
        .Add("Rook", Stem(0.95f) + Cylinder(0.31f, 0.22f, 14).Moved(0, 0.98f, 0)
            + Box(0.18f, 0.2f, 0.1f).Moved(0, 1.28f, 0.25f).Around(5))
        .Add("Bishop", Stem(1.05f) + Turned(14, 8, (0.1f, 1.05f), (0.24f, 1.25f), (0.16f, 1.48f), (0, 1.62f)) + Finial(1.66f))
        .Add("King", Stem(1.2f) + Lathe(14, (0.13f, 1.2f), (0.27f, 1.55f), (0, 1.6f)) + Cross().Moved(0, 1.76f, 0))
        .Add("Toadstool", Toadstool())
        .Add("Trunk", Tube(t => new Vector3(0.25f * t * t, 1.9f * t, 0), t => 0.11f - 0.05f * t).Painted("#5b3d2a", "#96703f"))
        .Add("Fronds", (Frond(0.55f).Around(6) + Frond(1.1f).Scaled(0.7f).Around(3).Turned(0, 30, 0)).Moved(0.25f, 1.9f, 0))
        .Add("Colonnade", Colonnade())
        .Add("Room", Room())
        .Add("Plinth", Plinth())
        .Add("Bust", Bust())
        .Add("Sea", Sea())
        .Add("Lighthouse", Lighthouse())
        .Write(sample, ExperimentTextures.Folder + "Models.glb");

    /// <summary>
    /// Rounds the profile with a spline before turning it on the lathe, for smooth forms; a direct
    /// Lathe call takes its points as given. It is unrelated to the Turned method of a shape, which
    /// rotates.
    /// </summary>
    private static Shape Turned(int sides, int points, params (float, float)[] profile) =>
        Lathe(sides, Spline.Rounded(points, profile));

    /// <summary>
    /// The foot is fixed and only the upper points follow the height, which must exceed 0.44 to
    /// keep the profile rising. The tip closes on the axis 0.04 above the height. The gold band is
    /// 0.01 wider than the foot, so it lies over it.
    /// </summary>
    private static Shape Stem(float height) =>
        Lathe(14, (0.4f, 0), (0.4f, 0.1f), (0.3f, 0.2f), (0.19f, 0.36f),
            (0.12f, height - 0.08f), (0.25f, height - 0.03f), (0, height + 0.04f))
        + Lathe(14, (0.41f, 0.06f), (0.41f, 0.11f), (0.36f, 0.15f)).Painted(s_gold);

    private static Shape Finial(float y) => Ball(0.07f, 8).Moved(0, y, 0).Painted(s_gold);

    private static Shape Cross() => (Box(0.09f, 0.38f, 0.09f) + Box(0.3f, 0.09f, 0.09f).Moved(0, 0.04f, 0)).Painted(s_gold);

    /// <summary>One piece, so that its uvs cover a tile once.</summary>
    private static Shape Toadstool()
    {
        (float, float)[] stalk = Spline.Rounded(10, (0.36f, 0), (0.33f, 0.25f), (0.23f, 0.8f), (0.24f, 1.22f));
        (float, float)[] cap = Spline.Rounded(14, (0.95f, 1.18f), (0.9f, 1.36f), (0.58f, 1.66f), (0, 1.8f));
        // One unbroken profile runs up the stalk, out under the cap, round the rim and over to the
        // axis. The underside also rises above 1.17, so height alone can't tell it from the cap;
        // the test on the normal leaves faces that look down in parchment.
        return Lathe(40, [.. stalk, (0.6f, 1.22f), (0.92f, 1.16f), .. cap]).Changed(vertex => vertex with
        {
            Paint = vertex.Position.Y > 1.17f && vertex.Normal.Y > -0.3f
                ? Paint.Mix("#f0803c", "#c52f3e", Scalar.InverseLerp(1.18f, 1.6f, vertex.Position.Y))
                : Palette.Parchment,
        });
    }

    private static Shape Frond(float rise)
    {
        // Two columns put a row of vertices on the midrib, from which the edges hang 0.1 lower.
        // The rise sets the droop: at 0.55 the tip ends at 0.55 - 0.85 = -0.3, at 1.1 it ends at
        // 0.25.
        Shape blade = Sheet(2, 8, (u, v) =>
            new Vector3((u - 0.5f) * 0.8f, v * (rise - 0.85f * v) - 0.2f * MathF.Abs(u - 0.5f), 1.3f * v));
        // The sheet has one face, so a reversed copy makes it visible from below too.
        return blade + blade.InsideOut();
    }

    /// <summary>
    /// The foot and the top slab keep their size and the shaft takes up the rest, so the column
    /// ends exactly at the height. The height must exceed 0.86 for the shaft to rise.
    /// </summary>
    private static Shape Column(float height) =>
        Box(1, 0.25f, 1).Moved(0, 0.125f, 0)
        + Lathe(14, (0.44f, 0.25f), (0.44f, 0.36f), (0.33f, 0.46f), (0.29f, height - 0.4f), (0.46f, height - 0.18f))
        + Box(1, 0.18f, 1).Moved(0, height - 0.09f, 0);

    /// <summary>
    /// Offsetting each ring by half a step, 15 and 22.5 degrees, leaves a gap instead of a column
    /// at angle 0 in both.
    /// </summary>
    private static Shape Colonnade() =>
        Shape.Many(12, index => Column(3.2f).Moved(Globe(30 * index + 15) * 8.5f)).Painted("#cfc8dc")
        + Shape.Many(8, index => Column(1.1f).Scaled(0.8f).Moved(Globe(45 * index + 22.5f) * 4.6f)).Painted("#cfc8dc")
        + Lathe(32, (2.2f, 0), (2.2f, 0.2f), (1.6f, 0.2f), (1.6f, 0.4f), (0, 0.4f)).Painted("#cfc8dc");

    /// <summary>White between a red wall and a teal one, with coloured things standing about.</summary>
    private static Shape Room()
    {
        Shape Slab(float x, float y, float z, float width, float height, float depth, Paint paint) =>
            Box(width, height, depth).Moved(x, y, z).Painted(paint);

        (Paint white, Paint red, Paint teal) = ("#e6e2cc", Paint.Glowing("#e0302e", 0.3f), Paint.Glowing("#12b598", 0.3f));
        // The floor's top is at y = 0. The two steps end at 0.3 and 0.6, and the portal stands on
        // the second. The side toward -z and the top stay open.
        return Slab(0, -0.1f, -2, 9, 0.2f, 11, white) + Slab(0, 3, 3.1f, 9, 6, 0.2f, white)
            + Slab(-4.1f, 3, -2, 0.2f, 6, 11, red) + Slab(4.1f, 3, -2, 0.2f, 6, 11, teal)
            + Slab(0, 0.15f, 2, 4.4f, 0.3f, 2, white) + Slab(0, 0.45f, 2.4f, 3.4f, 0.3f, 1.2f, white)
            + Portal().Moved(0, 0.6f, 2.85f)
            + Column(4.2f).Moved(3, 0, 1.9f).Paired().Painted(white)
            + Ball(0.6f, 32).Moved(-2.7f, 0.6f, -0.4f).Painted(white)
            + Ball(0.42f, 32).Moved(1.3f, 0.42f, -1.2f).Painted(Paint.Polished("#4a5cf0"))
            + RoundedBox(1, 1, 1, 0.05f).Turned(0, 25, 0).Moved(2.7f, 0.5f, -0.3f).Painted(white);
    }

    private static Shape Portal()
    {
        Shape arch = Extrusion(Polygon("M-1 0 L1 0 L1 2 Q1 3 0 3.3 Q-1 3 -1 2", 8), 0.3f, 0.05f);
        // The inner copy is narrower and lower but 1.2 times as deep, so it stands out of the
        // solid arch, which then looks like a frame around it.
        return arch.Painted("#a8763a")
            + arch.Scaled(0.8f, 0.92f, 1.2f).Painted(Paint.Glowing("#f59a24", 0.3f), Paint.Glowing("#ffd45a", 0.3f));
    }

    /// <summary>
    /// The top lies at y = 0 and the shaft goes down to -3, so a model that starts at its own
    /// origin stands on it.
    /// </summary>
    private static Shape Plinth() =>
        Lathe(32, (0.62f, -3), (0.62f, -0.22f), (0.75f, -0.14f), (0.75f, 0), (0, 0)).Painted(Palette.Indigo)
        + Torus(0.75f, 0.025f, 32).Painted(s_gold);

    /// <summary>A calm, simplified head on its shoulders, facing -z.</summary>
    private static Shape Bust()
    {
        static Vector3 Head(float u, float v)
        {
            Vector3 at = Globe(360 * u, 180 * v - 90);
            // A bell-shaped bump, 1 at its centre and 0.37 one width away. The absolute x mirrors
            // it to both sides of the face, and the back of the head, where z is positive, gets
            // none.
            float Swell(float x, float y, float wide, float tall) =>
                at.Z > 0 ? 0 : MathF.Exp(-MathF.Pow((MathF.Abs(at.X) - x) / wide, 2) - MathF.Pow((at.Y - y) / tall, 2));

            // Positive terms push the surface outward and negative ones press it in. Those with x
            // = 0 sit on the middle line, the others come in pairs.
            float relief = 0.2f * Swell(0, -0.2f, 0.11f, 0.1f) + 0.11f * Swell(0, -0.02f, 0.07f, 0.18f)
                - 0.11f * Swell(0.3f, 0.06f, 0.18f, 0.11f) + 0.06f * Swell(0.3f, 0.03f, 0.12f, 0.05f)
                + 0.07f * Swell(0, -0.43f, 0.2f, 0.04f) + 0.08f * Swell(0, -0.53f, 0.16f, 0.04f)
                + 0.22f * Swell(0, -0.76f, 0.3f, 0.14f) + 0.04f * Swell(0.45f, -0.2f, 0.2f, 0.18f);
            return at * (1 + relief) * new Vector3(0.4f + 0.04f * at.Y, 0.52f, 0.45f);
        }

        // Widens the shoulders but spares the neck: x is stretched by 1.55 up to about y = 0.35,
        // by 1.275 at 0.5, and not at all from about 0.65.
        Shape shoulders = Turned(32, 18, (0.3f, 0), (0.46f, 0.2f), (0.47f, 0.4f), (0.2f, 0.62f), (0.18f, 1))
            .Warped(point => point * new Vector3(1 + 0.55f * Scalar.Saturate(2.2f - 3.4f * point.Y), 1, 0.9f));
        Shape ears = Ball(0.11f).Scaled(0.35f, 1, 0.65f).Turned(0, 25, -10).Moved(0.4f, 1.2f, 0.03f).Paired();
        return shoulders.Moved(0, 0, 0.06f) + Sheet(96, 72, Head).Moved(0, 1.25f, 0) + ears;
    }

    /// <summary>A fan from the origin toward +z, whose cells are about as large on the screen near by as far off.</summary>
    private static Shape Sea() =>
        Sheet(130, 130, (u, v) => Globe(55 - 110 * u) * 5 * MathF.Pow(120, v * (0.6f + 0.4f * v * v)));

    private static Shape Lighthouse()
    {
        // The fixed seed gives the same rocks on each run, but adding, removing or reordering a
        // draw changes those that follow.
        var random = new RandomSource(7);
        // Index 0 is the large rock in the middle, which hides the tower's foot; the others stand
        // around it in steps of 52 degrees.
        Shape Rock(int index) => Ball(index == 0 ? 6 : random.Range(2f, 4f), 7).Scaled(1, 0.75f, 1)
            .Turned(random.Range(0f, 40f), random.Range(0f, 360f),
                0).Moved(Globe(52 * index) * (index == 0 ? 0 : random.Range(4f, 8f)));
        // Each band starts with the radius and height at which the one below ends: band 0 goes
        // from 2 to 1.84, band 1 from 1.84 to 1.68. The fifth ends at y = 13.5, where the gallery
        // begins.
        Shape Band(int index) => Lathe(20, (2 - 0.16f * index, 3.5f + 2 * index), (1.84f - 0.16f * index, 5.5f + 2 * index))
            .Painted(index % 2 == 0 ? Palette.Parchment : Palette.Ruby);

        return Shape.Many(8, Rock).Faceted().Painted("#1c2238", "#77708a") + Shape.Many(5, Band)
            + Cylinder(1.8f, 0.35f, 20).Moved(0, 13.5f, 0).Painted(Palette.Indigo)
            + Cylinder(0.95f, 1.5f).Moved(0, 13.8f, 0).Painted(Paint.Glowing(Palette.PaleGold, 1))
            + Lathe(20, (0, 15.3f), (1.5f, 15.3f), (0, 16.8f)).Painted(Palette.Indigo);
    }
}
