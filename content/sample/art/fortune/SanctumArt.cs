/*
 * Paints the sky and the star chart, computes a texture of light rays, and writes the stage as a
 * model with one clip that ends as it began. Generate drives it all: it hands the painters to the
 * art folder and gathers the shapes of Dais, Pillar and Flame. Pillars and flames both go through
 * HeightOf and PlaceOnRim, so a flame stays over its bowl when either changes. The clip finds its
 * nodes by the names they were added under, so both must be renamed together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using SkiaSharp;
using static Zephal.Art.Fortune.Ornaments;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Fortune;

/// <summary>The dais among the stars on which the die is rolled and the cards are drawn.</summary>
public sealed class SanctumArt : ArtSet
{
    public const string Folder = "Assets/InBundle/Sanctum";

    private static readonly Paint s_stone = Paint.Polished("#3a4178");
    private static readonly Paint s_darkStone = Paint.Polished("#171c44");

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        sample.Paint($"{Folder}/Nebula.png", 1536, 1152, PaintNebula);
        sample.Paint($"{Folder}/Astrolabe.png", 1024, 1024, PaintAstrolabe, WithMips);
        sample.Shade($"{Folder}/Rays.png", 256, 256, Rays);

        var model = new ModelFile().Add("Dais", Dais() + Shape.Many(6, Pillar));
        model.Add("Crystals", Shape.Many(6, index => PlaceOnRim(index, Flame().Moved(0, HeightOf(index) + 0.22f, 0))));
        // The sheet measures 30 by 22.5, the same 4:3 as the 1536 by 1152 picture, so the sky is
        // not stretched.
        model.Add("Sky", Sheet(1, 1, (u, v) => new Vector3((u - 0.5f) * 30, (v - 0.5f) * 22.5f, 0)), new(0, 0.6f, 12),
            material: $"{Folder}/Nebula.mat");

        // A band, so that the empty middle of the picture costs nothing.
        Shape band = Lathe(32, (1, 0), (0.6f, 0)).Turned(-90, 0, 0).Mapped(vertex => vertex.Position.XY / 2 + new Vector2(0.5f));
        // Radius 1 maps to the picture's edge and 0.6 to 61.2 of its 102 units, just inside the
        // innermost circle at 64, so the band loses no ink.
        model.Add("Astrolabe", band.Scaled(3.3f), new(0, 1.75f, 4.6f), material: $"{Folder}/Astrolabe.mat");
        // At this scale the hole has a radius of 1.29 and clears the rose, whose tips reach 1.2;
        // the lift of 0.02 keeps the ring out of the floor's plane.
        model.Add("FloorSigil", band.Turned(90, 0, 0).Scaled(2.15f), new(0, 0.02f, 0), material: $"{Folder}/Astrolabe.mat");
        // In 90 seconds the astrolabe turns 4 * 90 = 360 degrees, the sigil 720, and the crystals
        // bob 30 times. A new length or speed must keep these whole, or the loop will jump.
        model.AddClip("turn", 90, time => new Dictionary<string, NodePose>
        {
            ["Astrolabe"] = new(Quaternion.Euler(0, 0, time * 4)),
            ["FloorSigil"] = new(Quaternion.Euler(0, time * 8, 0)),
            ["Crystals"] = new(Quaternion.Identity, Vector3.Up * 0.05f * MathF.Sin(time * MathF.Tau / 3)),
        });
        model.Write(sample, $"{Folder}/Sanctum.glb");
    }

    /// <summary>
    /// Integer division pairs the pillars: 0 and 1 reach 1.1, 2 and 3 reach 1.85, 4 and 5 reach
    /// 2.6.
    /// </summary>
    private static float HeightOf(int pillar) => 1.1f + 0.75f * (pillar / 2);

    /// <summary>
    /// Even pillars stand at longitudes 88, 67 and 46, odd ones at their negatives. Radius 4.35
    /// lies on the lowest step, which runs from 3.2 to 4.8.
    /// </summary>
    private static Shape PlaceOnRim(int pillar, Shape shape) =>
        shape.Moved(Globe((pillar % 2 == 0 ? 1 : -1) * (88 - 21 * (pillar / 2))) * 4.35f);

    private static Shape Flame() => Crystal(0.13f, 0.52f).Painted(Paint.Glowing("#1f7fd0", 0.6f), Paint.Glowing("#b8fff4", 0.8f));

    private static Shape Dais()
    {
        Shape floor = Lathe(64, (2.6f, -0.16f), (2.6f, 0), (2.2f, 0), (1.3f, 0), (0, 0))
            .Painted(at => Paint.Mix(s_stone, s_darkStone, at.XZ.Length() / 2.4f));
        // The profile ends at radius 2.6 and height -0.16, where the floor's begins, so the two
        // close without a gap.
        Shape steps = Lathe(64, (3.9f, -1.6f), (4.8f, -0.6f), (4.8f, -0.34f), (3.2f, -0.34f), (3.2f, -0.16f), (2.6f, -0.16f))
            .Painted(at => Paint.Mix(s_stone.Toned(0.75f), s_darkStone.Toned(0.7f), (at.XZ.Length() - 2.6f) / 2));
        Shape trim = Torus(2.6f, 0.03f, 64) + Torus(3.2f, 0.022f, 64).Moved(0, -0.16f, 0)
            + Torus(4.8f, 0.03f, 64).Moved(0, -0.34f, 0);
        // The dark star is smaller but thicker than the brass one, so it rises above it and leaves
        // a brass border.
        Shape rose = (Extrusion(Star(8, 1.2f, 0.42f), 0.012f).Painted(Brass.Toned(0.7f))
            + Extrusion(Star(8, 1.07f, 0.38f), 0.024f).Painted(s_darkStone)).Turned(90, 0, 0);
        Shape studs = Crystal(0.05f, 0.1f, 4).Moved(0, -0.19f, 2.92f).Around(32).Painted(Paint.Glowing(Teal));
        return floor + steps + trim.Painted(Brass) + rose + studs;
    }

    private static Shape Pillar(int index)
    {
        float top = HeightOf(index);
        // The foot starts at -0.34, the height of the lowest step, and the bowl begins 0.06 below
        // the shaft's end to hide the joint.
        Shape shaft = Lathe(8, (0.33f, -0.34f), (0.33f, -0.14f), (0.22f, -0.04f), (0.16f, top - 0.2f)).Faceted()
            .Painted(s_darkStone, s_stone.Toned(1.25f));
        Shape bowl = Lathe(16, (0.19f, top - 0.26f), (0.15f, top - 0.18f), (0.17f, top - 0.1f), (0.3f, top + 0.04f), (0, top));
        Shape prongs = Crystal(0.035f, 0.3f, 4).Turned(14, 0, 0).Moved(0, top - 0.04f, 0.25f).Around(6);
        return PlaceOnRim(index, shaft + (bowl + prongs + Torus(0.23f, 0.025f)).Painted(Brass));
    }

    private static Color Rays(float u, float v)
    {
        var point = new Vector2(2 * u - 1, 2 * v - 1);
        float angle = MathF.Atan2(point.Y, point.X);
        // Whole multiples of the angle make the pattern meet itself where Atan2 jumps from pi to
        // -pi. The sum spans 0 to 1, and the power thins the beams.
        float beams = MathF.Pow(0.5f + 0.3f * MathF.Sin(angle * 14) + 0.2f * MathF.Sin(angle * 23 + 1), 2.5f);
        float nearness = Scalar.Saturate(1 - point.Length());
        // Halfway out, a full beam gives 0.6 + 0.125 = 0.725 and a gap only 0.125; the cubed term
        // fills the centre, and beyond radius 1 nothing is left.
        return Color.White.WithAlpha(Scalar.Saturate(beams * nearness * 1.2f + nearness * nearness * nearness));
    }

    private static void PaintNebula(SKCanvas canvas)
    {
        var random = new RandomSource(20);
        canvas.Span(400);
        canvas.Fill(Rounded(-200, -150, 200, 150, 0), Hex("#05071a"), Hex("#141248"), Hex("#2a1c60"), Hex("#080a22"));
        Cloud(-95, -25, 62, "#b03aa8", 1);
        Cloud(100, -42, 66, "#1f8fd8", 2);
        Cloud(55, 20, 50, "#6a48e8", 3);
        Cloud(-130, 22, 34, "#f08a6a", 4);
        Cloud(135, 5, 30, "#3fe0d0", 5);
        canvas.Haze(Disc(0, -12, 34), 26, Hex("#5a58d8").WithAlpha(150));

        for (int star = 0; star < 2200; star++)
        {
            (float x, float y) = (random.Range(-200f, 200f), random.Range(-150f, 150f));
            // The fourth power keeps most stars faint: a draw of 0.5 gives 0.06, and only draws
            // above about 0.974 pass the 0.9 that earns a star its four tips.
            float brightness = MathF.Pow(random.NextFloat(), 4);
            canvas.Fill(Disc(x, y, 0.13f + 0.2f * brightness), Parchment.WithAlpha((byte)(90 + 165 * brightness)));
            if (brightness > 0.9f)
                canvas.Fill(StarAt(x, y, 4, 1.9f, 0.2f), SKColors.White.WithAlpha(210));
        }

        // A haze of one colour, frayed by noise and added to what is there.
        void Cloud(float x, float y, float radius, string color, int seed)
        {
            // The last row turns the noise's alpha a into 2.6a - 0.9, so it is empty below about
            // 0.35 and full above about 0.73.
            float[] sharpen = [0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 2.6f, -0.9f];
            using SKShader noise = SKShader.CreatePerlinNoiseFractalNoise(0.022f, 0.03f, 6, seed);
            using var contrast = SKColorFilter.CreateColorMatrix(sharpen);
            using var fray = new SKPaint { Shader = noise, ColorFilter = contrast, BlendMode = SKBlendMode.DstIn };
            using var add = new SKPaint { BlendMode = SKBlendMode.Plus };
            // The layer confines DstIn to this cloud; drawn straight onto the canvas, it would
            // fray the sky as well. Restore then adds the result to the picture.
            canvas.SaveLayer(add);
            canvas.Haze(Disc(x, y, radius), radius * 0.45f, Hex(color).WithAlpha(165));
            canvas.DrawPaint(fray);
            canvas.Restore();
        }
    }

    private static void PaintAstrolabe(SKCanvas canvas)
    {
        var random = new RandomSource(7);
        SKColor ink = SKColors.White;
        canvas.Span(204);
        foreach ((float radius, float width) in new[] { (98, 0.7f), (96, 0.25f), (91, 0.25f), (79, 0.5f), (77.5f, 0.2f),
            (64, 0.3f) })
            canvas.Stroke(Disc(0, 0, radius), width, ink);

        canvas.Around(120, index => canvas.Stroke(Outline(index % 5 == 0 ? "M0 96 V91" : "M0 96 V93.5"), 0.3f, ink));
        canvas.Around(48, index =>
        {
            // A rune is a stem with two random twigs.
            string Twig() => $" M0 {random.Range(82, 89)} L{(random.Range(0, 2) * 2 - 1) * 2.2f} {random.Range(82, 89)}";
            // Every fourth of the 48 places holds a star, which leaves 36 runes between the rings
            // at 79 and 91.
            if (index % 4 == 0)
                canvas.Fill(StarAt(0, 85, 4, 4.6f, 1.2f), ink);
            else
                canvas.Stroke(Outline("M0 81.5 V88.5" + Twig() + Twig()), 0.45f, ink);
        });
        canvas.Around(12, _ =>
        {
            // The arc's ends lie 15 degrees to either side on the circle of radius 64, so twelve
            // arcs join up, and its tip touches the ring at 77.5.
            canvas.Stroke(Outline("M-16.6 61.8 Q-4 68 0 77.5 Q4 68 16.6 61.8"), 0.3f, ink);
            canvas.Stroke(Disc(0, 68, 1.8f), 0.3f, ink);
        });
    }
}
