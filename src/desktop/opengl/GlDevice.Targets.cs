/*
 * Points drawing at textures and copies a finished picture to the window. SetTargets makes one
 * framebuffer for each combination of targets and finds it again by its key; CopyToWindow goes
 * through it to have the picture bound for reading. Delete calls DeleteFramebuffersOf for a
 * texture, so no key outlives the textures it names.
 */
using System;
using System.Collections.Generic;
using System.Runtime.Intrinsics;
using Silk.NET.OpenGL;

namespace Engine.Desktop;

internal sealed partial class GlDevice
{
    private static readonly GLEnum[] ColorAttachments =
        [GLEnum.ColorAttachment0, GLEnum.ColorAttachment1, GLEnum.ColorAttachment2, GLEnum.ColorAttachment3];

    /// <summary>
    /// Texture names make the key, with 0 for none: colours 7 and 9 with depth 12 give lanes 7, 9,
    /// 0, 0 and depth 12.
    /// </summary>
    private readonly Dictionary<(Vector128<uint> Colors, uint Depth, int Mip), uint> _framebuffers = [];

    public void SetTargets(ReadOnlySpan<IGpuTexture> colors, IGpuTexture? depth, int mip)
    {
        SetScissor(null);
        var key = (Colors: Vector128<uint>.Zero, Depth: ((GlTexture?)depth)?.Name ?? 0, Mip: mip);
        for (var i = 0; i < colors.Length; i++)
            key.Colors = key.Colors.WithElement(i, ((GlTexture)colors[i]).Name);

        if (_framebuffers.TryGetValue(key, out var framebuffer))
        {
            Gl.BindFramebuffer(GLEnum.Framebuffer, framebuffer);
            return;
        }

        LiveObjects++;
        Gl.BindFramebuffer(GLEnum.Framebuffer, _framebuffers[key] = Gl.GenFramebuffer());
        Gl.FramebufferTexture(GLEnum.Framebuffer, GLEnum.DepthStencilAttachment, key.Depth, 0);
        for (var i = 0; i < colors.Length; i++)
            Gl.FramebufferTexture(GLEnum.Framebuffer, ColorAttachments[i], key.Colors[i], mip);

        Gl.DrawBuffers((uint)colors.Length, ColorAttachments);
    }

    /// <summary>Scales the picture into an area of the window and blacks out the rest.</summary>
    public void CopyToWindow(IGpuTexture picture, Rect area)
    {
        SetTargets([picture], depth: null, mip: 0);
        // Only the drawing side moves to the window; the picture stays bound for reading.
        // SetTargets has lifted the scissor, which would otherwise clip both the clear and the
        // copy.
        Gl.BindFramebuffer(GLEnum.DrawFramebuffer, 0);
        Clear(System.Numerics.Vector4.UnitW, depthAndStencil: false);
        var (width, height) = (picture.Layout.Width, picture.Layout.Height);
        Gl.BlitFramebuffer(
            0, 0, width, height, (int)area.X, (int)area.Y, (int)(area.X + area.Width), (int)(area.Y + area.Height),
            ClearBufferMask.ColorBufferBit, area.Width == width ? GLEnum.Nearest : GLEnum.Linear);
    }

    /// <summary>
    /// Names are reused, so an entry left behind could be found for a new texture. A Dictionary
    /// allows removal while it is enumerated.
    /// </summary>
    private void DeleteFramebuffersOf(uint texture)
    {
        foreach (var (key, framebuffer) in _framebuffers)
        {
            if (key.Depth != texture && !Vector128.EqualsAny(key.Colors, Vector128.Create(texture)))
                continue;

            LiveObjects--;
            Gl.DeleteFramebuffer(framebuffer);
            _framebuffers.Remove(key);
        }
    }
}
