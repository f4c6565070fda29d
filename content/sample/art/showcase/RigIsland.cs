/*
 * Builds two models from painted shapes and writes them as Island.glb and Eye.glb under the given
 * path. The island's fixed scenery is joined into one node, while the two gate leaves stay nodes
 * of their own, so that they can turn. Sizes and positions are tied together by number: the leaves
 * have to fit between the posts, and the water has to reach under the shore.
 */
using System;
using System.Numerics;
using static Zephal.Art.Shapes;
using static Zephal.Art.Showcase.Ornaments;

namespace Zephal.Art.Showcase;

/// <summary>A wooded island with a court in its middle, at y = 0, and a gate whose leaves are nodes of their own.</summary>
internal static class RigIsland
{
    /// <summary>
    /// Shared by the posts, the lintel and the origins of both leaves, so the whole gate moves
    /// together.
    /// </summary>
    private const float GateZ = 2.4f;

    public static void Write(ArtFolder folder, string path)
    {
        // A fixed seed gives the same woods on every run. Adding or reordering draws changes the
        // trees that follow.
        var random = new Random(11);
        Land land = Land.Forest;
        // The land's slope passes the water level of -0.5 at a radius of about 9.88, so water
        // starting at 9.6 leaves no gap. Both are warped together, which keeps that overlap.
        Shape shore = Lathe(40, (60, -0.5f), (13, -0.5f), (9.6f, -0.5f)).Painted(at => at.Length() < 10 ? "#48a8c0" : "#1c4488")
            + Lathe(40, (10, -0.55f), (9, -0.15f), (8.4f, -0.02f), (3.5f, -0.02f), (0, -0.02f))
                .Painted(at => at.Length() > 8.8f ? land.Road : at.Length() > 4 ? land.Hills : land.Ground);
        Shape court = Cylinder(3.1f, 0.1f, 48).Painted(land.Rock.Toned(0.7f)).Moved(0, -0.1f, 0)
            + (Torus(3.1f, 0.05f, 48) + Torus(1.5f, 0.02f, 48) + Inlay(Star(8, 1.4f, 0.6f), 0.004f)).Painted(Gold);
        // The argument of Globe runs from -132 (i = 0) to 132 (i = 33), evenly about 0. A change
        // to the count of 34 needs a new offset to stay even.
        Shape woods = Shape.Many(34, i => (i % 4 == 0 ? land.Boulder(random, 0.7f) : land.Tree(random))
            .Scaled(random.Between(0.55f, 0.85f))
            .Moved(Globe(i * 8 - 132) * random.Between(5, 8.2f)));
        Shape gate = RoundedBox(0.4f, 2.6f, 0.4f, 0.04f).Painted(land.Rock, "#d8d4e0").Moved(1.1f, 1.3f, GateZ).Paired()
            + RoundedBox(3, 0.3f, 0.55f, 0.05f).Painted("#8a2c48").Moved(0, 2.7f, GateZ);
        // Modelled from its hinge: 0.88 wide about x = 0.45, it spans 0.01 to 0.89, so turning the
        // node swings the leaf on its edge.
        Shape leaf = Box(0.88f, 2.4f, 0.08f).Painted("#5a3c2c", "#8a6040").Moved(0.45f, 1.25f, 0)
            + Shape.Many(3, i => Box(0.88f, 0.08f, 0.11f).Moved(0.45f, 0.45f + 0.8f * i, 0)).Painted(Gold);

        // Mirroring in x makes the right leaf reach from its hinge at 0.9 back to 0.01. The left
        // one ends at -0.01, which leaves a slit of 0.02.
        new ModelFile()
            .Add("Land", shore.Warped(Ragged) + court + woods + gate + land.Tower().Scaled(0.8f).Moved(-3.6f, 0, 5.6f))
            .Add("LeftLeaf", leaf, new Vector3(-0.9f, 0, GateZ))
            .Add("RightLeaf", leaf.Scaled(-1, 1, 1), new Vector3(0.9f, 0, GateZ))
            .Write(folder, $"{path}/Island.glb");

        // Each smaller ball is pushed along z until it breaks through the one before: 0.24, then
        // 0.265, then 0.275.
        Shape eye = Ball(0.24f, 16).Painted(Paint.Polished(Palette.Parchment))
            + Ball(0.14f).Painted(Paint.Glowing(Palette.Teal, 0.4f)).Moved(0, 0, 0.125f)
            + Ball(0.07f).Painted(Palette.Night).Moved(0, 0, 0.205f)
            + Torus(0.25f, 0.035f, 20).Painted(Gold).Turned(90, 0, 0);
        new ModelFile().Add("Ball", eye).Write(folder, $"{path}/Eye.glb");
    }

    private static Vector3 Ragged(Vector3 at)
    {
        // Ranges from 0.96 to 1.16. Height is left alone, so flat ground stays flat.
        float bay = 1.06f + 0.05f * MathF.Sin(at.X * 0.7f) + 0.05f * MathF.Sin(at.Z * 0.9f + 1);
        return at * new Vector3(bay, 1, bay);
    }
}
