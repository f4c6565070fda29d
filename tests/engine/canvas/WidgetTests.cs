using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class WidgetTests : EngineTest
{
    [Fact]
    public void ADestroyedWidgetLetsGoOfItsListeners()
    {
        Button button = new SceneObject("Button").Add<Button>();
        button.Clicked.AddListener(() => Assert.Fail("The listener is still there."));

        button.Owner.DestroyNow();
        button.Clicked.Invoke();

        // Also an event that the widget keeps to itself and makes only when someone first listens.
        var holder = new SceneObject("Holder").Add<LazyEvent>();
        holder.Pressed.AddListener(() => Assert.Fail("The listener is still there."));
        holder.Owner.DestroyNow();
        // Whether the getter hands back the old signal or makes a new one, no listener may be left
        // on it.
        holder.Pressed.Invoke();
    }

    private sealed class LazyEvent : Component
    {
        private Signal? _pressed;

        /// <summary>
        /// Made on first use, so the field is still null when the component is created, and only
        /// its later content can be cleared.
        /// </summary>
        public Signal Pressed => _pressed ??= new Signal();
    }

    [Fact]
    public void AButtonClicksOnlyWhenInteractableAndReleasedOnIt()
    {
        Spawn(OnCanvas(Node("Group", """{ "type": "CanvasGroup" }""",
            Box("Button", new(0, 0, 100, 100), Paint() + """, { "type": "Button" }"""))));
        Button button = The<Button>("Button");
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        Pointing.Press(new Vector2(50, 50));
        // The tint has to change on the press itself, before any release.
        Assert.Equal(button.PressedTint, The<Image>("Button").Tint);
        Pointing.MoveTo(new Vector2(300, 50));
        Pointing.Release();
        Assert.Equal(0, clicks);

        Pointing.Click(button);
        // Submit raises Clicked without a pointer, so the count is 2: one from the click and one
        // from here.
        EventSystem.Send(button.Owner, PointerAction.Submit, new PointerEvent());
        Assert.Equal(2, clicks);

        The<CanvasGroup>("Group").Interactable = false;
        Pointing.Click(button);
        // Switching off the group reaches the button below it: the count stays at 2 and the
        // disabled tint shows.
        Assert.Equal((2, button.DisabledTint), (clicks, The<Image>("Button").Tint));
    }

    [Fact]
    public void AGroupKeepsExactlyOneToggleOn()
    {
        Spawn(OnCanvas(Node("Group", """{ "type": "ToggleGroup" }""",
            Box("A", new(0, 0, 50, 50), Paint() + """, { "type": "Toggle", "isOn": true }"""),
            Box("B", new(50, 0, 50, 50), Paint() + """, { "type": "Toggle" }"""))));
        var changes = new List<string>();
        foreach (Toggle toggle in SceneObject.FindComponents<Toggle>())
            toggle.Changed.AddListener(isOn => changes.Add($"{toggle.Name} {isOn}"));

        Pointing.Click(The<Toggle>("B"));
        Pointing.Click(The<Toggle>("B"));

        // A goes off before B reports that it is on. The second click would leave nothing on, so
        // it changes nothing and raises no event.
        Assert.Equal(["A False", "B True"], changes);
    }

    [Fact]
    public void ASliderFollowsThePointerInWholeStepsWithinItsRange()
    {
        Spawn(OnCanvas(Box("Slider", new(100, 0, 200, 20),
            Paint() + """, { "type": "Slider", "min": 10, "max": 20, "wholeNumbers": true, "fillRect": "@Fill" }""",
            Node("Fill", Paint()))));
        Slider slider = The<Slider>("Slider");

        Pointing.Click(new Vector2(163, 10));
        // The click lies 163 - 100 = 63 pixels along a track of 200, which gives 10 + 0.315 * 10 =
        // 13.15, rounded to 13. The fill shows the rounded value: 0.3 * 200 = 60.
        Assert.Equal((13, 60), (slider.Value, Scalar.RoundToInt(PlaceOf("Fill").Width)));

        // The pointer leaves the slider both sideways and upwards. The slider keeps following it
        // and stops at its maximum.
        Pointing.Drag(new Vector2(163, 10), new Vector2(900, 400));
        Assert.Equal(20, slider.Value);
    }

    [Fact]
    public void ADragScrollsInsteadOfClickingThenCoastsAndSpringsBack()
    {
        ScrollArea area = SpawnScrollArea(Box("Row", new(0, 900, 100, 100), Paint() + """, { "type": "Button" }"""));
        The<Button>("Row").Clicked.AddListener(() => Assert.Fail("A drag is no click."));

        Pointing.Drag(new Vector2(50, 120), new Vector2(50, 180));
        float released = area.Content!.AnchoredPosition.Y;
        // The drag itself moves the content by 60, and the range leaves up to 20 for coasting that
        // has already begun.
        Assert.InRange(released, 60, 80);
        StepUntil(() => area.Velocity == Vector2.Zero);
        Assert.True(area.Content.AnchoredPosition.Y > released + 20);

        area.Progress = Vector2.Zero;
        Pointing.Press(new Vector2(50, 180));
        Pointing.MoveTo(new Vector2(50, 80));
        // The content starts at its top and is pulled 100 pixels past it. It follows by less than
        // the pointer moves, and springs back to 0 once released.
        Assert.InRange(area.Content.AnchoredPosition.Y, -60, -10);
        Pointing.Release();
        StepUntil(() => area.Velocity == Vector2.Zero);
        Assert.Equal(0, area.Content.AnchoredPosition.Y, tolerance: 0.01);
    }

    [Fact]
    public void WheelAndScrollbarKeepEachOtherInStep()
    {
        ScrollArea area = SpawnScrollArea();
        Scrollbar bar = area.VerticalBar!;

        // Wheel input lasts one frame, so it is queued first and then read in the frame in which
        // MoveTo brings the pointer over the area.
        InputFeed.Scroll(new Vector2(0, -100));
        Pointing.MoveTo(new Vector2(50, 100));
        // The content is 1000 high in a view of 200, so the scroll stops at 800, the bar's value
        // at 1, and the knob covers 200 / 1000 of the track.
        Assert.Equal((800f, 1f, 0.2f), (area.Content!.AnchoredPosition.Y, bar.Value, bar.KnobSize));

        Pointing.Drag(new Vector2(205, 5), new Vector2(205, 85));
        // The knob is 0.2 * 200 = 40 high, which leaves 160 to travel. Moving it up by 80 is half
        // of that, so 800 becomes 400.
        Assert.Equal(400, area.Content.AnchoredPosition.Y, tolerance: 0.1);
    }

    [Fact]
    public void ARecyclingListShowsAnyEntryWithAFewElements()
    {
        ScrollArea area = SpawnScrollArea();
        RecyclingList list = area.Owner.Add<RecyclingList>();
        SceneObject row = Spawn(Box("Row", new(0, 0, 100, 50)));
        list.Initialize(area.Content!, () => row.Clone().Transform.Rect!, (element, index) => element.Name = $"{index}");

        list.FillGradually(10_000, start: 20);
        // One entry is there at once; the others may follow in later frames.
        Assert.Equal([20], Shown());
        list.ScrollTo(9_999, seconds: 0.2f);
        Step(20);
        // Rows of 50 in a view of 200 make four, with the last entry at the bottom edge.
        Assert.Equal([9_996, 9_997, 9_998, 9_999], Shown());
        Assert.Equal(new Rect(0, 0, 100, 50), PlaceOf("9999"));

        list.RemoveAt(9_997);
        // Entries after the removed one move down a number, so the old 9,999 is now 9,998 and has
        // to be renamed. The child count below includes elements that are hidden and kept for
        // reuse.
        Assert.Equal([9_996, 9_997, 9_998], Shown());
        Assert.InRange(area.Content!.Transform.ChildCount, 4, 6);

        int[] Shown() =>
            [.. area.Content!.Owner.GetAllInChildren<RectTransform>().Skip(1).Select(shown => int.Parse(shown.Name)).Order()];
    }

    /// <summary>
    /// An emoji takes two chars and is deleted or refused as a whole. With a limit of 6, "12345😀6"
    /// stops at the emoji, and the 6 after it is dropped too. The line break is left out, tags stay
    /// plain text, and typing after Enter is ignored.
    /// </summary>
    [Theory]
    [InlineData("abc|Left|Left|X", "aXbc")]
    [InlineData("a😀b|Left|Backspace", "ab")]
    [InlineData("abc|Home|Delete|End|Delete", "bc")]
    [InlineData("abc|Shift+Left|Shift+Left|Ctrl+X|Home|Ctrl+V", "bca")]
    [InlineData("abc|Ctrl+A|<b>\n", "<b>")]
    [InlineData("12345😀6", "12345")]
    [InlineData("ab|Enter|cd", "ab")]
    public void AFieldEditsItsText(string typing, string expected)
    {
        InputField field = SpawnField(""" "characterLimit": 6 """);
        Pointing.Click(field);

        foreach (string stroke in typing.Split('|'))
            Strike(stroke);

        // The strokes were queued without a frame between them, so one Step has to apply them all
        // in the order they were struck.
        Step();
        Assert.Equal((expected, expected), (field.Text, field.Label!.Text));
    }

    [Fact]
    public void ASecretFieldHidesItsTextAndEndsOnAClickElsewhere()
    {
        InputField field = SpawnField(""" "isSecret": true """);
        var ended = new List<string>();
        field.EditEnded.AddListener(ended.Add);
        Device.Clipboard = "before";

        Pointing.Click(field);
        Strike("key");
        Strike("Ctrl+A");
        Strike("Ctrl+C");
        Step();
        Pointing.Click(new Vector2(900, 500));

        Assert.Equal(["key"], ended);
        // Copying from a secret field must leave the clipboard as it was.
        Assert.Equal(("•••", "before"), (field.Label!.Text, Device.Clipboard));
    }

    /// <summary>
    /// Types a stroke as text unless it names a key. A single character is typed even where a key
    /// has that name, so "X" gives a letter. "Ctrl+X" becomes LeftControl and X: both go down in
    /// that order, so the modifier is already held when X is pressed, and then both come up.
    /// </summary>
    private static void Strike(string stroke)
    {
        string[] names = stroke.Replace("Shift", "LeftShift").Replace("Ctrl", "LeftControl").Split('+');
        if (stroke.Length == 1 || !Enum.GetNames<Key>().Contains(names[0]))
        {
            InputFeed.Type(stroke);
            return;
        }

        foreach (bool down in new[] { true, false })
        {
            foreach (string name in names)
                InputFeed.SetKey(Enum.Parse<Key>(name), down);
        }
    }

    private InputField SpawnField(string fields) => Spawn(OnCanvas(Box("Field", new(0, 0, 200, 40),
        Paint() + $$""", { "type": "InputField", "label": "@Text", {{fields}} }""", Node("Text", """{ "type": "Label" }"""))))
        .GetInChildren<InputField>()!;

    /// <summary>
    /// Builds a view 100 by 200 at the screen's corner, with content 1000 high hung from its top
    /// edge and a bar at x = 200. That leaves 800 to scroll. The Step plays a first frame, so that
    /// tests begin with the widgets laid out.
    /// </summary>
    private ScrollArea SpawnScrollArea(params string[] rows)
    {
        Spawn(OnCanvas(
            Box("Area", new(0, 0, 100, 200),
                Paint() + """, { "type": "ScrollArea", "content": "@Content", "verticalBar": "@Bar" }""",
                Node("Content", """{ "type": "RectTransform", "anchor": "TopEdge", "size": [0, 1000] }""", rows)),
            Box("Bar", new(200, 0, 10, 200),
                Paint() + """, { "type": "Scrollbar", "direction": "TopToBottom", "knob": "@Knob" }""",
                Node("Knob", Paint()))));
        Step();
        return The<ScrollArea>("Area");
    }
}
