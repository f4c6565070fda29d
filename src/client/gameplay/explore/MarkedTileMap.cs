using System;
using System.Numerics;
using Engine;

namespace Explore;

/// <summary>A map of numbers with a developer's view: a marker in the scene on every tile that is not 0.</summary>
internal sealed class MarkedTileMap<T>(string rootName, string holderName, string markerPath) : TileMap<T>
    where T : struct, INumber<T>
{
    private SceneObject? m_Root;
    private SceneObject? m_AllBlock;
    private bool m_isShowDebug;

    /// <summary>Changes every tile, whether it succeeds or not. False only when there is no array.</summary>
    public static bool ChangeAll(TilePos[]? tiles, Func<TilePos, bool> change)
    {
        foreach (TilePos tile in tiles ?? [])
            change(tile);

        return tiles is not null;
    }

    /// <summary>The markers show the map as it is now; hide and show them to catch up.</summary>
    public void DebugShow(bool show)
    {
        if (show == m_isShowDebug || (show && m_Tiles is null))
            return;

        if (m_AllBlock != null)
            m_AllBlock.Destroy();

        m_isShowDebug = show;
        m_AllBlock = show ? CreateMarkers() : null;
    }

    private SceneObject CreateMarkers()
    {
        if (m_Root == null)
        {
            m_Root = new SceneObject(rootName);
            m_Root.KeepAcrossScenes();
        }

        var holder = new SceneObject(holderName);
        holder.Transform.SetParent(m_Root.Transform, keepWorldPose: false);
        SceneObject? marker = BuiltIn.Load<SceneObject>(markerPath);
        for (int u = 0; u < Width; u++)
        {
            for (int v = 0; v < Height; v++)
            {
                if (marker == null || this[u, v] == T.Zero)
                    continue;

                SceneObject copy = marker.Clone(new Vector3(u, 0, v), Quaternion.Identity);
                copy.Transform.SetParent(holder.Transform, keepWorldPose: true);
            }
        }

        return holder;
    }
}
