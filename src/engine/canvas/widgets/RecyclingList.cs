using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A list of any length in the scroll area beside it, made of only as many elements as are in view. Elements are equally
/// long. One that leaves the view is hidden and used again.
/// </summary>
[Requires(typeof(ScrollArea))]
[ExecutionOrder(1)]
public class RecyclingList : CanvasElement, IHandlesBeginDrag
{
    private readonly SortedList<int, RectTransform> _shown = [];
    private readonly Stack<RectTransform> _idle = [];
    private Func<RectTransform>? _create;
    private Action<RectTransform, int>? _refresh;
    private Action<RectTransform>? _release;
    private float _elementLength;
    private bool _isGradual;
    private (float From, float To, float Seconds, float Elapsed)? _glide;

    [Serialized]
    public float Spacing { get; set; }

    public int Count { get; private set; }

    private ScrollArea Area => field ??= Owner.Get<ScrollArea>()!;

    private RectTransform Content => Area.Content!;

    private Axis Direction => Area.Vertical ? Axis.Vertical : Axis.Horizontal;

    private float Step => Math.Max(_elementLength + Spacing, 1);

    private float ViewLength => Area.Viewport.Size[(int)Direction];

    private float Offset
    {
        get => Area.Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        set => Content.AnchoredPosition = Area.Vertical ? new Vector2(0, value) : new Vector2(-value, 0);
    }

    /// <param name="content">The scroll area's content, which the list sizes and puts the elements under.</param>
    /// <param name="create">Makes an element.</param>
    /// <param name="refresh">Makes an element show the entry of an index.</param>
    /// <param name="release">Is told when an element leaves the view.</param>
    public void Initialize(
        RectTransform content, Func<RectTransform> create, Action<RectTransform, int> refresh,
            Action<RectTransform>? release = null)
    {
        (Area.Content, _create, _refresh, _release) = (content, create, refresh, release);
        content.Place(Area.Vertical ? Anchor.TopEdge : Anchor.LeftEdge);
    }

    /// <summary>Shows that many entries, scrolled to the one at <paramref name="start"/>.</summary>
    public void Fill(int count, int start = 0) => Refill(count, start, gradually: false);

    /// <summary>The same, but one element a frame until the view is full.</summary>
    public void FillGradually(int count, int start = 0) => Refill(count, start, gradually: true);

    /// <summary>Takes out one entry; the ones after it move up and are refreshed with their new indexes.</summary>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= Count)
            return;

        ReleaseOutside(0, index - 1);
        Resize(Count - 1);
        ShowElementsInView();
    }

    public void ScrollTo(int index, float seconds = 0)
    {
        Area.StopMoving();
        float target = Math.Clamp(index * Step, 0, Math.Max(0, Content.Size[(int)Direction] - ViewLength));
        _glide = seconds > 0 ? (Offset, target, seconds, 0) : null;
        if (_glide is null)
            Offset = target;
    }

    public void HandleBeginDrag(PointerEvent pointer) => _glide = null;

    protected override void OnLateFrame()
    {
        if (_create is null || Area.Content == null)
            return;

        if (_glide is { } glide)
        {
            glide.Elapsed += Time.UnscaledDelta;
            Offset = Scalar.SmoothStep(glide.From, glide.To, glide.Elapsed / glide.Seconds);
            _glide = glide.Elapsed < glide.Seconds ? glide : null;
        }

        ShowElementsInView();
    }

    private void Refill(int count, int start, bool gradually)
    {
        if (_create is null)
            throw new InvalidOperationException($"The recycling list \"{Name}\" has not been initialised.");

        ReleaseOutside(0, -1);
        if (count > 0 && _idle.Count == 0)
            _idle.Push(CreateElement());

        _isGradual = gradually;
        Resize(Math.Max(count, 0));
        ScrollTo(start);
        ShowElementsInView();
    }

    private void Resize(int count)
    {
        Count = count;
        Content.SetSize(Direction, Math.Max(0, count * Step - Spacing));
    }

    private void ShowElementsInView()
    {
        int first = Math.Max(0, Scalar.FloorToInt(Offset / Step));
        int last = Math.Min(Count - 1, Scalar.FloorToInt((Offset + ViewLength) / Step));
        ReleaseOutside(first, last);
        for (int index = first; index <= last; index++)
        {
            if (_shown.ContainsKey(index))
                continue;

            RectTransform element = _idle.Count > 0 ? _idle.Pop() : CreateElement();
            _shown.Add(index, element);
            element.AnchoredPosition = Area.Vertical ? new Vector2(0, -index * Step) : new Vector2(index * Step, 0);
            element.Owner.Active = true;
            _refresh!(element, index);
            if (_isGradual)
                return;
        }

        _isGradual = false;
    }

    private RectTransform CreateElement()
    {
        RectTransform element = _create!();
        _elementLength = element.Size[(int)Direction];
        element.Owner.Active = false;
        element.Transform.SetParent(Content.Transform, keepWorldPose: false);
        element.Place(Area.Vertical ? Anchor.TopEdge : Anchor.LeftEdge);
        element.SetSize(Direction, _elementLength);
        return element;
    }

    private void ReleaseOutside(int first, int last)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            if (_shown.GetKeyAtIndex(i) is var index && index >= first && index <= last)
                continue;

            RectTransform element = _shown.GetValueAtIndex(i);
            _shown.RemoveAt(i);
            _release?.Invoke(element);
            if (element == null)
                continue;

            element.Owner.Active = false;
            _idle.Push(element);
        }
    }
}
