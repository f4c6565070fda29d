using System;
using System.Numerics;
using SkiaSharp;
using static Zephal.Art.Shapes;

namespace Zephal.Art.Showcase;

/// <summary>What the hall, the book and the lands have in common.</summary>
internal static class Ornaments
{
    public const string WithMips = """{ "mips": true, "filter": "Trilinear" }""";

    public static Paint Gold { get; } = Paint.Metallic(Palette.Gold);

    /// <summary>A level rectangle that faces up, with the whole texture on it.</summary>
    public static Shape Level(float width, float depth) =>
        Sheet(1, 1, (u, v) => new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth));

    /// <summary>An outline laid flat, its y along z, and given a height.</summary>
    public static Shape Inlay(Vector2[] outline, float height) => Extrusion(outline, height, height * 0.4f).Turned(90, 0, 0);

    /// <summary>A cut stone that is pointed at both ends.</summary>
    public static Shape Gem(float radius, float height) =>
        Lathe(6, (0, -height * 0.4f), (radius, -height * 0.1f), (radius * 0.8f, height * 0.25f), (0, height * 0.6f)).Faceted();

    public static float Between(this Random random, float low, float high) => float.Lerp(low, high, random.NextSingle());

    public static SKColor Blend(SKColor from, SKColor to, float share) => new(
        (byte)float.Lerp(from.Red, to.Red, share),
        (byte)float.Lerp(from.Green, to.Green, share),
        (byte)float.Lerp(from.Blue, to.Blue, share));
}
