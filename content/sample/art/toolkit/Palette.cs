/*
 * Supplies the shared colours as read-only values, each parsed once from hex text when the class
 * initialises and opaque because the text has no alpha digits. They can be passed wherever a Paint
 * is wanted, since Paint converts from SKColor and keeps its channels.
 */
using SkiaSharp;

namespace Zephal.Art;

/// <summary>The colours of the whole game: night blue and indigo, warm gold, parchment.</summary>
public static class Palette
{
    public static SKColor Night { get; } = SKColor.Parse("#0b1026");

    public static SKColor Deep { get; } = SKColor.Parse("#141b3c");

    public static SKColor Indigo { get; } = SKColor.Parse("#232c5c");

    public static SKColor Dusk { get; } = SKColor.Parse("#3d4a94");

    public static SKColor Mist { get; } = SKColor.Parse("#9aa3c7");

    public static SKColor Parchment { get; } = SKColor.Parse("#f3e9d2");

    public static SKColor PaleGold { get; } = SKColor.Parse("#fbe3a0");

    public static SKColor Gold { get; } = SKColor.Parse("#e8b858");

    public static SKColor Bronze { get; } = SKColor.Parse("#9a6a22");

    public static SKColor Teal { get; } = SKColor.Parse("#4fd1c5");

    public static SKColor Ruby { get; } = SKColor.Parse("#e0525c");
}
