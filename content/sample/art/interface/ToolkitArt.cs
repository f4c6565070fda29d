/*
 * Draws button faces, an arrow and the pieces of a knight into the sample folder, and a checker
 * texture and a tile face into the built-in one. Generate is the entry: it hands a folder the
 * path, the pixel size and a callback that draws on a canvas or, for the checker, gives a colour
 * per (u, v). The callbacks keep no state between pictures, so their order in Generate is free.
 */
using System;
using Engine;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Palette;

namespace Zephal.Art.Interface;

/// <summary>The pictures of the widgets' gallery scenes and of the overdraw tools.</summary>
public sealed class ToolkitArt : ArtSet
{
    private const string Folder = "Assets/InBundle/Gallery/Interface/";
    private const string Mipped = """{ "mips": true, "filter": "Trilinear" }""";

    private static readonly SKColor s_steel = SKColor.Parse("#dfe5f5");

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        PaintSkill(sample, "Skill", Dusk, Deep, Gold);
        PaintSkill(sample, "SkillHover", SKColor.Parse("#5a6ac4"), Indigo, PaleGold);
        PaintSkill(sample, "SkillPressed", Bronze, Gold, Parchment);
        PaintSkill(sample, "SkillDisabled", SKColor.Parse("#3a3e52"), SKColor.Parse("#24273a"), SKColor.Parse("#6a6f88"));
        sample.Paint(
            Folder + "Arrow.png", 128, 128, canvas => Cut(canvas, "M64 118 L14 24 L64 46 L114 24 Z", PaleGold, Gold), Mipped);
        sample.Paint(Folder + "Puppet.png", 512, 512, PaintPuppet, Mipped);

        builtIn.Shade("Overdraw/Checker.png", 256, 256, Checker);
        builtIn.Paint("Overdraw/TileFace.png", 8, 8, PaintTile, """{ "border": [2, 2, 2, 2] }""");
    }

    /// <summary>Red grows with u and green with v, so a flipped or stretched piece stands out.</summary>
    private static Color Checker(float u, float v)
    {
        // A cell is 16 of the 256 pixels wide. The casts drop the fraction, so u = 0.1, v = 0 lies
        // in cell 1 + 0, which is odd and gets 0.45.
        float shade = ((int)(u * 16) + (int)(v * 16)) % 2 == 0 ? 1 : 0.45f;
        return new Color(shade * (0.25f + 0.75f * u), shade * (0.25f + 0.75f * v), shade * Math.Max(0.2f, 1 - u));
    }

    private static void PaintTile(SKCanvas canvas)
    {
        canvas.Clear(SKColors.White);
        // The white left around the grey is one pixel wide, so the border of 2 holds it whole, and
        // the middle 4 by 4 is plain grey.
        canvas.Fill(Rounded(1, 1, 7, 7, 0), new SKColor(110, 110, 110));
    }

    private static void PaintSkill(ArtFolder sample, string name, SKColor top, SKColor bottom, SKColor rim) =>
        sample.Paint($"{Folder}{name}.png", 256, 256, importSettings: Mipped, paint: canvas =>
        {
            // Painted from the back. The rim's stroke covers radii 113.5 to 122.5 and so hides the
            // edge of the gradient disc at 116, while the Night disc stays visible outside it, up
            // to 126.
            canvas.Fill(Disc(128, 128, 126), Night);
            canvas.Fill(Disc(128, 128, 116), top, bottom);
            canvas.Stroke(Disc(128, 128, 118), 9, rim);
            canvas.Stroke(Disc(128, 128, 102), 2, rim.WithAlpha(90));
        });

    private static void Cut(SKCanvas canvas, string outline, params SKColor[] colors) => Cut(canvas, Outline(outline), colors);

    private static void Cut(SKCanvas canvas, SKPath shape, params SKColor[] colors)
    {
        // The outline has to come first: the fill then covers its inner half, and 3 of its 6 units
        // remain around the shape.
        canvas.Stroke(shape, 6, Night);
        canvas.Fill(shape, colors);
    }

    /// <summary>The pieces of a knight, where Puppet.asset looks for them.</summary>
    private static void PaintPuppet(SKCanvas canvas)
    {
        // The coordinates below are for a sheet of 256 by 256. Doubling fills the 512 pixels and
        // also doubles the outlines that Cut draws.
        canvas.Scale(2);

        Cut(canvas, "M60 34 C58 6 96 0 112 22 C96 16 82 22 76 36 Z", Ruby, SKColor.Parse("#a02c48"));
        Cut(canvas, "M18 78 C18 16 110 16 110 78 V104 Q110 122 90 122 H38 Q18 122 18 104 Z", s_steel, Mist);
        Cut(canvas, Rounded(32, 70, 96, 90, 9), Night);
        canvas.Fill(Disc(50, 80, 6), Teal);
        canvas.Fill(Disc(78, 80, 6), Teal);
        canvas.Fill(Rounded(60, 33, 68, 66, 3), Gold);

        Cut(canvas, "M146 8 H206 Q218 8 216 26 L210 84 L218 120 H134 L142 84 L136 26 Q134 8 146 8 Z", SKColor.Parse("#5a6ac4"),
            Dusk);
        Cut(canvas, Rounded(142, 80, 210, 90, 3), Gold, Bronze);
        canvas.Fill(Outline("M176 28 L190 48 L176 68 L162 48 Z"), PaleGold, Gold);

        Cut(canvas, Rounded(12, 140, 36, 206, 12), Mist, Dusk);
        Cut(canvas, Disc(24, 152, 18), s_steel, Mist);
        Cut(canvas, Disc(24, 205, 13), Gold, Bronze);

        Cut(canvas, Rounded(58, 134, 86, 208, 12), Mist, Dusk);
        Cut(canvas, Rounded(53, 194, 91, 219, 10), s_steel, Mist);

        Cut(canvas, "M128 133 L138 148 V222 H118 V148 Z", SKColors.White, Mist);
        Cut(canvas, Rounded(124, 226, 132, 251, 3), Bronze);
        // Drawn last, the guard hides the blade's end at y = 222 and the grip's top at 226.
        Cut(canvas, Rounded(108, 219, 148, 228, 4), PaleGold, Gold);

        Cut(canvas, "M208 134 L248 146 V186 Q248 218 208 234 Q168 218 168 186 V146 Z", PaleGold, Bronze);
        canvas.Fill(Outline("M208 144 L239 153 V186 Q239 211 208 224 Q177 211 177 186 V153 Z"), Teal, SKColor.Parse("#1f7f9c"));
    }
}
