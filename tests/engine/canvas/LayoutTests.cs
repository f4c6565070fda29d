/*
 * Checks where canvas rectangles end up, both straight after spawning and after frames in which
 * layouts, fitters and the screen size change. A test builds a small scene from JSON through
 * Spawn, changes something, and compares PlaceOf, which gives a place in screen pixels, with
 * numbers worked out by hand. Y grows upwards, so the first item of a column or grid has the
 * greatest y. Most layout results need a Step before they can be read, but plain anchoring and
 * Layout.RebuildNow have to work without one.
 */
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class LayoutTests : EngineTest
{
    /// <summary>
    /// The screen is 1280 by 720 here. An anchor also sets the pivot unless one is given: TopRight
    /// with offset -10 puts x at 1280 - 10 - 100 = 1170, while Left with pivot 0.5 centres the box
    /// on the edge, at -50. Margins run left, top, right, bottom, so [1, 2, 3, 4] gives y = 4 and a
    /// height of 720 - 2 - 4 = 714.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 1280, 720)]
    [InlineData(""" "size": [100, 50] """, 590, 335, 100, 50)]
    [InlineData(""" "anchor": "TopRight", "offset": [-10, -20], "size": [100, 50] """, 1170, 650, 100, 50)]
    [InlineData(""" "anchor": "Left", "pivot": 0.5, "size": [100, 50] """, -50, 335, 100, 50)]
    [InlineData(""" "anchor": "BottomEdge", "size": [0, 50], "margin": [10, 0, 30, 0] """, 10, 0, 1240, 50)]
    [InlineData(""" "margin": [1, 2, 3, 4] """, 1, 4, 1276, 714)]
    public void ContentPlacesARectangleBeforeAnyFrame(string fields, float x, float y, float width, float height)
    {
        Spawn(OnCanvas(Node("Box", $$"""{ "type": "RectTransform", {{fields}} }""")));

        Assert.Equal(new Rect(x, y, width, height), PlaceOf("Box"));
    }

    [Fact]
    public void ScaledSizesAreValidInCreatedAndFollowTheScreen()
    {
        Screen.Resize(1920, 1200);
        string watcher = """{ "type": "SizeWatcher" }""";
        Spawn(Node("Canvas", watcher + """, { "type": "Canvas" }, { "type": "CanvasScaler" }""", Node("Fill", watcher)));
        // No Step has run yet, so the scale must already count when the components are created:
        // 1920 / 1280 = 1.5, and 1200 / 1.5 = 800.
        Assert.Equal(new Vector2(1280, 800), The<SizeWatcher>("Canvas").Seen);
        Assert.Equal(new Vector2(1280, 800), The<SizeWatcher>("Fill").Seen);

        Screen.Resize(800, 360);
        Step();
        // The scale is now 360 / 720 = 0.5, so the canvas is 800 / 0.5 = 1600 units wide, while
        // PlaceOf still answers in screen pixels.
        Assert.Equal(new Vector2(1600, 720), The<SizeWatcher>("Fill").Seen);
        Assert.Equal(new Rect(0, 0, 800, 360), PlaceOf("Fill"));
    }

    [Fact]
    public void ARectangleFollowsItsTransformThroughMovesParentsAndClones()
    {
        Spawn(OnCanvas(Box("Box", new(10, 10, 20, 20)), Box("Holder", new(100, 200, 300, 300))));
        RectTransform box = The<RectTransform>("Box");

        box.Transform.Position = new Vector3(150, 250, 0);
        Assert.Equal(new Vector2(150, 250), box.AnchoredPosition);

        box.Transform.SetParent(The<Transform>("Holder"));
        // Reparenting keeps the world position, so the offset becomes relative to Holder's corner:
        // 150 - 100 and 250 - 200.
        Assert.Equal(new Vector2(50, 50), box.AnchoredPosition);

        SceneObject copy = box.Owner.Clone(The<Transform>("Canvas"));
        // A clone under a new parent keeps its local offset instead, so 50, 50 is now measured
        // from the canvas. The overload below takes a world position.
        Assert.Equal(new Vector3(50, 50, 0), copy.Transform.Position);

        copy = box.Owner.Clone(new Vector3(7, 8, 0), Quaternion.Identity, The<Transform>("Canvas"));
        Assert.Equal(new Vector2(7, 8), copy.Transform.Rect!.AnchoredPosition);
    }

    [Fact]
    public void APanelWithItsOwnCanvasTakesItsPlaceOnceItIsNested()
    {
        Screen.Resize(1920, 1080);
        Spawn(OnCanvas(Node("Group", "")));
        SceneObject panel = Spawn(Box("Panel", new(10, 20, 30, 40), """{ "type": "Canvas" }, { "type": "CanvasScaler" }"""));

        panel.Transform.SetParent(The<Transform>("Group"), keepWorldPose: false);

        // The numbers come back unscaled although a screen of 1920 pixels would give a scale of
        // 1.5: once nested, the panel's own scaler must not act on its place.
        Assert.Equal(new Rect(10, 20, 30, 40), PlaceOf("Panel"));
    }

    [Fact]
    public void ARowSharesSpareRoomAndReflowsWhenAChildHides()
    {
        Spawn(OnCanvas(Box("Row", new(0, 0, 440, 60),
            """{ "type": "RowLayout", "padding": 10, "spacing": 10, "stretch": true }""",
            Box("Fixed", new(0, 0, 100, 5)),
            Node("One", """{ "type": "LayoutElement", "flexibleWidth": 1 }"""),
            Node("Two", """{ "type": "LayoutElement", "flexibleWidth": 2 }"""))));
        Step();
        // Padding and two gaps leave 440 - 20 - 20 = 400. Fixed takes 100, and the other 300 are
        // shared 1 to 2 as 100 and 200. Stretching makes the heights 60 - 20 = 40.
        Assert.Equal(
            [new(10, 10, 100, 40), new(120, 10, 100, 40), new Rect(230, 10, 200, 40)],
            [PlaceOf("Fixed"), PlaceOf("One"), PlaceOf("Two")]);

        SceneObject.Find("One")!.Active = false;
        Step();
        // A hidden child gives up its gap as well as its width: 440 - 20 - 10 - 100 = 310.
        Assert.Equal(new Rect(120, 10, 310, 40), PlaceOf("Two"));
    }

    [Fact]
    public void AFittedColumnGrowsWithWrappedTextInOneFrame()
    {
        Spawn(OnCanvas(Box("Column", new(0, 0, 200, 0),
            """{ "type": "ColumnLayout", "stretch": true }, { "type": "ContentFitter", "vertical": "Preferred" }""",
            Node("Text", """{ "type": "Label", "text": "Short" }"""),
            Box("Footer", new(0, 0, 10, 30)))));
        Step();
        float oneLine = PlaceOf("Text").Height;

        The<Label>("Text").Text = "A text that is far too long for one line of this column";
        // One frame has to settle a chain: the column's width decides how the text wraps, the
        // wrapped text its height, and the heights that of the column.
        Step();
        Assert.True(PlaceOf("Text").Height > 2.5f * oneLine);
        Assert.Equal(PlaceOf("Text").Height + 30, PlaceOf("Column").Height);
        Assert.Equal(new Rect(0, 0, 200, 30), PlaceOf("Footer"));
    }

    /// <summary>
    /// The grid is 250 by 310. With no count given, two columns fit (100 + 10 + 100 = 210), so the
    /// third cell starts a second row at 310 - 50 - 10 - 50 = 200. Three columns are kept even
    /// though they overflow. A row count fills downwards first, so the third cell heads the second
    /// column at x = 110.
    /// </summary>
    [Theory]
    [InlineData("", 0, 200)]
    [InlineData(""" "columns": 3 """, 220, 260)]
    [InlineData(""" "rows": 2 """, 110, 260)]
    public void AGridPlacesItsThirdCell(string fields, float x, float y)
    {
        string cell = Box("Cell", default);
        Spawn(OnCanvas(Box("Grid", new(0, 0, 250, 310),
            $$"""{ "type": "GridLayout", "cellSize": [100, 50], "spacing": 10, {{fields}} }""", cell, cell,
                Box("Third", default))));

        Layout.RebuildNow(The<RectTransform>("Canvas"));

        Assert.Equal(new Rect(x, y, 100, 50), PlaceOf("Third"));
    }

    [Fact]
    public void AnAspectFitterKeepsCoveringAResizedScreen()
    {
        Spawn(OnCanvas(Node("Cover", """{ "type": "AspectFitter", "mode": "CoverParent", "ratio": 2 }""")));
        Step();
        Screen.Resize(400, 400);
        Step();

        // At a ratio of 2, covering a height of 400 takes a width of 800, centred at (400 - 800) /
        // 2 = -200.
        Assert.Equal(new Rect(-200, 0, 800, 400), PlaceOf("Cover"));
    }

    /// <summary>
    /// Holds the size last read in either callback, so a test can tell what a component sees at
    /// creation and after a change.
    /// </summary>
    private sealed class SizeWatcher : CanvasElement
    {
        public Vector2 Seen { get; private set; }

        protected override void OnCreated() => Seen = Rect.Size;

        protected override void OnRectChanged() => Seen = Rect.Size;
    }
}
