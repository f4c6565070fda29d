using System;
using System.Globalization;

namespace Zephal.Lua;

/// <summary>The text that a value from the scripts stands for, the same whatever the device's number format.</summary>
internal static class LuaValueText
{
    /// <summary>
    /// A text as it is, a number in decimal (a whole one as all of its digits, with neither a point nor an exponent), and
    /// null for nil: what a key made of the value holds.
    /// </summary>
    /// <exception cref="InvalidCastException">The value is a boolean, a table, a function or an object.</exception>
    public static string? Of(object? value) => value is null or string or double or long or ulong
        ? Shown(value)
        : throw new InvalidCastException($"A {value.GetType().Name} from the scripts has no text.");

    /// <summary>
    /// The text of any value, for a person to read: as <see cref="Of"/> gives it, a boolean as the scripts spell it, and
    /// anything else as the text of its managed form.
    /// </summary>
    public static string? Shown(object? value) => value switch
    {
        null => null,
        string text => text,
        bool truth => truth ? "true" : "false",
        double whole when double.IsInteger(whole) => whole.ToString("F0", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
