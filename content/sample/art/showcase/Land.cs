/*
 * Builds the chapter landscapes, one model for each of three colour sets, and a cluster of glowing
 * shards. WriteAll calls Build for each land. Build lays out ground, road and mountains, then
 * scatters trees, rocks and glowing gems over them. HeightAt gives both the ground's surface and
 * the height of what is scattered on it, so the two agree. One seeded Random passes through the
 * whole layout, so an added or reordered draw changes what comes after it.
 */
using System;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;
using static Zephal.Art.Showcase.Ornaments;

namespace Zephal.Art.Showcase;

/// <summary>The scenery of a chapter: a level road along x, from 0 to 15, with hills, mountains and a tower behind it.</summary>
/// <param name="Wooded">The share of what stands beside the road that is trees; the rest is rocks.</param>
internal sealed record Land(string Name, Paint Ground, Paint Hills, Paint Road, Paint Leaves, Paint Rock, Paint Accent,
    float Wooded)
{
    public static Land Forest { get; } = new("Forest", "#5c9c48", "#2f7050", "#c8a868", "#3f9858", "#8088a0", "#ffe08a", 0.85f);

    private static Land Canyon { get; } = new("Canyon", "#b86c40", "#8a4038", "#e0b078", "#8a8a3c", "#b05c44", "#ff7838", 0.15f);

    private static Land Glacier { get; } =
        new("Glacier", "#c4d0f0", "#8c9cd8", "#7880b0", "#4a8098", "#6870a8", "#70e8ff", 0.55f);

    public static void WriteAll(ArtFolder folder, string path)
    {
        foreach (Land land in new[] { Forest, Canyon, Glacier })
            new ModelFile().Add("Land", land.Build()).Write(folder, $"{path}/{land.Name}.glb");

        // The gem reaches 0.52 below its origin and is raised by 0.45, so its lower point is stuck
        // in the ground.
        Shape shard = Gem(0.3f, 1.3f).Painted(Paint.Glowing("#401870", 0.3f), Paint.Glowing("#e060ff", 0.6f));
        new ModelFile()
            .Add("Shards", shard.Moved(0, 0.45f, 0) + shard.Scaled(0.5f).Turned(32, 0, 0).Moved(0, 0.15f, 0.3f).Around(5))
            .Write(folder, $"{path}/Blight.glb");
    }

    /// <summary>
    /// Takes one number from the caller's random for the tone of the leaves. The trunk starts at
    /// -0.3, so that no gap shows on a slope.
    /// </summary>
    public Shape Tree(Random random)
    {
        Paint leaves = Leaves.Toned(random.Between(0.8f, 1.2f));
        Shape tier = Lathe(7, (0, 0.1f), (0.75f, 0), (0, 1.15f))
            .Faceted()
            .Painted(leaves.Toned(0.65f), Paint.Mix(leaves, Ground, 0.7f));
        return Lathe(5, (0.14f, -0.3f), (0.1f, 0.7f)).Painted("#5a3c2c")
            + Shape.Many(3, i => tier.Scaled(1 - 0.22f * i).Turned(0, 25 * i, 0).Moved(0, 0.5f + 0.55f * i, 0));
    }

    /// <summary>
    /// Draws three numbers, for depth, tilt and heading, in that order. The foot at -0.3 stays
    /// buried when the rock tilts.
    /// </summary>
    public Shape Boulder(Random random, float height) =>
        Lathe(5, (0.6f, -0.3f), (0.55f, height * 0.5f), (0.3f, height * 0.92f), (0, height))
            .Scaled(1, 1, random.Between(0.7f, 1.2f))
            .Turned(random.Between(-8, 8), random.Between(0, 360), 0)
            .Faceted()
            .Painted(Rock.Toned(0.7f), Rock.Toned(1.15f));

    /// <summary>
    /// The windows are turned by 22.5 degrees, half the angle between the eight walls, to sit on
    /// the flat faces and not on the edges.
    /// </summary>
    public Shape Tower() =>
        Lathe(8, (1.1f, -1), (0.85f, 3), (1.1f, 3.3f), (1.1f, 3.8f)).Faceted().Painted(Rock.Toned(0.7f), "#d8d4e0")
        + Lathe(8, (0, 3.8f), (1.35f, 3.75f), (0.5f, 4.8f), (0, 6.2f)).Faceted().Painted("#8a2c48")
        + Box(0.2f, 0.42f, 0.1f).Painted(Paint.Glowing(Accent)).Moved(0, 2.3f, 0.84f).Turned(0, 22.5f, 0).Around(8);

    /// <summary>
    /// The first factor is 0 at z = 1.5, beyond the road's edge, and 1 at z = 12. The waves range
    /// from -0.2 to 1.8, so hollows may dip slightly below the road.
    /// </summary>
    private static float HeightAt(float x, float z) =>
        Scalar.InverseLerp(1.5f, 12, z) * (0.8f + 0.7f * MathF.Sin(x * 0.45f + z * 0.3f) + 0.3f * MathF.Sin(x * 1.1f - z * 0.8f));

    private Shape Build()
    {
        var random = new Random(7);
        Shape Scatter(int count, float near, float far, Func<Shape> make) => Shape.Many(count, _ =>
        {
            (float x, float z) = (random.Between(-6, 26), random.Between(near, far));
            // The thing is made before its scale is drawn. Scaling comes before the move, so the
            // foot stays on the ground at (x, z).
            return make().Scaled(random.Between(0.7f, 1.25f)).Moved(x, HeightAt(x, z), z);
        });

        Shape ground = Sheet(44, 18, (u, v) => new Vector3(u * 52 - 14, HeightAt(u * 52 - 14, v * 20 - 5), v * 20 - 5))
            .Faceted()
            .Painted(at => Paint.Mix(Ground, Hills, at.Z / 9 + 0.2f * MathF.Sin(at.X * 1.7f + at.Z * 2.9f)));
        // Lies 0.005 above the ground so that the two do not flicker. The width varies from about
        // 1.3 to 1.7.
        Shape road =
            Sheet(80, 1, (u, v) => new Vector3(u * 40 - 10, 0.005f, (v - 0.5f) * (1.5f + 0.2f * MathF.Sin(u * 61 + v * 2))))
            .Painted(at => Road.Toned(1 + 0.06f * MathF.Sin(at.X * 3)));
        // Stand 5.5 apart with feet of radius 6, so neighbours run into each other as a chain.
        // They are sunk by 1.2.
        Shape mountains = Shape.Many(13, i => Lathe(5, (6, 0), (2.6f, 3), (0, random.Between(4.5f, 7.5f)))
            .Turned(0, i * 50, 0)
            .Faceted()
            .Painted(Hills, Paint.Mix(Rock, "#ffffff", 0.6f))
            .Moved(i * 5.5f - 20, -1.2f, random.Between(19, 25)));

        // The first Scatter fills the land behind the road, where a draw below Wooded gives a
        // tree: about 15 in 100 in Canyon. The second puts small rocks in front of the road, and
        // the third strews gems on both sides and across it.
        return ground + road + mountains + Tower().Scaled(0.75f).Moved(19, 0.4f, 6)
            + Scatter(50, 2.6f, 13,
                () => random.NextSingle() < Wooded ? Tree(random) : Boulder(random, random.Between(0.6f, 2.6f)))
            + Scatter(40, -2.6f, -1, () => Boulder(random, 0.7f).Scaled(0.2f))
            + Scatter(70, -2.8f, 3, () => Gem(0.035f, 0.16f).Painted(Paint.Glowing(Accent, 0.4f)).Moved(0, 0.03f, 0));
    }
}
