/*
 * Checks how a Label measures, wraps and draws text, on one label that fills a screen of 200 by
 * 120 and is aligned to its top left. The layout tests read preferred sizes straight after setting
 * properties, without stepping a frame. The others capture the screen and either compare whole
 * pictures or measure the inked area with InkOf.
 */
using System;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class LabelTests : DrawingTest
{
    private readonly Label _label;

    public LabelTests()
        : base(200, 120) =>
        _label = Spawn(OnCanvas(Node("Text", """{ "type": "Label", "align": "TopLeft" }"""))).GetInChildren<Label>()!;

    // At size 20 an ideograph is 20 wide.
    [Theory]
    [InlineData("one two", 200, 1)]
    [InlineData("one two", 50, 2)]
    [InlineData("one\n\ntwo\n", 200, 4)]
    [InlineData("WWWWWW", 45, 3)]
    [InlineData("一二三四五六", 60, 2)]
    [InlineData("一二三。五六", 60, 3)]
    [InlineData("一二「四五六", 60, 3)]
    [InlineData("ab", 0, 2)]
    [InlineData("<b>one</b> <color=#ff0000>two</color>", 100, 1)]
    public void TextWrapsAtOnce(string text, float width, int lines)
    {
        // Taken before the text is set, as the height of one line. At width 60 three ideographs
        // fit, but "。" may not start a line and "「" may not end one, so either pushes a character
        // on and makes three lines. A width of 0 still places one character per line.
        float lineHeight = _label.PreferredHeight;
        (_label.Text, _label.Rect.Width) = (text, width);

        Assert.Equal(lines, _label.PreferredHeight / lineHeight, tolerance: 0.01);
    }

    [Theory]
    [InlineData("a < b > c")]
    [InlineData("<color=nonsense>x</color>")]
    [InlineData("</b><size=-3><")]
    public void WhatIsNoTagIsShown(string text)
    {
        _label.Text = text;
        // Equal widths with tag reading on and off mean that no part of the text was taken as a
        // tag.
        float width = _label.PreferredWidth;
        _label.ReadsTags = false;

        Assert.Equal(_label.PreferredWidth, width);
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFits()
    {
        (_label.Text, _label.BestFit, _label.MaxFontSize) = ("Seven heroes ride out at dusk", true, 90);

        // PreferredHeight follows FontSize, not the fitted size, so the fitted size is copied
        // there. It must fit the 120 pixels, and one size more must not.
        _label.FontSize = _label.ShownFontSize;
        Assert.True(_label.PreferredHeight <= 120);
        _label.FontSize++;
        Assert.True(_label.PreferredHeight > 120);
    }

    [Fact]
    public void WrappedChineseAndEnglishKeepTheirColoursAndLinks()
    {
        _label.Text = "<color=#ff0000>Moon Gate opens</color> <link=\"gate\"><color=#00ff00>黄昏时分月之门缓缓开启</color></link>";

        Texture2D picture = Capture();

        Rect red = InkOf(picture, color => color is { R: > 0.6f, G: < 0.1f });
        Rect green = InkOf(picture, color => color is { G: > 0.6f, R: < 0.1f });
        Assert.InRange(red.MinY, 95, 105);
        Assert.InRange(green.Height, 38, 48);
        // This point is 35 pixels below the top, on the second line, so the link has to continue
        // past the wrap.
        Assert.Equal("gate", _label.LinkAt(new Vector2(30, 85), camera: null));
        Assert.Null(_label.LinkAt(red.Center, camera: null));
    }

    [Fact]
    public void EveryScriptHasGlyphsAndAMissingOneIsABox()
    {
        Color[] box = PictureOf("\U0010FFFD");

        Assert.Contains(box, color => color.R > 0.5f);
        foreach (string text in new[] { "ệ", "Ж", "勇", "さ", "웅" })
            Assert.NotEqual(box, PictureOf(text));

        // Passes if a lone surrogate, a null character and an enormous size draw without an
        // exception.
        PictureOf("\ud800 \0 <size=2000000000>W");

        Color[] PictureOf(string text)
        {
            _label.Text = text;
            return Capture().GetPixels();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void StrokesStayCrispAtAnyScaleAndPlace(float scale)
    {
        // A reference size divided by the scale enlarges the canvas by that scale, and the
        // fractional position puts the text off the pixel grid.
        _label.Canvas!.Owner.Add<CanvasScaler>().ReferenceSize = new Vector2(200, 120) / scale;
        (_label.Text, _label.Rect.AnchoredPosition) = ("L", new Vector2(0.3f, -0.37f));

        Texture2D picture = Capture();

        Rect ink = InkOf(picture, color => color.R > 0.05f);
        // Three pixels in from the right end, the column crosses the foot of the L, whose lowest
        // row must be nearly full white.
        int throughFoot = (int)ink.MaxX - 3;
        Assert.InRange(ink.Height, 14 * scale, 16 * scale);
        Assert.True(picture.GetPixel(throughFoot, (int)ink.MinY).R > 0.95f, "The baseline is blurred.");
    }

    [Fact]
    public void TextSurvivesAFullGlyphAtlas()
    {
        _label.Text = "Steady";
        Color[] before = Capture().GetPixels();

        // Lies far outside the screen, so its 80 large glyphs need room but must not change the
        // picture.
        Label flood = Spawn(Box("Flood", new(5000, 0, 100, 100), """{ "type": "Label", "fontSize": 180 }""")).Get<Label>()!;
        flood.Transform.SetParent(_label.Transform, keepWorldPose: false);
        flood.Text = string.Concat(Enumerable.Range('一', 80).Select(code => (char)code));

        Assert.Equal(before, Capture().GetPixels());
    }

    /// <summary>
    /// Pixels come in rows from the bottom: at width 200, index 405 is (5, 2). Adding one makes the
    /// maximum exclusive, so a single pixel measures 1 by 1. Without any ink, Aggregate throws.
    /// </summary>
    private static Rect InkOf(Texture2D picture, Func<Color, bool> isInk)
    {
        Vector2[] points = [.. picture.GetPixels().Index().Where(pixel => isInk(pixel.Item))
            .Select(pixel => new Vector2(pixel.Index % picture.Width, pixel.Index / picture.Width))];
        return Rect.FromMinMax(points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max) + Vector2.One);
    }
}
