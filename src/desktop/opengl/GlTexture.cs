/*
 * Wraps one OpenGL texture whose size, level count and format are fixed when it is built. The
 * constructor generates the name, picks a 2D or 3D target, translates the engine format into GL
 * terms and allocates the storage; later calls only replace texels, sampling state or mips. The GL
 * calls here act on whatever is bound to Target rather than on this object, so each operation runs
 * Edit first.
 */
using System;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

internal sealed class GlTexture : GlObject, IGpuTexture
{
    private const GLEnum MaxAnisotropy = (GLEnum)0x84FE;

    /// <summary>
    /// These two describe texels in client memory for uploads and reads, while Storage is the
    /// format GL keeps them in.
    /// </summary>
    private readonly GLEnum _pixelFormat;
    private readonly GLEnum _pixelType;

    public GlTexture(GlDevice device, TextureLayout layout)
        : base(device, new GlName(ObjectIdentifier.Texture, device.Gl.GenTexture(), layout.TotalBytes))
    {
        Layout = layout;
        // A slice count of 0 means a plain 2D texture; a count of 1 already makes a 3D one, a
        // single slice deep.
        Target = layout.Slices > 0 ? GLEnum.Texture3D : GLEnum.Texture2D;
        (Storage, _pixelFormat, _pixelType) = Describe(layout.Format);
        Edit();
        // TexStorage fixes size and level count for good, which is why uploads go through the
        // TexSubImage calls and never reallocate.
        if (layout.Slices > 0)
            Gl.TexStorage3D(Target, (uint)layout.MipCount, Storage, (uint)layout.Width, (uint)layout.Height, (uint)layout.Slices);
        else
            Gl.TexStorage2D(Target, (uint)layout.MipCount, Storage, (uint)layout.Width, (uint)layout.Height);

        // Replaces GL's initial state, which minifies through mipmaps and repeats at the edges.
        SetSampling(TextureFilter.Point, TextureWrap.Clamp, TextureWrap.Clamp, anisotropy: 1);
    }

    public TextureLayout Layout { get; }

    public GLEnum Target { get; }

    public GLEnum Storage { get; }

    public void SetSampling(TextureFilter filter, TextureWrap wrapU, TextureWrap wrapV, int anisotropy)
    {
        // A filtered integer texture would count as incomplete.
        var point = filter == TextureFilter.Point || Layout.Format.IsInteger;
        var magnify = point ? GLEnum.Nearest : GLEnum.Linear;
        // Only minification may name mipmaps. Trilinear with mips gives LinearMipmapLinear, and
        // without mips plain Linear, the same as magnification.
        var minify = !Layout.Mips ? magnify
            : point ? GLEnum.NearestMipmapNearest
            : filter == TextureFilter.Trilinear ? GLEnum.LinearMipmapLinear
            : GLEnum.LinearMipmapNearest;

        Edit();
        Gl.TexParameter(Target, GLEnum.TextureMinFilter, (int)minify);
        Gl.TexParameter(Target, GLEnum.TextureMagFilter, (int)magnify);
        Gl.TexParameter(Target, GLEnum.TextureWrapS, (int)EdgeOf(wrapU));
        Gl.TexParameter(Target, GLEnum.TextureWrapT, (int)EdgeOf(wrapV));
        // The depth axis has no setting of its own and follows wrapU; a 2D texture ignores it.
        Gl.TexParameter(Target, GLEnum.TextureWrapR, (int)EdgeOf(wrapU));
        if (Device.HasAnisotropy)
            Gl.TexParameter(Target, MaxAnisotropy, Math.Clamp(anisotropy, 1f, 16f));
    }

    private static GLEnum EdgeOf(TextureWrap wrap) => wrap switch
    {
        TextureWrap.Repeat => GLEnum.Repeat,
        TextureWrap.Mirror => GLEnum.MirroredRepeat,
        _ => GLEnum.ClampToEdge,
    };

    /// <summary>
    /// Replaces a rectangle of level 0. In a 3D texture the rectangle runs through all slices, so
    /// texels must hold every one of them.
    /// </summary>
    public void Write(int x, int y, int width, int height, int rowLength, ReadOnlySpan<byte> texels)
    {
        Edit();
        // Counted in texels, not bytes, and 0 means rows are tightly packed. With a rowLength of
        // 256 and a width of 64, GL skips 192 texels after each row.
        Gl.PixelStore(GLEnum.UnpackRowLength, rowLength);
        if (Layout.Format == TextureFormat.Etc2Rgba)
            Gl.CompressedTexSubImage2D(Target, 0, x, y, (uint)width, (uint)height, Storage, (uint)texels.Length, texels);
        else if (Layout.Slices > 0)
            Gl.TexSubImage3D(Target, 0, x, y, 0, (uint)width, (uint)height, (uint)Layout.Slices, _pixelFormat, _pixelType,
                texels);
        else
            Gl.TexSubImage2D(Target, 0, x, y, (uint)width, (uint)height, _pixelFormat, _pixelType, texels);
    }

