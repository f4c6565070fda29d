/*
 * Drives a scroll view with simulated pointer and wheel input, and checks its position, counted in
 * items, and the selections it reports. View builds the widget with a scrollbar, sets the item
 * count and only then starts to record selections in _selected. BeginDrag gets a drag going, and
 * Step runs the frames in which the view coasts, springs back or snaps.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using UIKitTools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ScrollViewTests : WidgetTest
{
    private readonly List<int> _selected = [];

    [Fact]
    public void OverscrollIsResistedAndSpringsBackDespiteTheScrollbar()
    {
        ScrollView view = View(10);
        BeginDrag();
        // The pointer goes back 200 from where BeginDrag left it, twice the height of the view,
        // yet the position gets no further than -0.524.
        Pointing.MoveTo(Middle + new Vector2(0, 20 - 200));
        Step(60);
        Assert.Equal(-0.524f, view.Position, 0.001f);

        // Forbidding drags in the middle of one must not strand the view past its end: it still
        // springs back to item 0.
        view.draggable = false;
        Pointing.Release();
        Step(90);
        Assert.Equal(0, view.Position);
        Assert.Equal([0], _selected);
    }

    [Fact]
    public void AFlingCoastsAndSnapsOnRealTimeWhileTheScrollbarFollows()
    {
        ScrollView view = View(100);
        // Game time stands still, so whatever moves after the release runs on real time.
        Time.Scale = 0;
        Pointing.Drag(Middle, Middle + new Vector2(0, 100), frames: 8);
        float released = view.Position;
        Step(300);

        Assert.True(view.Position > released + 1);
        Assert.Equal(Assert.Single(_selected), view.Position, 1e-4f);
        Assert.Equal(view.Position / 99, view.scrollbar!.Value, 1e-4f);

        view.scrollbar.Value = 1;
        Assert.Equal(99, view.Position);
    }

    [Fact]
    public void AClampedViewStopsAtItsEnds()
    {
        ScrollView view = View(3);
        view.movementType = MovementType.Clamped;
        view.OnValueChanged(position => Assert.InRange(position, 0, 2));
        Pointing.MoveTo(Middle);
        InputFeed.Scroll(new Vector2(0, 5));
        Step(2);
        Pointing.Drag(Middle, Middle + new Vector2(0, 150));
        Step(60);
        Assert.Equal(2, view.Position);
        Assert.Equal([2], _selected);
    }

    [Fact]
    public void ALoopTakesTheShortWayRound()
    {
        ScrollView view = View(10);
        view.movementType = MovementType.Unrestricted;
        Assert.Equal(MovementDirection.Down, view.GetMovementDirection(0, 9));
        // On a ring of ten, item 9 is also item -1, one step away instead of nine, so the position
        // ends at -1.
        view.ScrollTo(9, 0.1f);
        Step(10);
        Assert.Equal(-1, view.Position);

        view.ScrollTo(23, 0);
        Assert.Equal(3, view.Position);
        // 9.7 is nearest to 10, which wraps to item 0. No frame follows, so the selection is
        // reported as the scroll starts; the jump to 23 reported none.
        view.ScrollTo(9.7f, 0.1f);
        Assert.Equal([9, 0], _selected);
    }

    [Fact]
    public void ACompletionCanStartTheNextScrollAndADragCancelsIt()
    {
        ScrollView view = View(10);
        view.ScrollTo(2, 0.1f, Ease.OutCubic, () => view.ScrollTo(5, 0.1f));
        Step(20);
        Assert.Equal(5, view.Position);

        // If the drag left this scroll alive, its completion would fail the test.
        view.ScrollTo(9, 1, () => Assert.Fail("The scroll was interrupted."));
        BeginDrag();
        Step(90);
        Assert.Throws<ArgumentOutOfRangeException>("index", () => view.JumpTo(10));
    }

    [Fact]
    public void NoItemsNoSizeAndNoFrameTimeDoNoHarm()
    {
        ScrollView view = View(0, height: 0);
        view.HandleScroll(new PointerEvent { Wheel = Vector2.UnitY });
        Assert.Equal(0, view.Position);

        view.Rect.Height = 100;
        BeginDrag();
        InputFeed.MoveMouse(Middle + new Vector2(0, 90));
        // Frames of no duration give a speed nothing to divide by, and the drag must move the view
        // all the same.
        Step(2, frameTime: 0);
        Assert.True(view.Position > 0);
        Pointing.Release();
        Step(200);
        Assert.Equal(0, view.Position);
        Assert.Equal([0], _selected);
    }

    [Fact]
    public void EveryEaseIsTheEnginesCurveOfItsName() => Assert.Equal(Enum.GetNames<EasingCurve>(), Enum.GetNames<Ease>());

    private static void BeginDrag()
    {
        Pointing.Press(Middle);
        Pointing.MoveTo(Middle + new Vector2(0, 20));
    }

    private ScrollView View(int count, int height = 100)
    {
        var view = Show<ScrollView>(
            $$"""
            { "type": "RectTransform", "size": [100, {{height}}] }, { "type": "Image" },
            { "type": "ScrollView", "mScrollbar": "@Bar" }
            """,
            """{ "name": "Bar", "components": [{ "type": "Scrollbar" }] }""");
        view.SetTotalCount(count);
        view.OnSelectionChanged(_selected.Add);
        return view;
    }
}
