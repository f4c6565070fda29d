using System;
using System.Numerics;

namespace Engine;

/// <summary>All that the engine asks of a graphics driver. Main thread only.</summary>
public interface IGraphicsDevice
{
    GpuCapabilities Capabilities { get; }

    /// <summary>The number of textures, buffers, programs and other objects that the driver holds for us.</summary>
    int LiveObjects { get; }

    /// <summary>The bytes taken by all live textures.</summary>
    long TextureMemory { get; }

    IGpuTexture CreateTexture(TextureLayout layout);

    IGpuBuffer CreateBuffer(int bytes);

    IGpuGeometry CreateGeometry();

    /// <summary>
    /// Compiles and links the stages, each from the text of its defines followed by its body; null, with the driver's report,
    /// when that fails.
    /// </summary>
    IGpuProgram? CreateProgram(ReadOnlySpan<(ShaderStage Stage, string Defines, string Body)> stages, out string report);

    void SetTargets(ReadOnlySpan<IGpuTexture> colors, IGpuTexture? depth, int mip);

    void SetViewport(int x, int y, int width, int height);

    /// <summary>
    /// Keeps clearing and drawing inside a rectangle of pixels from the bottom left, until the targets are next set; null lifts
    /// it.
    /// </summary>
    void SetScissor(PixelArea? area);

    /// <summary>Clears the colour targets when given a colour, and depth and stencil when asked.</summary>
    void Clear(Vector4? color, bool depthAndStencil);

    /// <summary>Draws a range of indices with the program last used.</summary>
    void Draw(IGpuGeometry geometry, in RenderState state, MeshTopology topology, int firstIndex, int indexCount, int instances);

    /// <summary>Runs the compute program last used; whatever comes next sees its writes.</summary>
    void Dispatch(int groupsX, int groupsY, int groupsZ);
}
