using System;
using Engine;

namespace UIKitTools;

/// <summary>One pooled view of a <see cref="ScrollListView"/>.</summary>
public abstract class ScrollListItem : CanvasElement
{
    public Action<int>? OnSelectedCallBack;

    /// <summary>-1 while it shows no data.</summary>
    [NotSerialized]
    public int mDataIndex = -1;

    [NotSerialized]
    public bool mIsSelected;

    /// <summary>The last layout position, which subclasses keep.</summary>
    protected float mCurrentPosition;

    public virtual bool mIsVisible => Owner.Active;

    public virtual void Initialize() => (mDataIndex, mIsSelected) = (-1, false);

    public virtual void SetVisible(bool visible) => Owner.Active = visible;

    /// <summary>Subclasses call it when the view is clicked.</summary>
    public virtual void OnSelected() => OnSelectedCallBack?.Invoke(mDataIndex);

    public abstract void RefreshData(int index);

    public abstract void RefreshDataSelectedState(bool isSelected);

    /// <summary>Places the view for a layout position from 0 to 1.</summary>
    public abstract void UpdatePosition(float position);

    protected override void OnEnabled() => UpdatePosition(mCurrentPosition);
}
