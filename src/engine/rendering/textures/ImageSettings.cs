/*
 * Turns a picture into a texture or a sprite, using settings read from beside it. ReadTexture
 * decodes the bytes and applies filter, wrap and mips; ReadSprite applies pivot, border and scale,
 * and takes its texture by reference instead of decoding.
 */
using System.IO;
using System.Numerics;

namespace Engine;

/// <summary>The optional ".import" file beside a picture, and the assets made with it.</summary>
internal sealed class ImageSettings
{
    public TextureFilter Filter = TextureFilter.Bilinear;
    public TextureWrap Wrap = TextureWrap.Clamp;

    // Each axis can differ from the other, as a model's pictures may.
    public TextureWrap? WrapU = null;
    /// <summary>
    /// Null falls back to Wrap, so an axis is set only where it differs.
    /// </summary>
    public TextureWrap? WrapV = null;
    public bool Mips = false;
    public Vector2 Pivot = new(0.5f);
    public Vector4 Border = Vector4.Zero;
    public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;

    public static Texture2D ReadTexture(AssetSource source)
    {
        var settings = source.ReadSettings<ImageSettings>();
        // A null result from decoding becomes an exception here, before any setting is applied.
        var texture = Texture2D.Decode(source.Bytes, settings.Mips)
            ?? throw new InvalidDataException($"it is not a PNG or JPEG of up to {Texture2D.LargestDecodedSide} pixels a side");
        texture.Filter = settings.Filter;
        (texture.WrapU, texture.WrapV) = (settings.WrapU ?? settings.Wrap, settings.WrapV ?? settings.Wrap);
        return texture;
    }

    public static Sprite ReadSprite(AssetSource source)
    {
        var settings = source.ReadSettings<ImageSettings>();
        // The sprite's own path names the picture, here asked for as a texture.
        var texture = source.Reference<Texture2D>(source.Path) ?? throw new InvalidDataException("it has no texture");
        return new Sprite(texture, rect: null, settings.Pivot, settings.Border, settings.PixelsPerUnit);
    }
}
