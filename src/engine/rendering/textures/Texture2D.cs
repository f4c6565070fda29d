using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A texture whose texels are kept in memory. Changes reach the device by themselves when it is next drawn.</summary>
public sealed partial class Texture2D : Texture
{
    /// <summary>
    /// Up to this size a changed texture alternates between two storages on the device; see <see cref="Refresh"/>.
    /// </summary>
    private const long NewStorageBytes = 1 << 20;

    private static readonly Dictionary<string, Texture2D> s_plain = [];

    private byte[] _texels;
    private IGpuTexture? _onDevice;

    // The storage that the device's texture had before its last change, which the change after next goes into.
    private IGpuTexture? _retired;

    private (Int2 Min, Int2 Max)? _changed;

    /// <summary>Starts out all zero.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool mips = false)
        : base(new TextureLayout(width, height, format, mips && format != TextureFormat.Etc2Rgba))
    {
        _texels = new byte[Layout.LevelBytes(0)];
    }

    public static Texture2D White => Plain("white")!;

    public static Texture2D Black => Plain("black")!;

    public static Texture2D Clear => Plain("clear")!;

    /// <summary>The texels as the format stores them, bottom row first.</summary>
    public ReadOnlySpan<byte> Bytes => _texels;

    /// <summary>A place outside the texture reads the nearest edge.</summary>
    public Color GetPixel(int x, int y) =>
        IsDestroyed ? default : Texels.Read(Format, TexelAt(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)));

    /// <summary>A place outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (IsDestroyed || (uint)x >= Width || (uint)y >= Height)
            return;

        Texels.Write(Format, TexelAt(x, y), color);
        MarkChanged(x, y, 1, 1);
    }

    public Color[] GetPixels()
    {
        var colors = new Color[Width * Height];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = GetPixel(i % Width, i / Width);

        return colors;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        for (var i = 0; i < colors.Length; i++)
            SetPixel(i % Width, i / Width, colors[i]);
    }

    /// <summary>Replaces a rectangle with texels that are already in the texture's format.</summary>
    public void Write<T>(int x, int y, int width, int height, ReadOnlySpan<T> texels)
        where T : unmanaged
    {
        if (x < 0 || y < 0 || x + width > Width || y + height > Height)
            throw new ArgumentException($"The rectangle does not lie inside {this}.");

        if (IsDestroyed || width <= 0 || height <= 0)
            return;

        var rowBytes = width * Format.TexelBytes;
        for (var row = 0; row < height; row++)
            MemoryMarshal.AsBytes(texels).Slice(row * rowBytes, rowBytes).CopyTo(TexelAt(x, y + row));

        MarkChanged(x, y, width, height);
    }

    /// <summary>
    /// Writes texels that no draw has read since the texture was made, such as a new glyph in an atlas: a picture of draws
    /// that read the others stays as it is.
    /// </summary>
    internal void WriteUnread<T>(int x, int y, int width, int height, ReadOnlySpan<T> texels)
        where T : unmanaged
    {
        using (StillFrames.Accounted())
            Write(x, y, width, height, texels);
    }

    /// <summary>The texels, to be changed in place before the texture is next drawn.</summary>
    public Span<byte> Edit()
    {
        MarkChanged(0, 0, Width, Height);
        return _texels;
    }

    /// <summary>The one-texel texture that a shader's property names as its default.</summary>
    internal static Texture2D? Plain(string? name)
    {
        if (name is null)
            return null;

        if (s_plain.TryGetValue(name, out var texture) && texture != null)
            return texture;

        texture = new Texture2D(1, 1) { Name = name };
        texture.SetPixel(0, 0, name switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "grey" => Color.Grey,
            "normal" => new Color(0.5f, 0.5f, 1f),
            _ => Color.Transparent,
        });
        return s_plain[name] = texture;
    }

    protected override void OnDestroyed()
    {
        _onDevice?.Dispose();
        _retired?.Dispose();
        _texels = [];
    }

    private protected override IGpuTexture? Refresh()
    {
        // The device's texture has been handed to a draw, which may still be reading it, and a driver may wait for that draw
        // to end before it lets the texture be written, which would hold up the frames of a video or of changing text. The
        // change goes whole, from the texels kept here, into the texture's other storage instead, which no draw has read since
        // the change before.
        if (_onDevice is { IsAlive: true } && _changed is not null && TakesNewStorage())
        {
            (_onDevice, _retired) = (_retired is { IsAlive: true } ? _retired : Gpu.Device?.CreateTexture(Layout), _onDevice);
            MarkChanged(0, 0, Width, Height);
        }

        if (_onDevice is not { IsAlive: true })
        {
            _onDevice = Gpu.Device?.CreateTexture(Layout);
            MarkChanged(0, 0, Width, Height);
        }

        if (_onDevice is null || _changed is not var (min, max))
            return _onDevice;

        _changed = null;
        var texels = Format == TextureFormat.Etc2Rgba ? _texels : TexelAt(min.X, min.Y);
        _onDevice.Write(min.X, min.Y, max.X - min.X, max.Y - min.Y, Width, texels);
        if (MipChain.IsMadeHere(Layout))
            MipChain.Write(_onDevice, _texels);
        else if (Layout.Mips)
            _onDevice.GenerateMips();

        return _onDevice;
    }

    /// <summary>
    /// Whether the change goes into the other storage, which sends the whole texture again: cheap for one of a megabyte or
    /// less, and hardly more than the change where it covers most of the texture.
    /// </summary>
    private bool TakesNewStorage()
    {
        var (min, max) = _changed!.Value;
        var area = (max - min).X * (long)(max - min).Y;
        return Layout.TotalBytes <= NewStorageBytes || area * 2 >= (long)Width * Height;
    }

    private Span<byte> TexelAt(int x, int y) => Format == TextureFormat.Etc2Rgba
        ? throw new InvalidOperationException($"{this} is compressed; draw it into a render texture to get at its pixels.")
        : _texels.AsSpan((y * Width + x) * Format.TexelBytes);

    private void MarkChanged(int x, int y, int width, int height)
    {
        // One that no draw has read yet is not in any picture.
        if (_onDevice is not null)
            StillFrames.NoteChange();

        var (min, max) = (new Int2(x, y), new Int2(x + width, y + height));
        _changed = _changed is var (oldMin, oldMax) ? (Int2.Min(min, oldMin), Int2.Max(max, oldMax)) : (min, max);
    }
}
