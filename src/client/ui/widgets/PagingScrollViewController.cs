using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>Makes pages of the cells of a scroll area's grid: a released drag settles on one, which is scaled up.</summary>
[Requires(typeof(ScrollArea))]
public class PagingScrollViewController : ViewController, IHandlesBeginDrag, IHandlesEndDrag
{
    /// <summary>A drag whose last movement had this many pixels turns the page however short it was.</summary>
    private const float FlickPixels = 4;

    public float animationDuration = 0.3f;

    /// <summary>The scale of the current page.</summary>
    public float inScale = 1.2f;

    public PageControl? pageControl;

    private readonly Dictionary<int, Tween> _scalings = [];
    private Tween? _move;
    private Rect currentViewRect;
    private ScrollArea? cachedScrollRect;
    private int prevPageIndex;

    /// <summary>Raised with the page, also when it is the same one again.</summary>
    public PagingScrollEvent onScroll { get; } = new();

    private ScrollArea Area => cachedScrollRect ??= Owner.Get<ScrollArea>()!;

    private GridLayout? Grid => Area.Content?.Owner.Get<GridLayout>();

    /// <summary>0 for x and 1 for y.</summary>
    private int AxisIndex => Area.Horizontal ? 0 : 1;

    /// <summary>How far the content moves along its axis from one page to the next.</summary>
    private float Step => Area.Horizontal ? -(Grid!.CellSize.X + Grid.Spacing.X) : Grid!.CellSize.Y + Grid.Spacing.Y;

    public void SetScale(int index, float value, bool anim)
    {
        if (Area.Content == null || index < 0 || index >= Area.Content.Transform.ChildCount)
            return;

        if (_scalings.Remove(index, out Tween? former))
            former.Stop();

        Transform page = Area.Content.Transform.GetChild(index);
        if (anim)
            _scalings[index] = Tween.Scale(page, new Vector3(value), animationDuration);
        else
            page.LocalScale = new Vector3(value);
    }

    public void SetCurrentPage(int pageIndex)
    {
        Area.StopMoving();
        TurnTo(pageIndex, anim: false);
    }

    public void HandleBeginDrag(PointerEvent pointer) => _move?.Stop();

    public void HandleEndDrag(PointerEvent pointer)
    {
        Area.StopMoving();
        if (Grid is null || !(Area.Horizontal || Area.Vertical) || Step == 0)
            return;

        RectTransform content = Area.Content!;
        int page = Scalar.RoundToInt(content.AnchoredPosition[AxisIndex] / Step);
        float flick = pointer.Delta[AxisIndex];
        if (page == prevPageIndex && Math.Abs(flick) >= FlickPixels)
        {
            content.AnchoredPosition += Vector2.Zero.WithElement(AxisIndex, flick);
            page += Math.Sign(flick / Step);
        }

        TurnTo(page, anim: true);
    }

    protected override void OnCreated() => CenterCells();

    protected override void OnFrame()
    {
        if (CachedRectTransform.Size != currentViewRect.Size)
            CenterCells();
    }

    private void CenterCells()
    {
        currentViewRect = CachedRectTransform.Area;
        if (Grid is not { } grid)
            return;

        var margin = Int2.Round((currentViewRect.Size - grid.CellSize) / 2);
        grid.Padding = new Insets(margin.X, margin.Y, margin.X, margin.Y);
    }

    private void TurnTo(int page, bool anim)
    {
        if (Grid is not { Transform.ChildCount: > 0 and var count, Rect: var content })
            return;

        page = Math.Clamp(page, 0, count - 1);
        SetScale(prevPageIndex, 1, anim);
        prevPageIndex = page;

        _move?.Stop();
        Vector2 place = content.AnchoredPosition.WithElement(AxisIndex, Step * page);
        if (anim)
            _move = Tween.Move(content, place, animationDuration);
        else
            content.AnchoredPosition = place;

        if (pageControl != null)
            pageControl.SetCurrentPage(page);

        SetScale(page, inScale, anim);
        onScroll.Invoke(page);
    }

    public sealed class PagingScrollEvent : Signal<int>;
}
