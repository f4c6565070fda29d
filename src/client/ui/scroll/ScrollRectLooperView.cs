using System;
using Engine;

/// <summary>One cell that a <see cref="ScrollRectLooper"/> has made.</summary>
public class ScrollRectLooperView : Component
{
    public Action? onRefresh;

    /// <summary>Its place in the grid.</summary>
    public int index;
}
