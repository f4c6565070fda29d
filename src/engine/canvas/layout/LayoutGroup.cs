/*
 * Gives layout groups their padding, alignment and choice of children. The layout calls
 * ArrangeHorizontal and then ArrangeVertical, which both lead to the subclass's Arrange; that
 * takes its children from FindMembers and its starting point from StartOf.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>Places its active children, counting from its top left corner.</summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutController, ILayoutSource
{
    private readonly List<RectTransform> _members = [];

    [Serialized]
    public Insets Padding { get; set => Change(ref field, value); }

    /// <summary>Where the children go when they leave room to spare.</summary>
    [Serialized]
    public Alignment Align { get; set => Change(ref field, value); }

    public abstract LayoutSize Measure(Axis axis);

    public void ArrangeHorizontal() => Arrange(Axis.Horizontal);

    public void ArrangeVertical() => Arrange(Axis.Vertical);

    protected abstract void Arrange(Axis axis);

    protected override void OnChildrenChanged() => Layout.Invalidate(Rect);

    /// <summary>
    /// Leaves out inactive children and those with an enabled, ignored LayoutElement. The list is
    /// reused: the next call on this group overwrites it, so don't keep it.
    /// </summary>
    protected List<RectTransform> FindMembers()
    {
        _members.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.Children[i].Rect is { Owner.Active: true } child
                && child.Owner.Get<LayoutElement>() is not { Enabled: true, Ignored: true })
                _members.Add(child);
        }

        return _members;
    }

    /// <summary>
    /// Turns negative when the padding is larger than the rectangle.
    /// </summary>
    protected float InnerSize(Axis axis) => (Rect.Size - Padding.Total)[(int)axis];

    /// <summary>Where content of the given length starts.</summary>
    protected float StartOf(Axis axis, float length) =>
        Padding.Leading[(int)axis] + (InnerSize(axis) - length) * Align.Fraction[(int)axis];
}
