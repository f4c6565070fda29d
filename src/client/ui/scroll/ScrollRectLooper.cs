/*
 * Builds its cells at creation, from the size the viewport has then, and places them at the first
 * frame. Create fills scrollList and both counts; UpdatePosition and SetLayoutVertical divide by
 * horizontalCount, so they do useful work only after it. Layout passes size the content by the
 * active children. Scrolling itself neither moves nor reuses a cell here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

/// <summary>
/// Makes enough copies of a cell to cover a scroll area's viewport and two more lines, and puts them in a grid. They stay off
/// until a script switches them on, and the content is as high as those that are on.
/// </summary>
public class ScrollRectLooper : CanvasElement, ILayoutController
{
    private const int SpareLines = 2;

    [NotSerialized]
    public readonly List<ScrollRectLooperView> scrollList = [];

    public SceneObject? model;
    public ScrollArea? scrollrect;
    public ScrollDirection direction;
    public ScrollType scrollType = ScrollType.Vertical;
    public int left;
    public int right;
    public int top;
    public int bottom;
    public Int2 cellSize = new(100, 100);
    public Int2 spacing;

    public enum ScrollDirection
    {
        UpToDown,
        DownToUp,
        LeftToRight,
        RightToLeft,
    }

    public enum ScrollType
    {
        Horzontal,
        Vertical,
    }

    public int horizontalCount { get; private set; }

    public int verticalCount { get; private set; }

    private Int2 Step => cellSize + spacing;

    public void Create()
    {
        if (model == null || scrollrect == null)
            return;

        Rect view = scrollrect.Viewport.Area;
        Log.Message(view.ToString());
        float columns = Step.X > 0 ? Math.Max(view.Width - left - right, 0) / Step.X : 0;
        float rows = Step.Y > 0 ? Math.Max(view.Height, 0) / Step.Y : 0;

        // The count across the scroll rounds down, so that whole cells fit, and the count along it
        // rounds up, to cover the far edge. With steps of 100, no margins and a viewport 450 wide
        // and 620 high, a vertical grid gets 4 columns and 7 rows, so 4 * (7 + 2) = 36 cells.
        bool isVertical = scrollType == ScrollType.Vertical;
        horizontalCount = isVertical ? Scalar.FloorToInt(columns) : Scalar.CeilingToInt(columns);
        verticalCount = isVertical ? Scalar.CeilingToInt(rows) : Scalar.FloorToInt(rows);
        int count = isVertical ? horizontalCount * (verticalCount + SpareLines) : verticalCount * (horizontalCount + SpareLines);

        // The template goes off before it is copied, so that it does not show as a cell itself and
        // its copies start off too.
        model.Active = false;
        for (int i = 0; i < count; i++)
        {
            SceneObject cell = model.Clone(model.Transform.Parent);
            (cell.Transform.LocalPosition, cell.Transform.LocalScale) = (Vector3.Zero, Vector3.One);
            scrollList.Add(cell.GetOrAdd<ScrollRectLooperView>());
            scrollList[^1].index = i;
        }
    }

    public void UpdatePosition()
    {
        if (scrollType != ScrollType.Vertical || horizontalCount < 1)
            return;

        // Rows fill from left to right: with 4 columns, index 5 lands in row 1, column 1. Half a
        // cell is added to reach the cell's middle, and Y is negated because rows run downwards.
        foreach (ScrollRectLooperView view in scrollList)
        {
            (int row, int column) = Math.DivRem(view.index, horizontalCount);
            view.Transform.LocalPosition = view.Transform.LocalPosition with
            {
                X = left + cellSize.X / 2 + Step.X * column,
                Y = -(top + cellSize.Y / 2 + Step.Y * row),
            };
        }
    }

    public int GetActiveChildCount(Transform transform) => transform.Children.ToArray().Count(static child => child.Owner.Active);

    public void SetLayoutHorizontal() => Log.Message("SetLayoutHorizontal");

    public void SetLayoutVertical()
    {
        if (scrollrect is not { Horizontal: false, Content: { } content })
            return;

        // This counts the direct children of this object, not scrollList, so a cell adds height
        // only when the model's parent is this object. 9 active children in 4 columns make 3 rows,
        // which is 300 at a step of 100.
        int count = GetActiveChildCount(Transform);
        Log.Message($"activeChildCount = {count}");
        float height = horizontalCount < 1 ? 0 : MathF.Ceiling((float)count / horizontalCount) * Step.Y;
        Log.Message($"cached = {content.ExtraSize}    height = {height}");
        content.ExtraSize = content.ExtraSize with { Y = height };
    }

    void ILayoutController.ArrangeHorizontal() => SetLayoutHorizontal();

    void ILayoutController.ArrangeVertical() => SetLayoutVertical();

    protected override void OnCreated() => Create();

    protected override void OnFirstFrame() => UpdatePosition();
}
