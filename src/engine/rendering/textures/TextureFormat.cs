namespace Engine;

public enum TextureFormat
{
    Rgba8,
    R8,
    Rg8,
    RHalf,
    RgHalf,
    RgbaHalf,
    RFloat,
    RgFloat,
    RgbaFloat,
    RInt,
    RgInt,
    RgbaInt,
    RgbaUInt,

    /// <summary>Colour beyond 1 in 32 bits: unsigned floats of 11, 11 and 10 bits.</summary>
    RgbPacked,

    /// <summary>Colour in 16 bits: 5 of red, 6 of green and 5 of blue, with no alpha.</summary>
    Rgb565,

    /// <summary>24 bits of depth and 8 of stencil.</summary>
    Depth,

    /// <summary>Compressed: 16 bytes for each block of 4 by 4 texels.</summary>
    Etc2Rgba,
}

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
    Mirror,
}
