using System;
using System.Collections.Generic;
using Engine;
using Engine.Lua;

namespace UIKitTools;

/// <summary>
/// A list of any length on a small pool of views, which scripts fill. Each view gets a layout position from 0 to 1 and places
/// itself, so the list can be a line, a wheel or a carousel.
/// </summary>
[Requires(typeof(ScrollView))]
public class ScrollListView : CanvasElement
{
    private const float ScrollSeconds = 0.3f;

    /// <summary>When set, maps a layout position to a share of the drawing order.</summary>
    public Curve? layer_curve;

    /// <summary>The layout distance between neighbours.</summary>
    public float mItemInterval = 0.2f;

    /// <summary>The layout position of the item whose index is the scroll position.</summary>
    public float mScrollOffset = 0.5f;

    public bool mLoop;
    public Transform? mItemParent;
    public SceneObject? mItemTemplate;

    private readonly List<ScrollListItem> mItemList = [];
    private float mCurrentPosition;
    private int mSelectedIndex;
    private int mDataCount;
    private ScrollView? mScrollView;
    private LuaFunction? onUpdateItemCallback;
    private LuaFunction? onItemClickCallback;
    private LuaFunction? onSelectChangeCallback;

    public int DataCount
    {
        get => mDataCount;
        set => Connect().SetTotalCount(mDataCount = value);
    }

    /// <param name="func">Gets a view's transform and the index to show in it.</param>
    /// <param name="clickFunc">Gets the index of an unselected item that was clicked.</param>
    /// <param name="selectChangedFunc">Gets the index of the newly selected item.</param>
    public void SetItemCallback(LuaFunction? func, LuaFunction? clickFunc, LuaFunction? selectChangedFunc) =>
        (onUpdateItemCallback, onItemClickCallback, onSelectChangeCallback) = (func, clickFunc, selectChangedFunc);

    /// <param name="isRefreshData">Also fills the views that keep their index.</param>
    public void Refresh(bool isRefreshData) => UpdatePosition(mCurrentPosition, forceRefresh: true, isRefreshData);

    /// <summary>Shows a new list of that many items and goes to one of them.</summary>
    public void RefreshList(int count, int index, bool isRefreshData, bool isTween)
    {
        (mCurrentPosition, mSelectedIndex) = (0, 0);
        DataCount = count;
        Refresh(isRefreshData);

        if (index >= 1 && index < mItemList.Count && mItemList[index] is { mIsVisible: true } item && item.mDataIndex == index)
            item.OnSelected();

        if (isTween)
            Connect().ScrollTo(index, ScrollSeconds, Ease.OutCubic);
        else if (count == 0)
            Connect().Position = 0;
        else
            Connect().JumpTo(index);
    }

    protected override void OnCreated() => Connect();

    protected override void OnDestroyed()
    {
        onUpdateItemCallback?.Dispose();
        onItemClickCallback?.Dispose();
        onSelectChangeCallback?.Dispose();
        SetItemCallback(null, null, null);
    }

    private static int CircularIndex(int i, int size) => size < 1 ? 0 : i < 0 ? size - 1 + (i + 1) % size : i % size;

    // Scripts often fill a panel before they show it, which is before it is created.
    private ScrollView Connect()
    {
        if (mScrollView is null)
        {
            mScrollView = Owner.Get<ScrollView>()!;
            mScrollView.OnValueChanged(position => UpdatePosition(position, forceRefresh: false, isRefreshData: false));
            mScrollView.OnSelectionChanged(UpdateSelection);
        }

        return mScrollView;
    }

    private void UpdateSelection(int index)
    {
        if (index == mSelectedIndex)
            return;

        mSelectedIndex = index;
        if (onSelectChangeCallback is { IsAlive: true })
            onSelectChangeCallback.Call(index);

        Refresh(isRefreshData: false);
    }

    private void OnItemSelectedCallBack(int index)
    {
        if (index < 0 || index >= mDataCount || index == mSelectedIndex)
            return;

        Connect().ScrollTo(index, ScrollSeconds, Ease.OutCubic);
        if (onItemClickCallback is { IsAlive: true })
            onItemClickCallback.Call(index);
    }

    private void UpdatePosition(float position, bool forceRefresh, bool isRefreshData)
    {
        mCurrentPosition = position;
        if (!(mItemInterval > 0))
        {
            Log.Error($"The scroll list \"{Name}\" needs an item interval above 0.");
            return;
        }

        float start = position - mScrollOffset / mItemInterval;
        float firstPosition = (MathF.Ceiling(start) - start) * mItemInterval;
        if (firstPosition + mItemInterval * mItemList.Count < 1)
            ResizeItemPool(firstPosition);

        UpdateItems(firstPosition, Scalar.CeilingToInt(start), forceRefresh, isRefreshData);
    }

    private void ResizeItemPool(float firstPosition)
    {
        int wanted = Scalar.CeilingToInt((1 - firstPosition) / mItemInterval) + 1;
        while (mItemList.Count < wanted)
        {
            if (mItemTemplate == null || mItemTemplate.Get<ScrollListItem>() is null)
            {
                Log.Error("item class need Inheritance 'ScrollListItem' class");
                return;
            }

            ScrollListItem item = mItemTemplate.Clone(mItemParent).Get<ScrollListItem>()!;
            item.Initialize();
            item.SetVisible(false);
            item.OnSelectedCallBack = OnItemSelectedCallBack;
            mItemList.Add(item);
        }
    }

    private void UpdateItems(float firstPosition, int firstIndex, bool forceRefresh, bool isRefreshData)
    {
        int poolSize = mItemList.Count;
        for (int i = 0; i < poolSize; i++)
        {
            ScrollListItem item = mItemList[CircularIndex(firstIndex + i, poolSize)];
            int index = mLoop ? CircularIndex(firstIndex + i, mDataCount) : firstIndex + i;
            float position = firstPosition + i * mItemInterval;
            if (index < 0 || index >= mDataCount || position is < 0 or > 1)
            {
                item.SetVisible(false);
                continue;
            }

            if (forceRefresh || item.mDataIndex != index || !item.mIsVisible)
            {
                item.SetVisible(true);
                if (isRefreshData || item.mDataIndex != index)
                    Bind(item, index);

                // A short loop shows an item twice, and the copy at the very start is not the selected one.
                bool isCopy = mDataCount <= poolSize && i < poolSize / 2 - 2;
                item.mIsSelected = !isCopy && index == mSelectedIndex;
                item.RefreshDataSelectedState(item.mIsSelected);
            }

            item.UpdatePosition(position);
            if (layer_curve is not null)
                item.Transform.SiblingIndex = (int)(layer_curve.Evaluate(position) * poolSize);
        }
    }

    private void Bind(ScrollListItem item, int index)
    {
        item.mDataIndex = index;
        item.RefreshData(index);

        // An item that fails to fill is logged, and the others are still filled and placed.
        try
        {
            if (onUpdateItemCallback is { IsAlive: true })
                onUpdateItemCallback.Call(item.Transform, index);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
