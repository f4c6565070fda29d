using System;
using System.Globalization;
using System.Linq;
using System.Text;
using Engine;

namespace Zephal.Lua;

public static partial class Util
{
    public static int Int(object? o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    public static long Long(object? o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    /// <summary>The value rounded to two decimals.</summary>
    public static float Float(object? o) => (float)Math.Round(Convert.ToSingle(o, CultureInfo.InvariantCulture), 2);

    /// <summary>At least <paramref name="min"/>, and less than <paramref name="max"/>.</summary>
    public static int Random(int min, int max) => RandomSource.Shared.Range(min, max);

    public static float Random(float min, float max) => RandomSource.Shared.Range(min, max);

    /// <summary>Milliseconds since 1970 began, in UTC.</summary>
    public static long GetTime() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>The part after the last underscore.</summary>
    public static string Uid(string uid) => uid[(uid.LastIndexOf('_') + 1)..];

    /// <param name="value">For the percentages, in thousandths.</param>
    /// <param name="type">1 is a whole number, 2 has one decimal, 3 is a whole percentage and 4 one with a decimal.</param>
    public static string GetPropertyFormat(double value, int type) => type switch
    {
        1 => string.Create(CultureInfo.InvariantCulture, $"{Math.Ceiling(value)}"),
        2 => string.Create(CultureInfo.InvariantCulture, $"{value:F1}"),
        3 => string.Create(CultureInfo.InvariantCulture, $"{Math.Floor(value / 10)}%"),
        4 => string.Create(CultureInfo.InvariantCulture, $"{value / 10:F1}%"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{value}"),
    };

    /// <summary>The width for name limits: what is not ASCII counts 2, and so does a question mark.</summary>
    public static int GetTextLength(string str) => Encoding.ASCII.GetBytes(str).Sum(character => character == '?' ? 2 : 1);

    /// <summary>Turns an id that ends in "0203" into "2-3"; any other comes back as it is.</summary>
    public static string StageIDStringToNBGKey(string stageid) =>
        stageid.Length > 4
        && int.TryParse(stageid[^4..^2], CultureInfo.InvariantCulture, out var chapter)
        && int.TryParse(stageid[^2..], CultureInfo.InvariantCulture, out var stage)
            ? string.Create(CultureInfo.InvariantCulture, $"{chapter}-{stage}")
            : stageid;

    /// <summary>Puts a text on the clipboard.</summary>
    public static void SetBoardText(string text) => Device.Clipboard = text;
}
