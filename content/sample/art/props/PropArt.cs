/*
 * Writes the shared props and the home screen's scenery into the sample folder: textures through
 * ArtFolder.Paint and models through ModelFile, with shapes and painters taken from the
 * namespace's other classes. The floor and the top of the dais share one texture and material, and
 * Paved gives both the same mapping.
 */
using System.Numerics;
using Engine;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Props;

/// <summary>The floor and the props that any scene can use, and the courtyard of the home screen.</summary>
public sealed class PropArt : ArtSet
{
    private const string Models = "Assets/InBundle/Props/Models/";
    private const string Home = "Assets/ArtImport/MainCity/";
    private const string Smooth = """{ "mips": true, "filter": "Trilinear" }""";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Paint(Models + "Paving.png", Paving.Size, Paving.Size, Paving.Paint, Smooth);
        // Paved runs the texture across the full diameter of the paving: x = 7, z = 0 gives (1,
        // 0.5). Its darkening starts at radius 2 and is complete at 7.
        new ModelFile()
            .Add("Paving", Paved(Paving.Radius), material: Models + "Paving.mat")
            .Add("Kerb", Stonework.Kerb(Paving.Radius))
            .Write(sample, Models + "Floor.glb");
        // The top's radius equals that of the paving's medallion, 2.1, so the dais shows the
        // compass star and no flagstones.
        new ModelFile()
            .Add("Top", Paved(Stonework.DaisRadius).Moved(0, Stonework.DaisHeight, 0), material: Models + "Paving.mat")
            .Add("Steps", Stonework.Dais())
            .Write(sample, Models + "Dais.glb");
        new ModelFile().Add("Stone", Stonework.Pillar()).Write(sample, Models + "Pillar.glb");
        new ModelFile().Add("Post", Lanterns.Post()).Write(sample, Models + "Lantern.glb");
        new ModelFile().Add("Crown", Garden.Tree(seed: 1, "#2f8f86")).Write(sample, Models + "Tree.glb");

        sample.Paint("Assets/InBundle/Gallery/Lighting/RoseWindow.png", RoseWindow.Size, RoseWindow.Size, RoseWindow.Paint);

        sample.Paint(Home + "Night.png", NightSky.Width, NightSky.Height, NightSky.Paint);
        new ModelFile()
            .Add("Courtyard", Courtyard.Build(), material: Home + "Distant.mat")
            .Write(sample, Home + "Courtyard.glb");
    }

    /// <summary>The middle of the paving, out to a radius. It darkens toward the paving's edge, like a pool of light.</summary>
    private static Shape Paved(float radius) => Sheet(48, 6, (u, v) => Globe(360 * u) * (radius * (1 - v)))
        .Mapped(vertex => vertex.Position.XZ / (2 * Paving.Radius) + new Vector2(0.5f))
        .Painted(
            point => Paint.Mix(Color.White, "#6c6c98", Scalar.SmoothStep(0, 1, point.Length() / Paving.Radius * 1.4f - 0.4f)));
}
