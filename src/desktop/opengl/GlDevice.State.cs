/*
 * Turns the engine's render state into OpenGL calls. Apply is the way in: Clear calls it with
 * Unmasked and Draw with the caller's state, and it leaves blending and stencil to helpers of
 * their own. The last state applied is remembered whole, so a repeat costs one comparison, while
 * any difference sends all the settings again.
 */
using Silk.NET.OpenGL;

namespace Engine.Desktop;

internal sealed partial class GlDevice
{
    // Each table is in the order of the engine's enumeration.
    private static readonly GLEnum[] Factors =
    [
        GLEnum.Zero, GLEnum.One, GLEnum.SrcColor, GLEnum.OneMinusSrcColor, GLEnum.SrcAlpha, GLEnum.OneMinusSrcAlpha,
        GLEnum.DstColor, GLEnum.OneMinusDstColor, GLEnum.DstAlpha, GLEnum.OneMinusDstAlpha,
    ];

    private static readonly GLEnum[] Equations =
        [GLEnum.FuncAdd, GLEnum.FuncSubtract, GLEnum.FuncReverseSubtract, GLEnum.Min, GLEnum.Max];

    private static readonly GLEnum[] Comparisons =
    [
        GLEnum.Always, GLEnum.Never, GLEnum.Less, GLEnum.Equal, GLEnum.Lequal, GLEnum.Greater, GLEnum.Notequal, GLEnum.Gequal,
        GLEnum.Always,
    ];

    private static readonly GLEnum[] StencilOperations =
        [GLEnum.Keep, GLEnum.Zero, GLEnum.Replace, GLEnum.Incr, GLEnum.Decr, GLEnum.Invert];

    /// <summary>Write masks also apply to clearing.</summary>
    private static readonly RenderState Unmasked = new()
    {
        SourceColor = BlendFactor.One,
        SourceAlpha = BlendFactor.One,
        DepthWrite = true,
        ColorMask = 15,
        Stencil = new StencilState { WriteMask = 255 },
    };

    /// <summary>
    /// Null until the first Apply, which therefore sends everything. A setting changed without
    /// going through Apply would make this stale.
    /// </summary>
    private RenderState? _state;

    /// <summary>
    /// An index past the table's end gives the first entry: 9 in Comparisons, which has nine
    /// entries, gives Always.
    /// </summary>
    private static GLEnum Pick(GLEnum[] table, int index) => table[index < table.Length ? index : 0];

    private void Apply(in RenderState state)
    {
        if (_state == state)
            return;

        _state = state;
        ApplyBlending(state);
        ApplyStencil(state.Stencil);

        // OpenGL writes no depth while the test is off, so a state that writes depth keeps it on
        // even if its comparison always passes.
        Switch(GLEnum.DepthTest, state.DepthWrite || state.DepthTest is not (Comparison.Off or Comparison.Always));
        Gl.DepthFunc(Pick(Comparisons, (int)state.DepthTest));
        Gl.DepthMask(state.DepthWrite);
        Switch(GLEnum.PolygonOffsetFill, state.DepthOffset != 0f);
        Gl.PolygonOffset(state.DepthOffset, state.DepthOffset);

        Switch(GLEnum.CullFace, state.Cull != CullMode.Off);
        Gl.CullFace(state.Cull == CullMode.Front ? GLEnum.Front : GLEnum.Back);
        // Mirroring reverses a triangle's winding, so the front is then the other way round.
        Gl.FrontFace(state.Mirrored ? GLEnum.Ccw : GLEnum.CW);
    }

    private void ApplyBlending(in RenderState state)
    {
        // Source times one plus target times zero is the source itself, so blending can be off.
        var replaces = state is
        {
            SourceColor: BlendFactor.One, TargetColor: BlendFactor.Zero, SourceAlpha: BlendFactor.One,
            TargetAlpha: BlendFactor.Zero, BlendOperation: BlendOperation.Add,
        };
        Switch(GLEnum.Blend, !replaces);
        Gl.BlendFuncSeparate(
            Pick(Factors, (int)state.SourceColor), Pick(Factors, (int)state.TargetColor),
            Pick(Factors, (int)state.SourceAlpha), Pick(Factors, (int)state.TargetAlpha));
        Gl.BlendEquation(Pick(Equations, (int)state.BlendOperation));

        // Red is the highest bit and alpha the lowest: 15 writes all four, 14 leaves alpha alone.
        var mask = state.ColorMask;
        Gl.ColorMask((mask & 8) != 0, (mask & 4) != 0, (mask & 2) != 0, (mask & 1) != 0);
    }

    private void ApplyStencil(StencilState stencil)
    {
        Switch(GLEnum.StencilTest, !stencil.IsIdle);
        Gl.StencilFunc(Pick(Comparisons, (int)stencil.Compare), stencil.Reference, stencil.ReadMask);
        Gl.StencilMask(stencil.WriteMask);
        Gl.StencilOp(
            Pick(StencilOperations, (int)stencil.Fail), Pick(StencilOperations, (int)stencil.DepthFail),
            Pick(StencilOperations, (int)stencil.Pass));
    }

    private void Switch(GLEnum feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }
}
