/*
 * Drives the simulated mouse and touches over small canvases and checks which objects are hit,
 * which handlers run and in what order. Pointing plays the frames of a gesture itself, while
 * InputFeed only queues input that a later Step delivers. Handlers record into local lists or
 * counters, which are compared after the gesture.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class PointerTests : EngineTest
{
    private static readonly Rect s_square = new(0, 0, 100, 100);

    [Fact]
    public void HandlersRunInOrderOnEveryComponentDespiteAFailure()
    {
        // Only Face is painted, so the pointer hits Face and the events have to climb to the
        // triggers on Pad.
        Spawn(OnCanvas(Box("Pad", s_square, "", Node("Face", Paint()))));
        var heard = new List<PointerAction>();
        SceneObject pad = SceneObject.Find("Pad")!;
        // This trigger comes first and throws on Up. The second one on the same object must still
        // hear Up and what follows, and the exception must end up as a single logged error.
        pad.Add<EventTrigger>().Add(PointerAction.Up, _ => throw new InvalidOperationException("Broken"));
        EventTrigger trigger = pad.Add<EventTrigger>();
        // Listening for the whole enum means that an action which should not occur would show in
        // the list too.
        foreach (PointerAction action in Enum.GetValues<PointerAction>())
            trigger.Add(action, _ => heard.Add(action));

        Pointing.Drag(new Vector2(10, 10), new Vector2(22, 10), frames: 2);
        Pointing.MoveTo(new Vector2(500, 500));

        // The drag ends on the object where it began, so a Click still comes, between Up and
        // EndDrag.
        Assert.Equal("Enter Down BeginDrag Drag Up Click EndDrag Exit", string.Join(' ', heard));
        Assert.Contains("Broken", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void HitsComeFrontToBackAndRespectSortingClipsAndGroups()
    {
        Spawn(OnCanvas(
            Box("Raised", s_square, Paint() + """, { "type": "Canvas", "ownSorting": true, "sortOrder": 1 }"""),
            Box("Back", s_square, Paint(), Node("Child", Paint()), Node("Caption", """{ "type": "Label" }""")),
            Box("Clip", new(0, 0, 10, 10), """{ "type": "ClipRect" }""", Box("Clipped", s_square, Paint())),
            Box("Ghost", s_square, """{ "type": "CanvasGroup", "blocksPointer": false }""", Node("Inside", Paint())),
            Box("Front", s_square, Paint())));

        // Raised is first among its siblings, yet its own sort order of 1 lifts it above them.
        // Otherwise later siblings and children come first. Caption takes no hits, Clipped is cut
        // to 10 by 10 pixels, and the group lets the pointer through Inside.
        Assert.Equal(["Raised", "Front", "Child", "Back"], HitsAt(new Vector2(50, 50)));
        Assert.Contains("Clipped", HitsAt(new Vector2(5, 5)));

        The<CanvasRaycaster>("Canvas").Enabled = false;
        // Switching off the root's raycaster silences Raised as well, although that has a canvas
        // of its own.
        Assert.Empty(HitsAt(new Vector2(50, 50)));
    }

    [Fact]
    public void AFingerIsOverTheUIUpToItsLastFrameAndACancelIsNoClick()
    {
        Spawn(OnCanvas(Box("Button", s_square, Paint() + """, { "type": "Button" }""")));
        int clicks = 0;
        The<Button>("Button").Clicked.AddListener(() => clicks++);
        InputFeed.SetTouch(3, new Vector2(50, 50), down: true);
        InputFeed.SetTouch(4, new Vector2(500, 50), down: true);
        InputFeed.CancelTouch(3);

        // Down and cancel arrive before a single frame has run, but are still spread over frames.
        // The third is the last in which finger 3 counts as over the UI. Finger 4 stays down, but
        // beside the button.
        Step(3);
        Assert.True(Input.FindTouch(3)!.Value.IsOver);
        Assert.Equal((true, false), (EventSystem.Current.IsOverUI(3), EventSystem.Current.IsOverUI(4)));
        Step();
        Assert.Equal((false, 0), (EventSystem.Current.IsOverUI(3), clicks));
    }

    [Theory]
    [InlineData(CanvasMode.Camera)]
    [InlineData(CanvasMode.World)]
    public void ButtonsAreHitThroughACamera(CanvasMode mode)
    {
        Camera camera = new SceneObject { Tag = Camera.MainTag }.Add<Camera>();
        camera.Transform.Position = new Vector3(30, 0, -400);
        camera.Transform.EulerAngles = new Vector3(0, 15, 10);
        Canvas canvas = Spawn(OnCanvas()).Get<Canvas>()!;
        (canvas.Mode, canvas.Camera) = (mode, camera);
        SceneObject button = Spawn(
            Node("Button", """{ "type": "RectTransform", "offset": 60, "size": 40 }, { "type": "Button" },""" + Paint()));
        // Without keeping the world pose, the offset of 60 is read relative to the canvas,
        // wherever the mode and the camera put that.
        button.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        int clicks = 0;
        button.Get<Button>()!.Clicked.AddListener(() => clicks++);
        Step();

        Pointing.Click(button.Transform);
        // A point 60 pixels to the side must miss. Only the click before it counts, which shows
        // that the hit area follows the projected button.
        Pointing.Click(button.Transform.Rect!.ScreenCenter + new Vector2(60, 0));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AHandlerMayDestroyWhatIsUnderThePointer()
    {
        Spawn(OnCanvas(Box("Pad", s_square, Paint() + """, { "type": "EventTrigger" }, { "type": "Button" }""")));
        // The object goes away in the middle of its own Down event, while its Button is still to
        // be served and the drag has frames left to run.
        The<EventTrigger>("Pad").Add(PointerAction.Down, pointer => pointer.Hit!.DestroyNow());

        Pointing.Drag(new Vector2(10, 10), new Vector2(90, 90));

        Assert.False(EventSystem.Current.IsOverUI());
    }

    /// <summary>
    /// Names the targets in the order in which CastAll reports them, front first.
    /// </summary>
    private static string[] HitsAt(Vector2 point)
    {
        var hits = new List<PointerHit>();
        EventSystem.Current.CastAll(point, hits);
        return [.. hits.Select(hit => hit.Target.Name)];
    }
}
