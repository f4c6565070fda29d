using System;
using System.Globalization;

namespace Zephal.Lua;

/// <summary>The text that a value from the scripts stands for, the same whatever the device's number format.</summary>
internal static class LuaValueText
{
    /// <summary>
    /// A text as it is, a number in decimal (a whole one as all of its digits, with neither a point nor an exponent), and
    /// null for nil.
    /// </summary>
    /// <exception cref="InvalidCastException">The value is a boolean, a table, a function or an object.</exception>
    public static string? Of(object? value) => value switch
    {
        null => null,
        string text => text,
        double whole when double.IsInteger(whole) => whole.ToString("F0", CultureInfo.InvariantCulture),
        double or long or ulong => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException($"A {value.GetType().Name} from the scripts has no text."),
    };
}
