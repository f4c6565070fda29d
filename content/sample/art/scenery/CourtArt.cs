/*
 * Builds two models from code, Court.glb and Dunes.glb, and writes both into the folder that
 * GroundArt names. Generate places the parts, and the private methods return the shapes, built
 * about their own origin with the foot at or near y = 0, or with the top there for Banner. Hills
 * serves both models, so a change to its form alters both horizons. Random placement comes from
 * fixed seeds, so the order of the draws is part of the result.
 */
using System;
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Scenery;

/// <summary>What stands around the court and in the dunes of the scenery gallery.</summary>
public sealed class CourtArt : ArtSet
{
    private static readonly Paint s_gold = Paint.Metallic("#e8b858");

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        var court = new ModelFile().Add("Hills", Hills("#262c58", "#56609a")).Add("Altar", Altar(), new Vector3(0, 0, 3));
        // The poles stand in a shallow V: x = ±2.6 gives z = 5.05 and x = ±5.3 gives z = 3.025.
        // The x also makes the part names, such as Pole-53.
        foreach (float x in (float[])[-5.3f, -2.6f, 2.6f, 5.3f])
        {
            var foot = new Vector3(x, 0, 7 - 0.75f * MathF.Abs(x));
            court.Add($"Pole{x * 10:0}", Pole(), foot);
            // The offset is that of the crossbar in Pole, so the two must change together.
            court.Add($"Banner{x * 10:0}", Banner(), foot + new Vector3(0, 3.5f, -0.1f),
                material: GroundArt.Folder + "Cloth.mat");
        }

        var random = new RandomSource(4);
        for (int i = 0; i < 14; i++)
        {
            // Even i goes to negative angles and odd i to positive ones, from -17 at i = 0 to 61.2
            // at i = 13, which leaves the middle of the view free.
            Vector3 place = Globe((i % 2 * 2 - 1) * (17 + i * 3.4f)) * random.Range(13f, 20f);
            court.Add($"Pine{i}", Pine().Scaled(random.Range(0.85f, 1.35f)), place, material: GroundArt.Folder + "Foliage.mat");
        }

        court.Write(sample, GroundArt.Folder + "Court.glb");
        new ModelFile().Add("Hills", Hills("#b9764e", "#e2a56c")).Add("Ruins", Ruins()).Write(sample,
            GroundArt.Folder + "Dunes.glb");
    }

    private static Shape Altar() =>
        Lathe(8, (1.1f, 0), (1.1f, 0.2f), (0.8f, 0.2f), (0.8f, 0.36f), (0.42f, 0.5f), (0.34f, 1.2f), (0.6f, 1.45f), (0, 1.45f))
            .Faceted().Painted("#6f7298", "#c4bed2")
        + Torus(0.58f, 0.06f).Moved(0, 1.46f, 0).Painted(s_gold);

    private static Shape Pole() =>
        (Lathe(8, (0.26f, 0), (0.2f, 0.16f), (0.05f, 0.3f), (0.04f, 3.7f), (0.11f, 3.8f), (0, 4.15f))
            + Tube(0.035f, new(-0.55f, 3.5f, -0.1f), new(0.55f, 3.5f, -0.1f))).Painted(s_gold);

    /// <summary>Hangs down from y = 0, to a point.</summary>
    private static Shape Banner()
    {
        Shape cloth = Sheet(8, 8, (u, v) => new Vector3((u - 0.5f) * 0.9f, (v - 1) * (2.2f - 0.8f * MathF.Abs(u - 0.5f)), 0));
        Shape diamond = Sheet(2, 2, (u, v) => new Vector3((u - v) * 0.22f, (u + v) * 0.38f - 1.3f, -0.04f));
        // The layers step towards -z: gold cloth at 0, the smaller red one at -0.02, the diamond
        // at -0.04. The scaling leaves a gold hem about 0.07 wide at the sides.
        return (cloth + diamond).Painted("#e8b858")
            + cloth.Scaled(0.85f, 0.955f, 1).Moved(0, 0, -0.02f).Painted("#8f2038", "#c8364c");
    }

    private static Shape Pine() =>
        Cylinder(0.16f, 1.2f, 6).Painted("#3d2c2e")
        + Shape.Many(4, tier => Lathe(9, (0, 0.2f), (1.45f - 0.28f * tier, 0), (0, 1.9f))
            .Faceted().Painted("#16403f", "#3a8a70").Turned(0, tier * 20, 0).Moved(0, 0.9f + 0.85f * tier, 0));

    private static Shape Hills(Paint foot, Paint peak) => Sheet(60, 4, (u, v) =>
    {
        // The height is 1 where the noise is 0.15 or less. It is multiplied by v below, so the
        // foot stays level at -0.1.
        float ridge = 1 + 11 * Scalar.Saturate(TilingNoise.Clouds(new(u, v / 4), 8, seed: 6) - 0.15f);
        return Globe(80 - 160 * u) * (42 + 16 * v) + Vector3.Up * (ridge * v - 0.1f);
    }).Faceted().Painted(foot, peak);

    private static Shape Ruins()
    {
        // Shaft and tip share the ring (0.34, 2.7), so they join without a gap though they are
        // painted apart.
        Shape obelisk = Lathe(4, (0.75f, 0), (0.75f, 0.35f), (0.5f, 0.35f), (0.34f, 2.7f)).Faceted().Painted("#a87850", "#e6c08c")
            + Lathe(4, (0.34f, 2.7f), (0, 3.2f)).Faceted().Painted(s_gold);
        var random = new RandomSource(2);
        // The leaning copies are sunk by 0.1 to 0.9, which hides the raised edge of their feet.
        return obelisk.Turned(0, 20, 4).Moved(-5, -0.1f, 5) + obelisk.Turned(-5, 65, 0).Moved(5.6f, -0.5f, 6)
            + obelisk.Turned(0, 30, 0).Moved(-1, -0.4f, 19) + obelisk.Turned(8, 10, 0).Moved(9, -0.9f, 22)
            + Shape.Many(26, _ => Ball(random.Range(0.15f, 0.55f), 6).Scaled(1.3f, 0.8f, 1)
                .Turned(Quaternion.Euler(random.OnSphere() * 40)).Faceted().Painted("#7a5040", "#c4916a")
                .Moved(Globe(random.Range(-100f, 100f)) * random.Range(5.5f, 13f)));
    }
}
