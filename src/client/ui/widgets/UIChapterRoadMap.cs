using System;
using System.Numerics;
using Engine;
using Engine.Lua;
using Zephal.Lua;

namespace UI;

/// <summary>The nodes of a chapter map's road, for the line beside it to draw and for scripts to put stages on.</summary>
public class UIChapterRoadMap : CanvasElement
{
    /// <summary>In the space of this rectangle.</summary>
    public Vector2[]? RoadNodeList = [];

    private CanvasLine? m_RoadLineRenderer;

    public int GetNodeNumber() => RoadNodeList?.Length ?? 0;

    public Vector3[] GetWorldNodePos() =>
        Array.ConvertAll(RoadNodeList ?? [], node => Transform.LocalToWorld.TransformPoint(node.ToVector3(0)));

    public LuaTable GetWorldNodePosLuaTable()
    {
        LuaTable table = LuaScriptMgr.Instance.luaState!.NewTable();
        Vector3[] points = GetWorldNodePos();
        for (int i = 0; i < points.Length; i++)
            table.RawSet(i + 1, points[i]);

        return table;
    }

    public void SyncRenderData()
    {
        if (m_RoadLineRenderer == null)
            m_RoadLineRenderer = Owner.Get<CanvasLine>();

        m_RoadLineRenderer?.Points = RoadNodeList ?? [];
    }
}
