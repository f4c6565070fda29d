/*
 * Holds a colour as four floats and calculates by converting to Vector4 and back, so the operators
 * treat alpha like the other channels. Results are not clamped; channels are cut to the 0 to 1
 * range only on conversion to Color32. Hex text is read through Color32 as well, so parsed
 * channels are multiples of 1/255.
 */
using System;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>A colour with straight alpha. Channels run from 0 to 1, and beyond for bright light.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public float R = R;
    public float G = G;
    public float B = B;
    public float A = A;

    /// <summary>
    /// The default value skips the constructor and its alpha of 1, which leaves all four channels
    /// 0.
    /// </summary>
    public static Color Transparent => default;
    public static Color White => new(1f, 1f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>The perceived brightness.</summary>
    public readonly float Luminance => 0.299f * R + 0.587f * G + 0.114f * B;

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly bool NearlyEquals(Color other) => ((Vector4)this).NearlyEquals(other);

    /// <summary>Blends, with the factor clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t) => Vector4.LerpClamped(from, to, t);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Failure leaves the colour transparent.
        color = default;
        if (text is not ['#', .. { Length: 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint bits))
            return false;

        // Six digits gain an opaque alpha byte at the bottom: FF8000 becomes FF8000FF, so both
        // lengths unpack alike, red from the top byte.
        if (digits.Length == 6)
            bits = bits << 8 | 0xFF;
        color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    /// <inheritdoc cref="TryParseHex"/>
    public static Color ParseHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException($"'{text}' is not #RRGGBB or #RRGGBBAA.");

    /// <summary>
    /// Alphas add up too: white plus white has an alpha of 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => (Vector4)a + (Vector4)b;

    public static Color operator -(Color a, Color b) => (Vector4)a - (Vector4)b;

    public static Color operator *(Color a, Color b) => (Vector4)a * (Vector4)b;

    public static Color operator *(Color color, float factor) => (Vector4)color * factor;

    public static Color operator *(float factor, Color color) => color * factor;

    /// <summary>
    /// A zero divisor throws nothing: channels become infinite, or NaN where they were 0.
    /// </summary>
    public static Color operator /(Color color, float divisor) => (Vector4)color / divisor;

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static implicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so it can't be confused with the
    /// commas between channels.
    /// </summary>
    public override readonly string ToString() =>
        FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
