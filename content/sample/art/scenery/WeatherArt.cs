using System;
using System.Numerics;
using Engine;

namespace Zephal.Art.Scenery;

/// <summary>The meshes of the rain, and what the normal printer stamps.</summary>
public sealed class WeatherArt : ArtSet
{
    private const string Folder = "Assets/InBundle/Weather/";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        var block = new Vector3(28, 4, 20);
        sample.Write(Folder + "Rain_light.mesh", ScatteredQuads(150, block));
        sample.Write(Folder + "Rain_moderate.mesh", ScatteredQuads(500, block));
        sample.Write(Folder + "Rain_heavy.mesh", ScatteredQuads(1300, block));
        sample.Write(Folder + "Splash.mesh", ScatteredQuads(260, new Vector3(18, 0, 14)));

        builtIn.Write("NormalPrinterInhouse/quadMesh.mesh", MeshFile.Write(Primitives.Plane));
        builtIn.Shade("NormalPrinterInhouse/Boot.png", 128, 128, BootPrint, """{ "mips": true, "filter": "Trilinear" }""");
    }

    /// <summary>Quads, each shrunk to one point of a box on y = 0, with a random red. Their shader spreads them.</summary>
    private static byte[] ScatteredQuads(int count, Vector3 box)
    {
        var (mesh, quad, random) = (new Mesh(), Primitives.Quad, new RandomSource(count));
        for (int i = 0; i < count; i++)
        {
            var place = new Vector3(random.NextFloat() - 0.5f, random.NextFloat(), random.NextFloat() - 0.5f) * box;
            var color = new Color(random.NextFloat(), 0, 0);
            foreach (int corner in quad.Indices.Values)
                mesh.Indices.Add(mesh.VertexCount + corner);

            mesh.Positions.AddRange(place, place, place, place);
            mesh.Colors.AddRange(color, color, color, color);
            mesh.Uv.AddRange(quad.Uv.Values);
        }

        return MeshFile.Write(mesh);
    }

    private static Color BootPrint(float u, float v) =>
        Relief.NormalAt(BootHeight, u, v, steepness: 0.07f).WithAlpha(Scalar.Saturate(1 - FromBoot(u, v) / 0.13f));

    /// <summary>A hollow with a tread, inside the ridge of what it has pushed aside.</summary>
    private static float BootHeight(float u, float v)
    {
        float distance = FromBoot(u, v);
        float hollow = Scalar.SmoothStep(0, 1, (0.03f - distance) / 0.08f);
        return 0.3f * MathF.Exp(-MathF.Pow((distance - 0.05f) / 0.04f, 2)) - hollow * (1 + 0.06f * MathF.Sin(v * 60));
    }

    /// <summary>The distance from the sole and the heel, negative inside them. The toe is at the top.</summary>
    private static float FromBoot(float u, float v)
    {
        float sole = new Vector2(u - 0.5f, MathF.Max(MathF.Abs(v - 0.62f) - 0.08f, 0)).Length() - 0.15f;
        float heel = new Vector2(u - 0.5f, v - 0.25f).Length() - 0.11f;
        return MathF.Min(sole, heel);
    }
}
