using static Zephal.Art.Shapes;

namespace Zephal.Art.Experiments;

/// <summary>
/// The chess prototype's table, which frames a window of 9 × 6 cells from its lower left corner, its base figure, and a
/// crown that the gallery loads onto the player's piece.
/// </summary>
public sealed class ChessArt : ArtSet
{
    public const string Folder = "Assets/InBundle/Gallery/Chess/";

    private static readonly Paint s_gold = Paint.Metallic(Palette.Gold);
    private static readonly Paint s_ivory = Paint.Polished("#e6d8bc");
    private static readonly Paint s_walnut = Paint.Polished("#5a3a26");

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        new ModelFile().Add("Table", Table()).Add("Figure", Figure()).Write(builtIn, "Chess/Models.glb");
        new ModelFile().Add("Crown", Crown()).Write(sample, Folder + "Models.glb");
    }

    // The rails lie outside the window; the near one is wider, as the pieces' clipping expects.
    private static Shape Table()
    {
        Shape Rail(float x0, float z0, float x1, float z1) =>
            RoundedBox(x1 - x0, 0.22f, z1 - z0, 0.04f).Moved((x0 + x1) / 2, 0.11f, (z0 + z1) / 2).Painted(s_walnut)
            + Box(x1 - x0, 0.03f, 0.04f).Moved((x0 + x1) / 2, 0.225f, z0 + 0.02f).Painted(s_gold);

        Shape Post(float x, float z) =>
            RoundedBox(0.42f, 0.34f, 0.42f, 0.05f).Moved(x, 0.17f, z).Painted(s_walnut)
            + Ball(0.1f, 10).Moved(x, 0.42f, z).Painted(s_gold);

        return Rail(-0.25f, -0.3f, 9.25f, 0) + Rail(-0.25f, 6, 9.25f, 6.25f)
            + Rail(-0.25f, 0, 0, 6) + Rail(9, 0, 9.25f, 6)
            + Post(-0.15f, -0.18f) + Post(9.15f, -0.18f) + Post(-0.15f, 6.15f) + Post(9.15f, 6.15f);
    }

    private static Shape Figure() =>
        Lathe(16, (0.36f, 0), (0.36f, 0.09f), (0.3f, 0.16f), (0.2f, 0.3f), (0.13f, 0.62f), (0.24f, 0.68f), (0.02f, 0.72f))
            .Painted(s_ivory)
        + Lathe(16, (0.37f, 0.05f), (0.37f, 0.1f), (0.32f, 0.14f)).Painted(s_gold)
        + Ball(0.2f, 14).Moved(0, 0.86f, 0).Painted(s_ivory);

    private static Shape Crown() =>
        Lathe(18, (0.15f, 1.0f), (0.17f, 1.1f), (0.16f, 1.1f), (0.14f, 1.02f)).Painted(s_gold)
        + Ball(0.035f, 8).Moved(0, 1.14f, 0.16f).Around(6).Painted(Paint.Glowing(Palette.Ruby, 0.4f));
}
