using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// A texture that cameras, blits and compute shaders write. Its storage is made, all zero, when it is first written;
/// until then, and after a release, it reads as empty.
/// </summary>
public sealed partial class RenderTexture : Texture
{
    private IGpuTexture? _color;
    private IGpuTexture? _depth;
    private bool _mipsAreStale;

    /// <param name="depth">Adds a depth and stencil buffer. The format <see cref="TextureFormat.Depth"/> has nothing
    /// else.</param>
    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false, bool mips = false)
        : base(new TextureLayout(width, height, format, mips))
    {
        ArgumentOutOfRangeException.ThrowIfEqual((int)format, (int)TextureFormat.Etc2Rgba, nameof(format));
        HasDepth = depth || format == TextureFormat.Depth;
    }

    /// <summary>The factor, 0 to 1, by which the storage of every scalable texture is smaller than its size.</summary>
    public static float DynamicScale { get; set => field = Math.Clamp(value, 0.01f, 1f); } = 1f;

    public bool HasDepth { get; }

    /// <summary>Whether the storage follows <see cref="DynamicScale"/>. A new factor empties it.</summary>
    public bool Scalable { get; set; }

    /// <summary>Whether the smaller levels follow the first by themselves. Switch it off to write them one by one.</summary>
    public bool AutomaticMips { get; set; } = true;

    public bool IsCreated => Main is { IsAlive: true };

    /// <summary>
    /// Whether the depth buffer holds the far plane everywhere, as a clear leaves it, since no draw has written it.
    /// </summary>
    internal bool DepthIsClear { get; set; } = true;

    /// <summary>Whether that clear is still to be made on the device, which waits until something reads or writes it.</summary>
    internal bool DepthClearIsPending { get; set; }

    /// <summary>The layout of the storage, which is smaller than the texture's own under dynamic resolution.</summary>
    internal TextureLayout Stored => Scalable
        ? Layout with { Width = (int)MathF.Ceiling(Width * DynamicScale), Height = (int)MathF.Ceiling(Height * DynamicScale) }
        : Layout;

    private IGpuTexture? Main => _color ?? _depth;

    /// <summary>Makes the storage now; false when there is no device, or the texture is destroyed.</summary>
    public bool Create()
    {
        var layout = Stored;
        if (IsCreated && Main!.Layout == layout)
            return true;

        Release();
        if (IsDestroyed || Gpu.Device is not { } device)
            return false;

        _color = Format == TextureFormat.Depth ? null : device.CreateTexture(layout);
        _depth = HasDepth ? device.CreateTexture(layout with { Format = TextureFormat.Depth, Mips = false }) : null;
        device.SetTargets(_color is null ? [] : [_color], _depth, mip: 0);
        device.Clear(Vector4.Zero, depthAndStencil: true);
        (DepthIsClear, DepthClearIsPending) = (true, false);
        if (layout.Mips)
            _color?.GenerateMips();

        return true;
    }

    /// <summary>Frees the storage. The texture can be written again afterwards.</summary>
    public void Release()
    {
        _color?.Dispose();
        _depth?.Dispose();
        _color = _depth = null;
        Gpu.ForgetBoundTargets();
    }

    /// <summary>Waits for the device and copies one level into a new texture.</summary>
    public Texture2D ReadBack(int mip = 0)
    {
        var size = Stored.LevelSize(mip);
        var copy = new Texture2D(size.X, size.Y, Format == TextureFormat.Depth ? TextureFormat.RFloat : Format);
        if (Create())
            Refresh()!.Read(mip, copy.Edit());

        return copy;
    }

    /// <summary>The colour storage, which the caller is about to change.</summary>
    internal IGpuTexture? ForWriting(int mip)
    {
        StillFrames.NoteChange();
        _mipsAreStale |= mip == 0;
        return Create() ? _color : null;
    }

    internal IGpuTexture? DepthForWriting()
    {
        StillFrames.NoteChange();
        return Create() ? _depth : null;
    }

    /// <summary>Makes the depth clear that is pending, with this texture's own targets bound.</summary>
    internal void FinishDepthClear(IGraphicsDevice device)
    {
        device.SetTargets(_color is null ? [] : [_color], _depth, mip: 0);
        device.Clear(null, depthAndStencil: true);
        DepthClearIsPending = false;
        Gpu.ForgetBoundTargets();
    }

    protected override void OnDestroyed() => Release();

    private protected override IGpuTexture? Refresh()
    {
        if (!IsCreated)
            return null;

        if (_color is null && DepthClearIsPending && Gpu.Device is { } device)
            FinishDepthClear(device);

        if (_mipsAreStale && AutomaticMips && Layout.Mips)
            _color?.GenerateMips();

        _mipsAreStale = false;
        return Main;
    }
}
