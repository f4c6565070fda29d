using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>Shows one tile of an atlas on a renderer. Tile 0 is at the top left, and the numbers run along the rows.</summary>
public class UVTileAdjuster : Component
{
    private static readonly PropertyId s_mainTex = "_MainTex";

    public int Number_W = 10;
    public int Number_H = 3;
    public Renderer? Renderer;

    private float InvW = 1f;
    private float InvH = 1f;
    private Material? mat;

    /// <summary>A number outside the atlas changes nothing.</summary>
    public void SetIndex(int i)
    {
        if (mat == null)
            TakeMaterial();

        if (i < 0 || mat == null || i >= Number_W * Number_H)
            return;

        (InvW, InvH) = (1f / Number_W, 1f / Number_H);
        mat.SetTiling(s_mainTex, new Vector4(InvW, InvH, InvW * (i % Number_W), 1f - InvH * (i / Number_W + 1)));
    }

    protected override void OnFirstFrame() => TakeMaterial();

    private void TakeMaterial() => mat = Renderer != null ? Renderer.Material : null;
}
