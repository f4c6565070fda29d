using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using ShapingBuffer = HarfBuzzSharp.Buffer;
using ShapingFont = HarfBuzzSharp.Font;

namespace Engine;

/// <summary>One installed font file. Its measures are in ems, so they hold for every size.</summary>
internal sealed class FontFace
{
    private readonly ShapingFont? _shaper;

    private FontFace(SKTypeface typeface, bool bold)
    {
        Typeface = typeface;
        NeedsThickening = bold && !typeface.IsBold;
        if (typeface.OpenStream(out int index) is not { } stream)
            return;

        using Blob blob = stream.ToHarfBuzzBlob();
        using var face = new Face(blob, index);
        _shaper = new ShapingFont(face);
        _shaper.SetFunctionsOpenType();
        EmsPerUnit = 1f / face.UnitsPerEm;
        _shaper.TryGetHorizontalFontExtents(out FontExtents extents);
        Ascent = extents.Ascender * EmsPerUnit;
        Descent = -extents.Descender * EmsPerUnit;
    }

    public SKTypeface Typeface { get; }

    /// <summary>Bold was asked of a family that has no bold file.</summary>
    public bool NeedsThickening { get; }

    public float EmsPerUnit { get; }

    public float Ascent { get; }

    public float Descent { get; }

    /// <summary>Null when the family is not installed.</summary>
    public static FontFace? Open(string family, bool bold)
    {
        // Not by comparing names: a typeface reports its family in the user's language.
        using SKFontStyleSet installed = SKFontManager.Default.GetFontStyles(family);
        if (installed.Count == 0 || installed.CreateTypeface(bold ? SKFontStyle.Bold : SKFontStyle.Normal) is not { } typeface)
            return null;

        var face = new FontFace(typeface, bold);
        return face._shaper is null ? null : face;
    }

    public bool Has(int codePoint) => _shaper!.TryGetNominalGlyph(codePoint, out _);

    public float Advance(int codePoint)
    {
        _shaper!.TryGetNominalGlyph(codePoint, out uint glyph);
        return _shaper.GetHorizontalGlyphAdvance(glyph) * EmsPerUnit;
    }

    public void Shape(ShapingBuffer buffer, Feature[] features) => _shaper!.Shape(buffer, features);
}
