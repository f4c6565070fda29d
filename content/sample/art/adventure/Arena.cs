/*
 * Builds the duel's arena as one model by adding up shapes: the floor, the columns and the rock
 * with its trees and boulders. The parts fit only by matching numbers, as the floor's top is at 0
 * while columns, trees and boulders stand at -0.3, so a change to one size usually needs another
 * beside it.
 */
using static Zephal.Art.Adventure.AdventureArt;
using static Zephal.Art.Adventure.Furnishings;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Adventure;

/// <summary>The duel's ring: paving at y = 0 on a floating rock, with a ruined colonnade behind it.</summary>
internal static class Arena
{
    private const float Radius = 4.2f;

    public static ModelFile Model() => new ModelFile().Add("Arena", Floor() + Colonnade() + Surroundings());

    /// <summary>
    /// The base lies at -0.01, just under the paving, so it shows only in the joints. The gold
    /// rings fill the gaps left between paving rings, 1.2 to 1.3 and 3.6 to 3.7, so these radii
    /// must change together.
    /// </summary>
    private static Shape Floor() =>
        Lathe(40, (Radius + 0.45f, -0.3f), (Radius + 0.45f, -0.15f), (Radius + 0.05f, -0.15f), (Radius + 0.05f, -0.01f),
            (0, -0.01f))
            .Painted(Stone, Stone.Toned(0.6f))
        + Paving(0, 1.2f, 8, Stone.Toned(0.8f)) + Paving(1.3f, 2.1f, 14, PaleStone) + Paving(2.1f, 2.9f, 20, PaleStone)
        + Paving(2.9f, 3.6f, 26, PaleStone) + Paving(3.7f, Radius, 32, Stone)
        + (Lathe(32, (1.3f, 0), (1.2f, 0)) + Lathe(48, (3.7f, 0), (3.6f, 0))
            + Extrusion(Star(8, 1.1f, 0.4f), 0.006f).Turned(90, 0, 0)).Painted(Palette.Gold)
        + Brazier().OnCircle(112, 3.95f, 0).Paired();

    /// <summary>
    /// The beam rests on the pair at 162 degrees: 5.3 times the cosine of 18 degrees gives its
    /// depth of 5.04, and its underside at 2.79 meets their tops at about 2.81.
    /// </summary>
    private static Shape Colonnade() =>
        Column(3.1f).OnCircle(162, 5.3f, -0.3f).Paired()
        + Block(4.3f, 0.42f, 0.75f, PaleStone, 2).Moved(0, 3, 5.04f) + Block(3.2f, 0.25f, 0.6f, Stone, 5).Moved(0, 3.32f, 5.04f)
        + Column(3.1f).OnCircle(136, 5.3f, -0.3f) + Column(1.9f).OnCircle(-136, 5.3f, -0.3f)
        + Column(1.2f).OnCircle(108, 5.3f, -0.3f) + Column(3.1f).OnCircle(-108, 5.3f, -0.3f);

    /// <summary>
    /// Below a height of 3 a column is a broken stump, without ring or capital: 1.9 and 1.2 end at
    /// the bare shaft, 0.3 short of the height.
    /// </summary>
    private static Shape Column(float height) =>
        Block(0.85f, 0.35f, 0.85f, Stone, 3).Moved(0, 0.17f, 0)
        + Lathe(10, (0.38f, 0.3f), (0.3f, 0.5f), (0.27f, height - 0.3f), (0, height - 0.3f)).Faceted().Painted(Stone, PaleStone)
        + (height < 3 ? Shape.Empty
            : Torus(0.29f, 0.05f, 10).Moved(0, height - 0.35f, 0).Painted(Gold)
                + Block(0.78f, 0.3f, 0.78f, PaleStone, 4).Moved(0, height - 0.14f, 0));

    /// <summary>
    /// Boulders step by 27 degrees, so 14 of them go once round, from 20 to 371, at 4.9 to 5.9 from
    /// the centre.
    /// </summary>
    private static Shape Surroundings() =>
        Nature.Islet(7, seed: 5, sides: 16).Scaled(1, 0.6f, 1).Moved(0, -0.3f, 0)
        + Shape.Many(3, index => Nature.Grove(index).Scaled(2.2f + 0.4f * Noise(index))
            .OnCircle(98 + 24 * index, 6.2f, -0.3f)).Paired()
        + Shape.Many(14, index => Nature.Boulder(0.22f + 0.1f * Noise(index, 4), index)
            .OnCircle(index * 27 + 20, 5.4f + 0.5f * Noise(index), -0.3f));
}
