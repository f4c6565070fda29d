using System;
using System.Globalization;

namespace FixedPoint;

public partial struct FP
{
    public const int TO_STRING_PRECISION = 8;
    public const int TO_STRING_PRECISION_V = 100_000_000;

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public static explicit operator FP(string? value) => Parse(value);

    /// <summary>
    /// Reads decimal text without floating point, truncating the fraction. A minus sign applies to the fraction only when it
    /// is the very first character.
    /// </summary>
    public static FP Parse(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return default;

        return value[0] == '-' ? -ParseDigits(value.AsSpan(1)) : ParseDigits(value);
    }

    /// <summary>Reads any floating-point text, by way of a double.</summary>
    public static FP ParseUnsafe(string value)
    {
        double number = double.Parse(value, Invariant);
        return FromScaled(number * FixLut.ONE + (number < 0.0 ? -0.5 : 0.5));
    }

    /// <summary>Reads an integer, a decimal (by way of a float) or a ratio such as "1:3".</summary>
    public static FP FromFactorString(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return default;
        if (long.TryParse(str, Invariant, out long whole))
            return whole;
        if (float.TryParse(str, Invariant, out float number))
            return FromFloat(number);

        string[] ratio = str.Split(':', StringSplitOptions.TrimEntries);
        return ParseWhole(ratio[0]) / ParseWhole(ratio[1]);
    }

    /// <summary>Up to 15 significant digits and 8 decimals, without trailing zeros.</summary>
    public override readonly string ToString() =>
        decimal.Parse(ToString("E14"), NumberStyles.Float, Invariant).ToString("0.########", Invariant);

    public readonly string ToString(string? format) => AsDoubleRounded().ToString(format, Invariant);

    /// <summary>The value beside its raw value, for logs.</summary>
    public readonly string ToSmartString() => string.Format(Invariant, "{0} | {1}", ToString("G15"), rawValue);

    public readonly string Serialize(string? emptyStr) => ToString();

    public void Deserialize(string? str) => this = Parse(str);

    /// <summary>Reads one component of a vector's text, by way of a float.</summary>
    internal static FP ParseComponent(string piece) => FromFloat(float.Parse(piece.AsSpan().Trim(), Invariant));

    private static FP ParseWhole(ReadOnlySpan<char> text) => long.Parse(text, Invariant);

    private static FP ParseDigits(ReadOnlySpan<char> text)
    {
        int point = text.IndexOf('.');
        if (point < 0)
            return ParseWhole(text);

        FP whole = point == 0 ? default : ParseWhole(text[..point]);
        var decimals = text[(point + 1)..];
        Span<char> padded = stackalloc char[TO_STRING_PRECISION];
        padded.Fill('0');
        decimals[..Math.Min(decimals.Length, padded.Length)].CopyTo(padded);
        return whole + new FP(long.Parse(padded, Invariant) * FixLut.ONE / TO_STRING_PRECISION_V);
    }
}
