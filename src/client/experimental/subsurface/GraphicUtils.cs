/*
 * Records full-screen draws into a command buffer, with the colour targets and the depth and
 * stencil buffer given separately. Every overload ends in the first BlitMRT, which binds the
 * targets and draws the shared quad. Overloads that take a source first go through From, so the
 * texture is set before the draw that samples it.
 */
using System.Numerics;
using Engine;

namespace Zephal.Experimental.SSS;

/// <summary>Records blits that choose their own depth and stencil buffer. A source becomes the global "_MainTex".</summary>
public static class GraphicUtils
{
    /// <summary>A quad over all of clip space. It runs anticlockwise, and has v = 0 at the top.</summary>
    public static Mesh mesh
    {
        get
        {
            if (field != null)
                return field;

            // Built on first use and kept, so later blits draw the same mesh.
            field = new Mesh();
            field.Positions.Set(new Vector3(-1, 1, 0), new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0));
            field.Uv.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            field.Indices.Set(0, 1, 2, 0, 2, 3);
            return field;
        }
    }

    /// <summary>
    /// Sets no source, so the material samples whatever "_MainTex" was last set to. The targets
    /// stay bound for the commands recorded after it.
    /// </summary>
    public static void BlitMRT(
        this CommandBuffer buffer, TextureRef[] colorIdentifier, TextureRef depthIdentifier, Material mat, int pass)
    {
        buffer.SetTargets(colorIdentifier, depthIdentifier);
        buffer.DrawMesh(mesh, Matrix4x4.Identity, mat, subMesh: 0, pass);
    }

    public static void BlitMRT(
        this CommandBuffer buffer, Texture source, TextureRef[] colorIdentifier, TextureRef depthIdentifier,
        Material mat, int pass) =>
        buffer.From(source).BlitMRT(colorIdentifier, depthIdentifier, mat, pass);

    /// <summary>
    /// The destination serves as both colour target and depth and stencil buffer.
    /// </summary>
    public static void BlitSRT(this CommandBuffer buffer, TextureRef destination, Material mat, int pass) =>
        buffer.BlitStencil(destination, destination, mat, pass);

    public static void BlitSRT(this CommandBuffer buffer, TextureRef source, TextureRef destination, Material mat, int pass) =>
        buffer.From(source).BlitSRT(destination, mat, pass);

    public static void BlitStencil(
        this CommandBuffer buffer, TextureRef colorBuffer, TextureRef depthStencilBuffer, Material mat, int pass) =>
        buffer.BlitMRT([colorBuffer], depthStencilBuffer, mat, pass);

    public static void BlitStencil(
        this CommandBuffer buffer, TextureRef colorSrc, TextureRef colorBuffer, TextureRef depthStencilBuffer,
        Material mat, int pass) =>
        buffer.From(colorSrc).BlitStencil(colorBuffer, depthStencilBuffer, mat, pass);

    /// <summary>
    /// Returns the buffer so that the draw can be chained on. The global keeps this source after
    /// the blit.
    /// </summary>
    private static CommandBuffer From(this CommandBuffer buffer, TextureRef source)
    {
        buffer.SetGlobalTexture(ShaderIDs._MainTex, source);
        return buffer;
    }
}
