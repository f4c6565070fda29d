using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>One texture of 8 by 8 tiles, which it lends to casters. White is no shadow.</summary>
public abstract class ShadowAtlas<TCaster> : Component
    where TCaster : AtlasCaster
{
    public const int TileSize = 128;
    public const int TileNumber = 8;

    /// <summary>The side of a tile in uv.</summary>
    public const float TileOffset = 1f / TileNumber;

    private readonly Dictionary<int, TileInfo> m_Tileinfos = [];
    private readonly Queue<int> FreeTileQueue = new();

    public RenderTexture? megaTexture { get; private set; }

    /// <summary>The picture of one tile, before it is copied into the atlas.</summary>
    private protected RenderTexture? tileRt { get; private set; }

    private protected TileCamera? Eye { get; private set; }

    /// <summary>What the warnings call this kind of shadow.</summary>
    private protected abstract string Kind { get; }

    // The atlas needs one channel: the smallest formats first, each with the name that the log gives it.
    private static readonly (TextureFormat Format, string Name)[] s_formats =
        [(TextureFormat.R8, "R8"), (TextureFormat.Rg8, "RG16"), (TextureFormat.Rgb565, "RGB565")];

    /// <summary>The smallest format that the device can draw into.</summary>
    public static TextureFormat GetRTFormat() => ChosenFormat().Format;

    /// <summary>What the log calls the format of <see cref="GetRTFormat"/>.</summary>
    private protected static string RTFormatName => ChosenFormat().Name;

    /// <summary>Gives the caster the tile that has been free longest, and draws it.</summary>
    public bool RenderTile(TCaster caster)
    {
        if (caster.renderers is null)
        {
            Log.Warning($"caster renderers is null,{Kind} ignore Render Tile");
            return false;
        }

        if (GetFreeTile() is not { } tile)
        {
            Log.Warning($"Two Many Shadows,{Kind} ignore Render Tile");
            return false;
        }

        caster.tileInfo = tile;
        DrawTile(caster);

        using Gpu.SavedState state = Gpu.SaveState();
        Gpu.SetTarget(megaTexture);
        Gpu.SetViewport(new Rect(tile.x * TileSize, (TileNumber - 1 - tile.y) * TileSize, TileSize, TileSize));
        Gpu.DrawFullScreen(tileRt, Gpu.CopyMaterial);
        return true;
    }

    public void FreeTile(TCaster caster)
    {
        // The tile may be one of an earlier atlas.
        if (caster.tileInfo is { } tile && m_Tileinfos.GetValueOrDefault(tile.ID) == tile)
            ReturnTile(tile);

        caster.tileInfo = null;
    }

    /// <summary>Frees the textures, the materials and the camera.</summary>
    public virtual void Release()
    {
        tileRt?.DestroyNow();
        megaTexture?.DestroyNow();
        Transform.Find("VCamera")?.Owner.DestroyNow();
        (tileRt, megaTexture, Eye) = (null, null, null);
        m_Tileinfos.Clear();
        FreeTileQueue.Clear();
    }

    /// <summary>Where a tile lies in the atlas, in uv.</summary>
    internal static Rect AreaOf(TileInfo tile) =>
        new(new Vector2(tile.x, TileNumber - 1 - tile.y) * TileOffset, new Vector2(TileOffset));

    /// <summary>Puts a tile that has just been drawn on the screen.</summary>
    internal abstract void Show(TCaster caster, TileInfo tile);

    /// <summary>Called before a caster loses its tile.</summary>
    internal virtual void Hide(TCaster caster)
    {
    }

    protected override void OnDestroyed() => Release();

    /// <summary>Draws a caster into <see cref="tileRt"/>.</summary>
    private protected abstract void DrawTile(TCaster caster);

    private protected void CreateAtlas()
    {
        Release();
        tileRt = new RenderTexture(TileSize, TileSize, GetRTFormat());
        megaTexture = new RenderTexture(TileSize * TileNumber, TileSize * TileNumber, GetRTFormat());
        using (Gpu.SaveState())
        {
            Gpu.SetTarget(megaTexture);
            Gpu.Clear(Color.White);
        }

        var carrier = new SceneObject("VCamera");
        carrier.Transform.SetParent(Transform);
        Eye = new TileCamera(carrier);

        for (int id = 0; id < TileNumber * TileNumber; id++)
        {
            m_Tileinfos[id] = new TileInfo { ID = id, x = id % TileNumber, y = id / TileNumber };
            FreeTileQueue.Enqueue(id);
        }
    }

    private static (TextureFormat Format, string Name) ChosenFormat() =>
        Array.Find(s_formats, format => Gpu.Capabilities.CanRenderTo(format.Format)) is { Name: not null } chosen
            ? chosen
            : (TextureFormat.Rgba8, "Default");

    private TileInfo? GetFreeTile() => FreeTileQueue.TryDequeue(out int id) ? m_Tileinfos[id] : null;

    private void ReturnTile(TileInfo tile)
    {
        tile.state = TileState.IDLE;
        FreeTileQueue.Enqueue(tile.ID);
    }
}
