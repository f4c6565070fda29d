/*
 * Writes the models, cloud picture and map for the adventure screens. Generate gathers shapes from
 * the sibling classes and saves them under fixed asset paths, while the Noise helpers give those
 * classes variation that repeats on every run, so equal sources give equal art.
 */
using System;
using System.Numerics;
using Engine;
using SkiaSharp;

namespace Zephal.Art.Adventure;

/// <summary>The places of the tower, explore and duel screens, which all float in one evening sky.</summary>
public sealed class AdventureArt : ArtSet
{
    private const string Shared = "Assets/InBundle/Skylands/";

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Paint(Shared + "Cloud.png", 512, 192, Cloud, """{ "pixelsPerUnit": 512 }""");
        new ModelFile()
            .Add("Islet", Nature.Islet(1, seed: 3) + Nature.Grove(seed: 1).Scaled(0.9f))
            .Add("Banner", Furnishings.Banner(), material: Shared + "Cloth.mat")
            .Add("Chest", Furnishings.Chest())
            .Write(sample, Shared + "Props.glb");

        Spire.Model().Write(sample, "Assets/InBundle/Tower/Spire.glb");
        Arena.Model().Write(sample, "Assets/InBundle/Duel/Arena.glb");
        Tiles.Model().Write(sample, "Assets/InBundle/Explore/Tiles.glb");
        sample.Write("Assets/InBundle/Explore/Map.asset", ExploreMap.ToJson());
    }

    /// <summary>A repeatable number from -1 to 1.</summary>
    internal static float Noise(float a, float b = 0) => Scalar.Wrap(MathF.Sin(a * 12.9898f + b * 78.233f + 1) * 437.585f, 2) - 1;

    /// <summary>The same for a point, whichever of the faces that meet there it belongs to.</summary>
    internal static float Noise(Vector3 point, int seed)
    {
        // Snaps to a grid of about 0.137, so that tiny rounding differences between faces at a
        // shared corner vanish and the corner moves as one.
        Vector3 cell = Vector3.Round(point * 7.31f);
        return Noise(cell.X + 3.7f * cell.Y + seed, cell.Z);
    }

    private static void Cloud(SKCanvas canvas)
    {
        for (int puff = 0; puff < 26; puff++)
        {
            float across = Noise(puff, 1);
            // Puffs shrink towards the ends: the radius is 16 where across is -1 or 1, and at most
            // 46 in the middle.
            float radius = 16 + 30 * (1 - MathF.Abs(across)) * (0.75f + 0.25f * Noise(puff, 2));
            float rise = radius * (0.9f + 0.5f * Noise(puff, 3));
            canvas.Haze(Painting.Disc(256 + 200 * across, 140 - rise, radius), 7, SKColors.White.WithAlpha(150));
        }

        // Painted over the puffs to give them one flat base. It runs from 40 to 472, as far as the
        // outermost puffs can reach: 256 - 200 - 16 and 256 + 200 + 16.
        canvas.Haze(Painting.Rounded(40, 118, 472, 152, 17), 10, new(190, 190, 235, 220));
    }
}
