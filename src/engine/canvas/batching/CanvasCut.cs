/*
 * Holds the mask depth, stencil role and clip of a draw and turns them into shader properties.
 * Equality by value lets items with equal cuts share a batch. WriteTo clears the block first, so
 * other properties of the draw must be set after it.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a draw does with the stencil.</summary>
internal enum MaskRole
{
    Content,
    Open,
    Close,
}

/// <summary>The masks and the clip that a graphic is drawn under. The clip is in the space of the root canvas.</summary>
internal readonly record struct CanvasCut(int MaskDepth, MaskRole Role, Rect? Clip)
{
    private static readonly PropertyId s_reference = "_Stencil";
    private static readonly PropertyId s_operation = "_StencilOp";
    private static readonly PropertyId s_comparison = "_StencilComp";
    private static readonly PropertyId s_readMask = "_StencilReadMask";
    private static readonly PropertyId s_writeMask = "_StencilWriteMask";
    private static readonly PropertyId s_colorMask = "_ColorMask";
    private static readonly PropertyId s_isMask = "_IsMask";
    private static readonly PropertyId s_objectToClipArea = "_ObjectToClipArea";

    public CanvasCut ClippedTo(Rect area) => this with { Clip = Clip?.Intersection(area) ?? area };

    public void WriteTo(PropertyBlock block, in Matrix4x4 objectToRoot)
    {
        block.Clear();
        block.SetTexture(CanvasGeometry.GlyphAtlasId, GlyphAtlas.Texture);
        if (Clip is { } clip)
        {
            // Maps the clip to the square from -1 to 1: for x from 100 to 300, the centre is 200
            // and the scale 2 / 200, so 300 becomes 1.
            var toUnitSquare = Matrix4x4.CreateTranslation(new Vector3(-clip.Center, 0))
                * Matrix4x4.CreateScale(2 / clip.Width, 2 / clip.Height, 1);
            block.SetMatrix(s_objectToClipArea, objectToRoot * toUnitSquare);
        }

        if (MaskDepth == 0 && Role == MaskRole.Content)
            return;

        // One bit for each enclosing mask: at depth 2, outer is 3 and inner 7. Open turns 3 into 7
        // within the shape, and Close turns it back; reading only the outer bits lets both pass.
        int outer = (1 << MaskDepth) - 1;
        int inner = outer * 2 + 1;
        bool writes = Role != MaskRole.Content;
        block.SetFloat(s_reference, Role == MaskRole.Open ? inner : outer);
        block.SetFloat(s_comparison, (int)Comparison.Equal);
        block.SetFloat(s_readMask, outer);
        block.SetFloat(s_operation, (int)(writes ? StencilOperation.Replace : StencilOperation.Keep));
        block.SetFloat(s_writeMask, writes ? inner : 0);
        block.SetFloat(s_isMask, writes ? 1 : 0);
        if (writes)
            block.SetFloat(s_colorMask, 0);
    }
}
