using System.Collections.Generic;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// The main thread's side of the fog of war: it owns the core and the revealers, takes fixed reveals as cells, packed
/// indices or a map, and removes a revealer at the tick after it became invalid.
/// </summary>
public sealed class ChessFog
{
    private readonly List<IFogRevealer> m_revealers = [];
    private SceneObject? m_Root;
    private ChessFogCore? m_core;

    /// <summary>"ChessFog", which carries the texture holder.</summary>
    public SceneObject? Root => m_Root;

    /// <summary>Answers which cells are visible and explored.</summary>
    public ChessFogCore? Core => m_core;

    /// <summary>Makes the core, which starts its worker.</summary>
    public void Init(CheckerBoardCreateInfo info)
    {
        m_Root = new SceneObject("ChessFog");
        m_Root.KeepAcrossScenes();
        ChessFogTextureHolder holder = m_Root.Add<ChessFogTextureHolder>();

        m_core = new ChessFogCore { updateFrequency = 0.1f, textureBlendTime = 0.5f };
        m_core.Init(info.X, info.Y);
        m_core.TextureHolder = holder;
        m_revealers.Clear();
    }

    public void Tick(float deltaTime)
    {
        m_core?.Tick(deltaTime);
        UpdateRevealers((int)(deltaTime * 1000f));
    }

    /// <summary>Ticks the revealers, last first, and ends those that have become invalid.</summary>
    public void UpdateRevealers(int deltaInt)
    {
        for (int i = m_revealers.Count - 1; i >= 0; i--)
        {
            IFogRevealer revealer = m_revealers[i];
            revealer.Tick(deltaInt);
            if (revealer.IsValid())
                continue;

            m_revealers.RemoveAt(i);
            ChessFogCore.RemoveRevealer(revealer);
            revealer.Release();
        }
    }

    /// <summary>A pooled revealer, valid; the worker takes it at its next update. Make it invalid to end it.</summary>
    public BaseFogRevealer AddRevealer(Int2 position, int radius)
    {
        BaseFogRevealer revealer = BaseFogRevealer.Get();
        revealer.SetPosition(position);
        revealer.SetRadius(radius);
        revealer.SetValid(true);
        ChessFogCore.AddRevealer(revealer);
        m_revealers.Add(revealer);
        return revealer;
    }

    /// <summary>Reveals one cell for good.</summary>
    public void AddDynamicReveal(int x, int y) => AddRevealer(new Int2(x, y), 0);

    /// <summary>Reveals the cells of packed indices for good.</summary>
    public void AddDynamicRevealByIndexPosArray(int width, short[]? idxPosArray)
    {
        foreach (short packed in idxPosArray ?? [])
        {
            (int x, int y) = FogMapData.Cell(packed, width);
            if (width > 0)
                AddDynamicReveal(x, y);
            else
                CellFlags.ReportOutside(x, y);
        }
    }

    /// <summary>Reveals the map's true cells for good, and shows them before it returns.</summary>
    public void RevealRawSet(FogMapData? staticFogData)
    {
        if (staticFogData is null)
            return;

        for (int i = 0; i < staticFogData.Width; i++)
        {
            for (int j = 0; j < staticFogData.Height; j++)
            {
                if (staticFogData.TryGetTile(i, j, out bool tile) && tile)
                    AddRevealer(new Int2(i, j), 0);
            }
        }

        ApplyCoreRenderImmediately();
    }

    public void ApplyCoreRenderImmediately() => m_core?.RenderImmediately();

    /// <summary>None before the first upload.</summary>
    public Texture2D? GetFogTexture() => m_core?.FogTexture;

    /// <summary>Gives the revealers back to their pool, destroys "ChessFog" and releases the core.</summary>
    public void Release()
    {
        foreach (IFogRevealer revealer in m_revealers)
            revealer.Release();

        m_revealers.Clear();
        if (m_Root != null)
            m_Root.DestroyNow();

        m_Root = null;
        m_core?.Release();
    }
}
