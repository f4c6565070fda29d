/*
 * Feeds presses, drags and clicks to the input widgets and compares the order of what they report.
 * Callbacks append words to the shared _events list, and Events joins them into one string, so a
 * missing, repeated or misplaced event shows up in a single comparison. Cover lays widgets over
 * the same area, later ones on top, which is how the tests with overlays and stacked buttons
 * arrange who gets the pointer first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using UI;
using Xunit;
using Zephal.Testing;
using ButtonDragNotClick = UI.Component.ButtonDragNotClick;

namespace Zephal.Client.Tests;

public sealed class InputWidgetTests : WidgetTest
{
    private readonly List<string> _events = [];

    private string Events => string.Join(' ', _events);

    [Theory]
    [InlineData(0, true, "False1 up")]
    [InlineData(6, true, "False1 True2 True3 up")]
    [InlineData(6, false, "False1 up")]
    public void AHeldButtonRepeatsOnRealTime(int frames, bool hasGraphic, string events)
    {
        // Six frames of 0.08 make 0.48 seconds, which is 0.18 past the entry time and would hold
        // three intervals of 0.05. Only two repeats arrive, so the button does not catch up on
        // intervals shorter than a frame. A press released at once still reports one hold, and
        // without a target graphic there are no repeats.
        VirtualButton button = HoldButton();
        button.targetGraphic = hasGraphic ? button.Owner.Get<Image>() : null;
        button.enterHoldTime = 0.3f;
        button.holdInternalTime = 0.05f;
        // Game time stands still, so the repeats can only come from unscaled time.
        Time.Scale = 0;
        Pointing.Press(Middle);
        Step(frames, frameTime: 0.08f);
        Pointing.Release();
        Assert.Equal(events, Events);
    }

    [Fact]
    public void OnlyTheFirstFingerEndsAHoldAndSwitchingOffSendsOneUp()
    {
        VirtualButton button = HoldButton();
        // With this off, a short press reports no hold, which leaves only the ups in the list.
        button.leastTriggerOnceHold = false;
        (var first, var second) = (new PointerEvent { Id = 0 }, new PointerEvent { Id = 1 });
        button.HandleDown(first);
        button.HandleDown(second);
        // The second finger did not start the hold, so lifting it leaves isHold set.
        button.HandleUp(second);
        Assert.True(button.isHold);

        Step();
        // The button is made unusable, then disabled, and then the first finger lifts. Each of
        // these could end the hold, yet the whole sequence yields only two ups.
        button.SetInteractable(false);
        button.Enabled = false;
        button.HandleUp(first);
        Assert.Equal("up up", Events);
        Assert.False(button.isHold);
    }

    /// <summary>
    /// Stacked overlays could hand a click round among themselves without end. With three of them
    /// each reports once, and the tagged button below is not reached.
    /// </summary>
    [Theory]
    [InlineData("event_penetrate", 1, "overlay button")]
    [InlineData("Untagged", 1, "overlay")]
    [InlineData("event_penetrate", 3, "overlay overlay overlay")]
    public void AnOverlayPassesClicksToTaggedButtonsAndNeverInACircle(string tag, int overlays, string events)
    {
        CountedButton<Button>("button").Owner.Tag = tag;
        for (int i = 0; i < overlays; i++)
            Cover<EventPenetrate>().AddDown(() => _events.Add("overlay"));

        Step();
        Pointing.Click(Middle);
        Assert.Equal(events, Events);
    }

    [Fact]
    public void AnOverlayPassesAWholeDragPastWhatItIgnores()
    {
        var trigger = Cover<EventTrigger>();
        foreach (PointerAction action in (PointerAction[])[PointerAction.BeginDrag, PointerAction.Drag, PointerAction.EndDrag])
            trigger.Add(action, _ => _events.Add($"{action}"));

        SceneObject ignored = Cover<ScrollArea>().Owner;
        // The scroll area lies between the overlay and the trigger and would take the drag itself;
        // listing it in ignores lets the whole drag through to the trigger.
        Cover<EventPenetrate>().ignores = [ignored];
        Step();
        Pointing.Drag(Middle, Middle + new Vector2(100, 0), frames: 2);
        Assert.Equal("BeginDrag Drag Drag EndDrag", Events);
    }

    [Fact]
    public void AnOverlayHandsADragToTheSliderUnderItThoughItHasNoBeginDragHandler()
    {
        var slider = Cover<Slider>();
        Cover<EventPenetrate>();
        Step();

        var values = new List<float>();
        // The slider spans the 1280 wide screen, so its value is x / 1280: 320 gives 0.25, and
        // that already on the press, before any drag.
        Pointing.Press(new Vector2(320, 360));
        values.Add(slider.Value);
        foreach (float x in (float[])[480, 640, 960])
        {
            Pointing.MoveTo(new Vector2(x, 360));
            values.Add(slider.Value);
        }

        Pointing.Release();
        // Rounding to three places removes float noise from the pointer's conversion into a value.
        Assert.Equal([0.25f, 0.375f, 0.5f, 0.75f], values.Select(value => MathF.Round(value, 3)));
    }

    [Theory]
    [InlineData(true, "upper lower")]
    [InlineData(false, "upper")]
    public void AButtonClicksTheUsableOneUnderIt(bool isUsable, string events)
    {
        CountedButton<Button>("lower").Interactable = isUsable;
        CountedButton<TransimButton>("upper");
        Step();
        Pointing.Click(Middle);
        Assert.Equal(events, Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADragIsNoClickAndLeavesTheButtonAsItWas(bool isInteractable)
    {
        // The button must end with the Interactable it began with. The false case would catch a
        // component that simply switches the button on after each drag.
        var button = CountedButton<Button>("click");
        button.Interactable = isInteractable;
        button.Owner.Add<ButtonDragNotClick>();
        Step();
        Pointing.Drag(Middle, Middle + new Vector2(100, 0));
        Assert.Equal(("", isInteractable), (Events, button.Interactable));
    }

    [Fact]
    public void OneRightClickPressesEachReturnButtonOnce()
    {
        GameEventManager manager = GameEventManager.Instance;
        GameEventHandler? handlers = null;
        manager.Tick();
        // The test plays the script side: each handler registered is added to one delegate, and
        // each event sent invokes that delegate, whatever its name.
        manager.RegisterHandlerEvent((_, handler, _) => handlers += handler);
        manager.RegisterSendHandlerEvent((_, arguments) => handlers?.Invoke(arguments));
        ReturnButtonReceiver.CheckMouseButton = true;
        try
        {
            CountedButton<Button>("a").Owner.Add<ReturnButtonReceiver>();
            CountedButton<Button>("b").Owner.Add<ReturnButtonReceiver>();
            // The right button stays down for three steps, yet each return button may be pressed
            // only once.
            InputFeed.SetButton(MouseButton.Right, down: true);
            Step(3);
            manager.Tick();
            Assert.Equal("a b", Events);
        }
        finally
        {
            // Both the flag and the manager's callbacks outlive the test, so they are reset even
            // when it fails.
            ReturnButtonReceiver.CheckMouseButton = false;
            manager.ClearAllCallback();
        }
    }

    /// <summary>
    /// Only the first click, made while no listener is set, may open a link, and only for the
    /// schemes accepted here; FILE in capitals is refused like the other paths and schemes.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/news?a=1", true)]
    [InlineData("market://details?id=zephal", true)]
    [InlineData("FILE:///etc/passwd", false)]
    [InlineData("/bin/sh", false)]
    [InlineData(@"C:\Windows\notepad.exe", false)]
    [InlineData(@"\\host\share\x", false)]
    [InlineData("smb://host/share", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void OnlyWebAndAppLinksAreOpenedAndOnlyUntilThereIsAListener(string link, bool opens)
    {
        var helper = Show<HyperlinkClickHelper>("""{ "type": "Label" }, { "type": "HyperlinkClickHelper" }""");
        helper.Owner.Get<Label>()!.Text = $"<link={link}>MMMMMM</link>";
        Pointing.Click(Middle);
        // From here on the click goes to the listener with the link as written, even for links
        // that would not be opened. Setting null afterwards does not bring opening back, so the
        // third click leaves neither log entry nor event.
        helper.OnClickLink(_events.Add);
        Pointing.Click(Middle);
        helper.OnClickLink(null);
        Pointing.Click(Middle);

        Assert.Equal(opens ? [$"Opening {link}"] : [],
            Logged.Select(entry => entry.Text).Where(text => text.StartsWith("Opening")));
        Assert.Equal(link, Events);
    }

    private T CountedButton<T>(string name)
        where T : Button, new()
    {
        T button = Cover<T>();
        button.Clicked.AddListener(() => _events.Add(name));
        return button;
    }

    private VirtualButton HoldButton()
    {
        var button = Cover<VirtualButton>();
        // The second callback replaces the first; were both kept, "replaced" would turn up in the
        // events.
        button.OnHold((_, _) => _events.Add("replaced"));
        button.OnHold((entered, count) => _events.Add($"{entered}{count}"));
        button.OnUp(() => _events.Add("up"));
        Step();
        return button;
    }
}
