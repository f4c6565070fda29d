/*
 * Builds the chapter book as one model of hinged parts and paints the textures for its page,
 * leather and shadow. Write shapes both halves about the hinge, with x running from 0 at the spine
 * to the outer edge, so that a turn of "Cover" about its own origin opens the book. The upper half
 * is the lower one mirrored in y, with the gold of Tooling added. The painted pictures are sized
 * to the flat rectangles that carry them.
 */
using System;
using System.Numerics;
using SkiaSharp;
using static Zephal.Art.Painting;
using static Zephal.Art.Shapes;
using static Zephal.Art.Showcase.Ornaments;

namespace Zephal.Art.Showcase;

/// <summary>A wide book, lying shut on y = 0. Its upper half, "Cover", opens about z, and "Spine" follows it half-way.</summary>
internal static class ChapterBook
{
    private const float Width = 2.4f;
    private const float Depth = 1.8f;

    /// <summary>The thickness of each half: a board and its pages.</summary>
    private const float Half = 0.14f;

    private static readonly Paint s_leather = Paint.Polished("#5a1c34");

    public static void Write(ArtFolder folder, string path)
    {
        var hinge = new Vector3(-Width / 2, Half, 0);
        // The page has the size of the leaves in LowerHalf and floats 0.001 above the topmost one,
        // so the two surfaces do not coincide.
        Shape page = Level(Width - 0.08f, Depth - 0.12f).Moved(Width / 2 - 0.04f, 0.001f, 0);
        Shape top = LowerHalf().Scaled(1, -1, 1) + Tooling().Moved(Width / 2, Half, 0);

        // Positions are in the space of the model even under a parent: "RightPage" repeats the
        // hinge of "Back", and "Leather" is given from the book's centre. Leather and Window lie
        // 0.001 and 0.004 above the cover at 2 * Half, in that order, so they do not flicker
        // against each other.
        new ModelFile()
            .Add("Back", LowerHalf() + Bookmark(), hinge)
            .Add("RightPage", page, hinge, "Back", $"{path}/Page.mat")
            .Add("Spine", Spine(), hinge)
            .Add("Cover", top, hinge)
            .Add("LeftPage", page.Scaled(1, -1, 1), hinge, "Cover", $"{path}/Page.mat")
            .Add("Leather", Level(Width - 0.12f, Depth - 0.12f), new Vector3(0, 2 * Half + 0.001f, 0), "Cover",
                $"{path}/Leather.mat")
            .Add("Window", Level(2, 1), new Vector3(0, 2 * Half + 0.004f, 0.03f), "Cover", $"{path}/Cover.mat")
            .Write(folder, $"{path}/Book.glb");
        // 400 pixels a unit: the page is 2.32 by 1.68. The leather below has the same proportions
        // as its rectangle of 2.28 by 1.68, so neither is stretched.
        folder.Paint($"{path}/Page.png", 928, 672, PaintPage, WithMips);
        folder.Paint($"{path}/Leather.png", 760, 560, PaintLeather, WithMips);
        folder.Paint($"{path}/Shadow.png", 128, 128, canvas => canvas.Haze(Rounded(14, 14, 114, 114, 4), 5, SKColors.Black));
    }

    /// <summary>About the hinge.</summary>
    private static Shape LowerHalf() =>
        (RoundedBox(Width, 0.05f, Depth, 0.02f).Painted(s_leather).Moved(0, 0.025f - Half, 0)
            + Shape.Many(6, leaf => Box(Width - 0.08f, 0.015f, Depth - 0.12f)
                .Painted(leaf % 2 == 0 ? "#e6d6ae" : "#c4ae80")
                .Moved(-0.04f, -0.0075f - 0.015f * leaf, 0)))
        .Moved(Width / 2, 0, 0);

    private static Shape Bookmark() =>
        Inlay(Polygon("M-.06 0 V-.3 L0 -.24 L.06 -.3 V0 Z"), 0.006f).Painted("#2a8c88").Turned(-22, 0, 0).Moved(1.9f, -0.02f,
            -0.83f);

