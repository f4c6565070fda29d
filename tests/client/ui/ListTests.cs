/*
 * Tests the scrolling lists, the lazily filled grid, the looping grid, the object pool and the
 * paged view. Most list tests go through Lua: List and ShowLateGroup publish a component to the
 * scripts, whose callbacks write to the tables filled and events, and Take reads such a table and
 * empties it. Each assertion therefore covers only what happened since the last Take. The helpers
 * must run before a script that uses the global they set.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using UI;
using UIKitTools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ListTests : WidgetTest
{
    [Theory]
    [InlineData(false, "0 1 2")]
    [InlineData(true, "8 9 0 1 2")]
    public void ViewsAreFilledOnlyWhenTheirItemChanges(bool loops, string shown)
    {
        ScrollListView list = List(loops);
        list.RefreshList(10, 0, false, false);
        Assert.Equal(shown, Take("filled"));
        // The views are reused for the ten items, so the parent holds six children however many
        // are filled.
        Assert.Equal(6, list.mItemParent!.ChildCount);
        // The first item sits at 50 and its neighbours 20 apart. The formula turns an index into a
        // signed distance from item 0: 8 becomes (8 + 5) % 10 - 5 = -2, which puts it at 10, left
        // of item 0.
        Assert.All(
            Views(list), view => Assert.Equal(50 + 20 * ((view.mDataIndex + 5) % 10 - 5), view.Rect.AnchoredPosition.X, 0.01f));

        list.Refresh(false);
        // Neither the start at item 0 nor a refresh without force raises an event or fills a view
        // again; only the forced one below refills.
        Assert.Equal("", Take("filled") + Take("events"));
        list.Refresh(true);
        Assert.Equal(shown, Take("filled"));
    }

    [Fact]
    public void AClickSelectsAndCentresAnItem()
    {
        ScrollListView list = List(loops: true);
        list.RefreshList(10, 0, false, false);
        // Item 0 is selected already, so clicking it raises nothing. Item 9 is its neighbour
        // across the loop, is reported as selected and then clicked, and ends up in the centre at
        // 50.
        Views(list).Single(view => view.mIsSelected).OnSelected();
        Views(list).Single(view => view.mDataIndex == 9).OnSelected();
        Step(30);
        Assert.Equal("select9 click9", Take("events"));
        Assert.Equal(50, Views(list).Single(view => view.mIsSelected).Rect.AnchoredPosition.X, 0.01f);
    }

    /// <summary>
    /// Both starts select their item, but only the start at 2 also clicks it. Neither reports any
    /// item passed on the way.
    /// </summary>
    [Theory]
    [InlineData(2, "select2 click2")]
    [InlineData(4, "select4")]
    public void StartingAtAnItemClicksNoOther(int index, string events)
    {
        List(loops: true).RefreshList(10, index, false, false);
        Assert.Equal(events, Take("events"));
    }

    [Fact]
    public void BadListsAreRefusedWithoutStrays()
    {
        ScrollListView list = List(loops: true);
        list.RefreshList(10, 0, false, false);
        list.RefreshList(0, 0, false, false);
        Assert.Empty(Views(list));
        // The index must be below the count, so 3 of 3 is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RefreshList(3, 3, false, false));

        (list.mItemInterval, list.mItemTemplate) = (0.01f, new SceneObject("Plain"));
        // The first forced refresh meets a template without a list item and a tiny interval, the
        // second an interval of 0. They log two errors in all and leave no extra object under the
        // parent.
        list.Refresh(true);
        list.mItemInterval = 0;
        list.Refresh(true);
        Assert.Equal(2, TakeErrors().Length);
        Assert.Equal(6, list.mItemParent!.ChildCount);
    }

    [Fact]
    public void AFlingAllocatesNothing()
    {
        var fling = new FlungList(10_000);
        // The first frames may allocate while the list sets itself up, so they are left out of the
        // measurement.
        Step(5);
        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int frame = 0; frame < 100; frame++)
                fling.Step();
        }));
        // Proves that the list really moved while it was measured; a list at rest would also
        // allocate nothing.
        Assert.True(fling.View.Position > 20);
    }

    [Fact]
    public void LateCellsAreFilledOnceWhenTheirRowComesNear()
    {
        LateSetActiveGroup group = ShowLateGroup();
        Scripts.DoString("""
            filled = {}
            for _, i in ipairs { 1, 28, 29, 33, 60 } do group:RegisterLateShow(i, function() table.insert(filled, i) end) end
            group:ManualRefresh()
            """);
        // With four columns, cell 28 ends the seventh row and 29 begins the eighth, so only 28 and
        // 1 are near enough. Cells are filled from the highest index down.
        Assert.Equal("28 1", Take("filled"));

        // Cell 30 shares the eighth row with 29. It is filled first once the row comes near, and
        // its callback clears the group, so 29 must not follow.
        Scripts.DoString("group:RegisterLateShow(30, function() table.insert(filled, 30) group:Clear() end)");
        group.Transform.GetChild(0).Rect!.AnchoredPosition = new Vector2(0, 100);
        Step();
        Assert.Equal("30", Take("filled"));
    }

    [Fact]
    public void ACellThatFailsToFillKeepsNoOtherFromFilling()
    {
        LateSetActiveGroup group = ShowLateGroup();
        Scripts.DoString("""
            filled = {}
            for i = 1, 3 do
                group:RegisterLateShow(i, function()
                    if i == 2 then error "cell 2 has no data" end
                    table.insert(filled, i)
                end)
            end
            group:ManualRefresh()
            """);
        Assert.Equal("3 1", Take("filled"));
        // The failing cell leaves one error and does not stop cell 1, which comes after it.
        Assert.Contains("cell 2 has no data", Assert.Single(TakeErrors()));

        ScrollListView list = List(loops: false);
        // This replaces the callbacks set by List; the failing item keeps its view visible, so
        // three views are still counted.
        Scripts.DoString("""
            list:SetItemCallback(function(view, index)
                if index == 1 then error "item 1 has no data" end
                table.insert(filled, index)
            end, nil, nil)
            """);
        list.RefreshList(10, 0, false, false);
        Assert.Equal("0 2", Take("filled"));
        Assert.Contains("item 1 has no data", Assert.Single(TakeErrors()));
        Assert.Equal(3, Views(list).Count(view => view.mIsVisible));
    }

    [Fact]
    public void ALazyGroupLetsGoOfEachFunctionOnceCalledOrDestroyed()
    {
        LateSetActiveGroup group = ShowLateGroup();
        // The keys of held are weak, so an entry lasts only while something else refers to its
        // function. Collecting before each count makes the table show exactly which functions the
        // group still holds; sorting is needed since pairs has no fixed order.
        Scripts.DoString("""
            held = setmetatable({}, { __mode = "k" })
            for _, i in ipairs { 1, 2, 90 } do
                local fill = function() end
                held[fill] = i
                group:RegisterLateShow(i, fill)
            end
            function count()
                collectgarbage()
                local left = {}
                for _, i in pairs(held) do table.insert(left, i) end
                table.sort(left)
                return table.concat(left, " ")
            end
            group:ManualRefresh()
            """);
        // Cells 1 and 2 were called and let go. Cell 90 lies far below the viewport, so its
        // function is kept until the group is destroyed.
        Assert.Equal("90", Scripts.DoString<string>("return count()"));

        group.Owner.DestroyNow();
        Assert.Equal("", Scripts.DoString<string>("return count()"));
    }

    [Fact]
    public void TheLooperCoversItsViewportAndTwoMoreRows()
    {
        var looper = Show<ScrollRectLooper>(
            """{ "type": "RectTransform", "size": [1080, 600] }, { "type": "ScrollArea", "content": "@Content" }""",
            """
            { "name": "Content", "children": [{ "name": "Cell" }], "components": [
              { "type": "RectTransform", "anchor": "TopEdge" },
              { "type": "ScrollRectLooper", "model": "@Cell", "scrollrect": "@Widget" }] }
            """);
        // Cells are 100 wide and high: 10 fit into a width of 1080 and 6 into a height of 600, and
        // with two more rows that makes 8 * 10 = 80. Cell 12 is in column 2 of row 1, with its
        // centre at 250, -150.
        Assert.Equal(80, looper.scrollList.Count);
        Assert.Equal(new Vector3(250, -150, 0), looper.scrollList[12].Transform.LocalPosition);

        // Eleven active cells need two rows of ten, hence the height of 200.
        looper.scrollList.Take(11).ToList().ForEach(view => view.Owner.Active = true);
        looper.SetLayoutVertical();
        Assert.Equal(200, looper.Rect.Height);
    }

    [Fact]
    public void ThePoolNeverGivesOneElementToTwoUsers()
    {
        var pool = new ObjectPool<object>(null, null);
        object element = pool.Get();
        pool.Release(element);
        // The second release must be refused with an error. Were the element stored twice, the
        // next two Get calls would both return it.
        pool.Release(element);
        Assert.StartsWith("Internal error.", Assert.Single(TakeErrors()));
        Assert.NotSame(pool.Get(), pool.Get());
        pool.Release(element);
        // One Get reused the element and the other created a second, so two exist; one of them has
        // just gone back.
        Assert.Equal((2, 1), (pool.countAll, pool.countActive));
    }

    /// <summary>
    /// A slow drag of 60 falls back to its page, while the same distance in 4 frames turns it. At
    /// the first page a drag the other way stays at 0, and a very long one ends on the last page,
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(-60, 30, 0)]
    [InlineData(-60, 4, 1)]
    [InlineData(60, 4, 0)]
    [InlineData(-600, 4, 2)]
    public void AReleasedDragSettlesOnAPage(float distance, int frames, int page)
    {
        PagingScrollViewController view = Pages();
        Transform content = view.Transform.GetChild(0);
        // No page exists yet, so this index is out of range and must do no harm to the pages added
        // next.
        view.SetCurrentPage(4);
        for (int i = 0; i < 3; i++)
            Cover<CanvasGroup>().Transform.SetParent(content, keepWorldPose: false);

        view.SetCurrentPage(0);
        Step();
        // No page has the index -1, so a matching result proves that the event was raised. The
        // listener is added after SetCurrentPage so that it hears only the drag.
        int announced = -1;
        view.onScroll.AddListener(index => announced = index);
        Pointing.Drag(Middle, Middle + new Vector2(distance, 0), frames);
        Step(60);

        Assert.Equal(page, announced);
        Assert.Equal(Middle.X, content.GetChild(page).Rect!.ScreenCenter.X, 0.5f);
        // The scales add up to the same 3.2 whichever page is chosen, so the page left behind must
        // not keep its enlarged scale.
        Assert.Equal(3.2f, content.Children.ToArray().Sum(child => child.LocalScale.X), 0.001f);
    }

    private static ScrollListItem[] Views(ScrollListView list) => list.mItemParent!.Owner.GetAllInChildren<ScrollListItem>();

    /// <summary>
    /// Replacing the table with an empty one makes each call return only the entries added since
    /// the one before.
    /// </summary>
    private static string Take(string name) =>
        Scripts.DoString<string>($"local text = table.concat({name}, ' ') {name} = {{}} return text");

    private PagingScrollViewController Pages() => Show<PagingScrollViewController>(
        """
        { "type": "RectTransform", "size": [300, 200] }, { "type": "Image" },
        { "type": "ScrollArea", "content": "@Content", "horizontal": true, "vertical": false },
        { "type": "PagingScrollViewController" }
        """,
        """
        { "name": "Content", "components": [
          { "type": "RectTransform", "anchor": "LeftEdge" }, { "type": "GridLayout", "rows": 1, "spacing": 100 },
          { "type": "ContentFitter", "horizontal": "Preferred" }] }
        """);

    private static ScrollListView List(bool loops)
    {
        ScrollListView list = new FlungList(0).View.Owner.Get<ScrollListView>()!;
        list.mLoop = loops;
        // A looping list has no ends, so its scroll view must not pull back at the edges as the
        // elastic one does.
        list.Owner.Get<ScrollView>()!.movementType = loops ? MovementType.Unrestricted : MovementType.Elastic;
        Scripts.Set("list", list);
        Scripts.DoString("""
            filled, events = {}, {}
            list:SetItemCallback(
                function(view, index) table.insert(filled, index) end,
                function(index) table.insert(events, "click" .. index) end,
                function(index) table.insert(events, "select" .. index) end)
            """);
        return list;
    }

    // A grid of four columns in a scroll area, with the group on the area; the scripts know it as "group".
    private LateSetActiveGroup ShowLateGroup()
    {
        var group = Show<LateSetActiveGroup>(
            """
            { "type": "RectTransform", "size": [400, 500] }, { "type": "ScrollArea", "content": "@Content" },
            { "type": "LateSetActiveGroup" }
            """,
            """
            { "name": "Content", "components": [
              { "type": "RectTransform", "anchor": "TopEdge", "size": [0, 3000] }, { "type": "GridLayout", "columns": 4 }] }
            """);
        Scripts.Set("group", group);
        return group;
    }
}
