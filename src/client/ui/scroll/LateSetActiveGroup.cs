using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Lua;

namespace UI;

/// <summary>Lets scripts fill the cells of a long grid only when their row comes into view. Cells count from 1.</summary>
public class LateSetActiveGroup : Engine.Component
{
    private readonly List<LateSetActiveConfig> needShowItemList = [];
    private ScrollArea? scrollRect;
    private RectTransform? contentTr;
    private RectTransform? viewportTr;
    private GridLayout? gridLayoutGroup;

    /// <summary>The function is called once, without arguments.</summary>
    public void RegisterLateShow(int listIndex, LuaFunction? callback) => needShowItemList.Add(new(listIndex, callback));

    public void ManualRefresh()
    {
        if (gridLayoutGroup == null)
            return;

        float scrolled = contentTr!.Transform.LocalPosition.Y - viewportTr!.Area.MaxY - gridLayoutGroup.Padding.Top;
        float spacing = gridLayoutGroup.Spacing.Y;
        float rowHeight = spacing + gridLayoutGroup.CellSize.Y;
        int columns = gridLayoutGroup.Columns > 0 ? gridLayoutGroup.Columns : gridLayoutGroup.Rows;
        float start = MathF.Floor((scrolled - spacing) / rowHeight) * columns + 1;
        float end = columns * (MathF.Floor((scrolled + viewportTr.Height + spacing) / rowHeight) + 2);

        // A callback may shorten the list.
        for (int i = needShowItemList.Count - 1; i >= 0; i = Math.Min(i, needShowItemList.Count) - 1)
        {
            (int listIndex, LuaFunction? callback) = needShowItemList[i];
            if (listIndex >= start && listIndex <= end)
            {
                needShowItemList.RemoveAt(i);
                using (callback)
                    Fill(callback);
            }
        }
    }

    public void Clear()
    {
        // The functions hold what the scripts' cells captured; a destroyed group must not keep that alive.
        foreach (LateSetActiveConfig config in needShowItemList)
            config.callback?.Dispose();

        needShowItemList.Clear();
    }

    /// <summary>Has no effect: the group follows its scroll area by itself.</summary>
    public void SetActiveWhenInViewport()
    {
    }

    protected override void OnCreated()
    {
        scrollRect = Owner.GetInParents<ScrollArea>();
        (contentTr, viewportTr) = (scrollRect?.Content, scrollRect?.Viewport);
        gridLayoutGroup = contentTr?.Owner.Get<GridLayout>();
        if (gridLayoutGroup is null)
            Log.Error($"\"{Name}\" needs a scroll area on or above it whose content has a grid layout.");
        else
            scrollRect!.Scrolled.AddListener(OnScrolled);
    }

    protected override void OnDestroyed()
    {
        scrollRect?.Scrolled.RemoveListener(OnScrolled);
        Clear();
    }

    private void OnScrolled(Vector2 progress) => ManualRefresh();

    // A cell that fails to fill is logged, and the others in view are still filled.
    private static void Fill(LuaFunction? callback)
    {
        try
        {
            if (callback is { IsAlive: true })
                callback.Call();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    private readonly record struct LateSetActiveConfig(int listIndex, LuaFunction? callback);
}
