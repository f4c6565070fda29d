using Engine;
using SkiaSharp;

namespace Zephal.Art;

/// <summary>What a vertex is made of, as "Zephal/Standard" reads it. A colour, or its text, converts to plain paint.</summary>
public readonly record struct Paint(Color Color, float Metal = 0, float Gloss = 0, float Glow = 0)
{
    public static implicit operator Paint(Color color) => new(color);

    public static implicit operator Paint(string hex) => new(Color.ParseHex(hex));

    public static implicit operator Paint(SKColor color) => new(new Color32(color.Red, color.Green, color.Blue, color.Alpha));

    public static Paint Metallic(Paint paint) => paint with { Metal = 0.8f, Gloss = 0.45f };

    public static Paint Polished(Paint paint) => paint with { Gloss = 0.4f };

    public static Paint Glowing(Paint paint, float glow = 0.7f) => paint with { Glow = glow };

    public static Paint Mix(Paint from, Paint to, float share) => new(
        Color.Lerp(from.Color, to.Color, share), Scalar.Lerp(from.Metal, to.Metal, share),
        Scalar.Lerp(from.Gloss, to.Gloss, share), Scalar.Lerp(from.Glow, to.Glow, share));

    /// <summary>Darker below 1, lighter above.</summary>
    public Paint Toned(float factor) => this with { Color = (Color * factor).WithAlpha(Color.A) };
}