    public void WriteLevel(int mip, ReadOnlySpan<byte> texels)
    {
        var size = Layout.LevelSize(mip);
        // GL receives no length with the data and would read past a short span. A longer one is
        // accepted and its tail ignored.
        ArgumentOutOfRangeException.ThrowIfLessThan(texels.Length, Layout.LevelBytes(mip));
        Edit();
        // Unpack state belongs to the context and outlives the call, so a row length left by Write
        // would skew this upload.
        Gl.PixelStore(GLEnum.UnpackRowLength, 0);
        Gl.TexSubImage2D(Target, mip, 0, 0, (uint)size.X, (uint)size.Y, _pixelFormat, _pixelType, texels);
    }

    public void Read(int mip, Span<byte> texels)
    {
        // GL writes the whole level, so a short span would let it overwrite the memory behind it.
        ArgumentOutOfRangeException.ThrowIfLessThan(texels.Length, Layout.LevelBytes(mip));
        Edit();
        if (Layout.Format == TextureFormat.Etc2Rgba)
            Gl.GetCompressedTexImage(Target, mip, texels);
        else
            Gl.GetTexImage(Target, mip, _pixelFormat, _pixelType, texels);
    }

    /// <summary>
    /// Derives the smaller levels from level 0, so it belongs after the Write calls and replaces
    /// what WriteLevel put there.
    /// </summary>
    public void GenerateMips()
    {
        Edit();
        Gl.GenerateMipmap(Target);
    }

    /// <summary>
    /// Integer storage needs the Integer pixel formats, since GL rejects a mix of the two kinds.
    /// Depth is stored with stencil bits, but only depth is transferred, as floats.
    /// </summary>
    internal static (GLEnum Storage, GLEnum PixelFormat, GLEnum PixelType) Describe(TextureFormat format) => format switch
    {
        TextureFormat.Rgba8 => (GLEnum.Rgba8, GLEnum.Rgba, GLEnum.UnsignedByte),
        TextureFormat.R8 => (GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
        TextureFormat.Rg8 => (GLEnum.RG8, GLEnum.RG, GLEnum.UnsignedByte),
        TextureFormat.RHalf => (GLEnum.R16f, GLEnum.Red, GLEnum.HalfFloat),
        TextureFormat.RgHalf => (GLEnum.RG16f, GLEnum.RG, GLEnum.HalfFloat),
        TextureFormat.RgbaHalf => (GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
        TextureFormat.RFloat => (GLEnum.R32f, GLEnum.Red, GLEnum.Float),
        TextureFormat.RgFloat => (GLEnum.RG32f, GLEnum.RG, GLEnum.Float),
        TextureFormat.RgbaFloat => (GLEnum.Rgba32f, GLEnum.Rgba, GLEnum.Float),
        TextureFormat.RInt => (GLEnum.R32i, GLEnum.RedInteger, GLEnum.Int),
        TextureFormat.RgInt => (GLEnum.RG32i, GLEnum.RGInteger, GLEnum.Int),
        TextureFormat.RgbaInt => (GLEnum.Rgba32i, GLEnum.RgbaInteger, GLEnum.Int),
        TextureFormat.RgbaUInt => (GLEnum.Rgba32ui, GLEnum.RgbaInteger, GLEnum.UnsignedInt),
        TextureFormat.RgbPacked => (GLEnum.R11fG11fB10f, GLEnum.Rgb, GLEnum.UnsignedInt10f11f11fRev),
        TextureFormat.Rgb565 => (GLEnum.Rgb565, GLEnum.Rgb, GLEnum.UnsignedShort565),
        TextureFormat.Depth => (GLEnum.Depth24Stencil8, GLEnum.DepthComponent, GLEnum.Float),
        TextureFormat.Etc2Rgba => (GLEnum.CompressedRgba8Etc2Eac, GLEnum.Rgba, GLEnum.UnsignedByte),
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    private void Edit() => Device.BindForEditing(this);
}