    private static Shape Spine()
    {
        // Half a tube, turned to lie along z. With the radius Half its two ends meet the outer
        // faces of both boards.
        static Shape Band(float length, float radius) =>
            Sheet(8, 1, (u, v) => Globe(180 * u) * radius + new Vector3(0, (v - 0.5f) * length, 0)).Turned(90, 0, 0);

        // The four ribs stand 0.008 proud of the leather, at z = -0.72, -0.24, 0.24 and 0.72.
        return Band(Depth, Half).Painted(s_leather)
            + Shape.Many(4, index => Band(0.05f, Half + 0.008f).Moved(0, 0, (index - 1.5f) * 0.48f)).Painted(Gold);
    }

    /// <summary>The gold on the cover, about the cover's centre.</summary>
    private static Shape Tooling()
    {
        Shape corner = Inlay(Polygon("M.01 .01 H-.3 Q-.26 -.07 -.17 -.07 Q-.16 -.16 -.07 -.17 Q-.07 -.26 .01 -.3 Z"), 0.035f)
                .Painted(Gold)
            + Ball(0.032f).Painted(Paint.Glowing(Palette.Teal, 0.3f)).Moved(-0.075f, 0.015f, -0.075f);
        // The corner is drawn about its own tip, so it can be moved straight to the cover's
        // corner. Pairing and the mirror in z below make four of it.
        Shape corners = corner.Moved(Width / 2, 0, Depth / 2).Paired();

        return corners + corners.Scaled(1, 1, -1)
            + (Frame(Width - 0.12f, Depth - 0.12f, 0.012f) + Frame(2.03f, 1.03f, 0.045f).Moved(0, 0, 0.03f)
                + Inlay(Star(4, 0.075f, 0.028f), 0.06f).Moved(1.015f, 0.01f, 0.03f).Paired()).Painted(Gold);
    }

    /// <summary>
    /// Sizes run to the middle of the bars, and the extra bar of length closes the corners. Around
    /// the window the opening is 1.985 by 0.985, so the frame just covers the edges of the 2 by 1
    /// picture.
    /// </summary>
    private static Shape Frame(float width, float depth, float bar) =>
        RoundedBox(width + bar, bar, bar, bar * 0.4f).Moved(0, 0, depth / 2).Around(2)
        + RoundedBox(bar, bar, depth + bar, bar * 0.4f).Moved(width / 2, 0, 0).Around(2);

    private static void PaintLeather(SKCanvas canvas)
    {
        var random = new Random(5);
        canvas.Clear(0xff340e22);
        canvas.Haze(Rounded(50, 24, 710, 530, 60), 34, 0xff7a2640);
        for (int pore = 0; pore < 14000; pore++)
        {
            SKPath speck = Disc(random.Between(0, 760), random.Between(0, 560), random.Between(0.8f, 2.2f));
            canvas.Fill(speck, pore % 3 == 0 ? 0x12ffb0a0u : 0x22100008u);
        }

        // Nearly the size of the window's frame, about 692 by 358 pixels here, so the blurred rim
        // shows around it as a shadow.
        canvas.Haze(Rounded(36, 96, 724, 452, 4), 7, 0xc0100008);
    }

    private static void PaintPage(SKCanvas canvas)
    {
        canvas.Clear(0xffc4a774);
        canvas.Haze(Rounded(26, 14, 914, 658, 30), 24, 0xfff0e2c0);
        // Darkens the edge at x = 0, which lies at the hinge. The left page is mirrored in y
        // alone, so it fits there too.
        canvas.Haze(Rounded(-40, -40, 8, 712, 0), 14, 0xb04a3018);
        canvas.Stroke(Rounded(70, 38, 890, 634, 6), 3, Palette.Bronze);
        canvas.Stroke(Rounded(78, 46, 882, 626, 3), 1, Palette.Bronze);
        // These points are midway between the two border lines, for example 74 between 70 and 78.
        foreach ((int x, int y) in new[] { (74, 42), (886, 42), (74, 630), (886, 630) })
            canvas.Fill(Outline($"M{x} {y - 20} l6 14 14 6 -14 6 -6 14 -6 -14 -14 -6 14 -6 z"), Palette.Bronze);
    }
}
