/*
 * Lays out children in a line for both rows and columns, which differ only in the direction they
 * pass in. Measure and Arrange both go through MeasureMembers, which totals the children's wishes
 * and leaves each one in _wishes for Arrange to read. Along the direction sizes add up and share
 * the room; across it each child is sized by itself.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Puts its children one after another along an axis. A child that was given a size keeps it; the others get what they ask
/// for, and the flexible ones share the spare room.
/// </summary>
public abstract class StackLayout(Axis direction) : LayoutGroup
{
    /// <summary>
    /// Holds one wish for each member, in the same order, from the latest MeasureMembers call.
    /// </summary>
    private readonly List<LayoutSize> _wishes = [];

    [Serialized]
    public float Spacing { get; set => Change(ref field, value); }

    /// <summary>Stretches the children across the stack: to a column's width or a row's height.</summary>
    [Serialized]
    public bool Stretch { get; set => Change(ref field, value); }

    public override LayoutSize Measure(Axis axis)
    {
        LayoutSize content = MeasureMembers(FindMembers(), axis);
        float padding = Padding.Total[(int)axis];
        return content with { Min = content.Min + padding, Preferred = content.Preferred + padding };
    }

    protected override void Arrange(Axis axis)
    {
        List<RectTransform> members = FindMembers();
        LayoutSize total = MeasureMembers(members, axis);
        float room = InnerSize(axis);
        if (axis != direction)
        {
            for (int i = 0; i < members.Count; i++)
            {
                LayoutSize wish = _wishes[i];
                // With a minimum of 20 and a preferred size of 80, a room of 50 gives 50, and a
                // room of 10 gives 20, which overflows.
                float size = Stretch || wish.Flexible > 0 ? room : Math.Max(wish.Min, Math.Min(wish.Preferred, room));
                members[i].PlaceAlong(axis, StartOf(axis, size), size);
            }

            return;
        }

        // How far the children grow from minimum to preferred: totals of 100 and 200 in a room of
        // 150 give 0.5, so a child asking for 40 to 100 gets 70. Equal totals have no range to
        // divide by and use 0.
        float growth = total.Preferred > total.Min ? Scalar.InverseLerp(total.Min, total.Preferred, room) : 0;
        float spare = total.Flexible > 0 ? Math.Max(0, room - total.Preferred) : 0;
        float position = StartOf(axis, Scalar.Lerp(total.Min, total.Preferred, growth) + spare);
        for (int i = 0; i < members.Count; i++)
        {
            LayoutSize wish = _wishes[i];
            // Spare room is split by flexible share: 100 spare between shares of 1 and 3 adds 25
            // and 75.
            float size = Scalar.Lerp(wish.Min, wish.Preferred, growth) + (spare > 0 ? spare * wish.Flexible / total.Flexible : 0);
            members[i].PlaceAlong(axis, position, size);
            position += size + Spacing;
        }
    }

    private LayoutSize MeasureMembers(List<RectTransform> members, Axis axis)
    {
        _wishes.Clear();
        // Gaps lie only between members: three with a spacing of 10 need 20, one or none needs 0.
        float gaps = axis == direction ? Spacing * Math.Max(0, members.Count - 1) : 0;
        var total = new LayoutSize(gaps, gaps, 0);
        foreach (RectTransform member in members)
        {
            LayoutSize wish = WishOf(member, axis);
            _wishes.Add(wish);
            total = new LayoutSize(
                Join(total.Min, wish.Min), Join(total.Preferred, wish.Preferred), Join(total.Flexible, wish.Flexible));
        }

        return total;

        float Join(float sum, float next) => axis == direction ? sum + next : Math.Max(sum, next);
    }

    private static LayoutSize WishOf(RectTransform member, Axis axis)
    {
        float size = member.Size[(int)axis];
        bool hasOwnSize = !member.IsStretched(axis);
        // A fixed size counts as minimum and preferred alike, so the stack neither shrinks nor
        // stretches it along its direction.
        return hasOwnSize && !AsksForSize(member, axis) ? new LayoutSize(size, size, 0) : Layout.Measure(member, axis);
    }

    /// <summary>
    /// A fitter's current size is only its last result, so such a member is measured anew. A
    /// LayoutElement counts once one of its values on this axis differs from -1.
    /// </summary>
    private static bool AsksForSize(RectTransform member, Axis axis) =>
        (member.Owner.Get<LayoutElement>() is { Enabled: true } element && element.Measure(axis) != new LayoutSize(-1, -1))
        || (member.Owner.Get<ContentFitter>() is { Enabled: true } fitter && fitter.FitOf(axis) != ContentFit.None);
}
