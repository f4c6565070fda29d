using System;
using System.Globalization;

namespace Engine;

/// <summary>The usual places in the drawing order. Lower queues draw first.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Opaque = 2000;
    public const int Cutout = 2450;

    /// <summary>Up to here a camera draws near things first; after it come the sky, and then far things first.</summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>Reads a number, or a name with an optional offset such as "transparent+1".</summary>
    internal static int Parse(string text)
    {
        var sign = text.IndexOfAny(['+', '-']);
        var offset = sign < 0 ? 0 : int.Parse(text.AsSpan(sign), CultureInfo.InvariantCulture);
        return offset + (sign < 0 ? text : text[..sign]) switch
        {
            "background" => Background,
            "opaque" => Opaque,
            "cutout" => Cutout,
            "transparent" => Transparent,
            "overlay" => Overlay,
            var number => int.Parse(number, CultureInfo.InvariantCulture),
        };
    }
}
