/*
 * Feeds raw mouse, touch, key and text input and checks how it is spread over frames. InputFeed
 * queues events and Step turns them into what Input reports for one frame. Events that arrive
 * together may take several frames, so that a quick press is not lost. The tests therefore step
 * and compare frame by frame.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.TouchStage;

namespace Engine.Tests;

public sealed class InputTests : EngineTest
{
    [Fact]
    public void QuickClicksEachSpanThreeFramesAtTheirOwnPlace()
    {
        InputFeed.Click(new Vector2(10, 20));
        InputFeed.Click(new Vector2(50, 60));

        var frames = new List<(TouchStage, float, bool, bool, bool)>();
        // The first Step runs before the first check. The pattern needs exactly one touch, that of
        // the mouse, so the loop ends in the first frame without it.
        for (Step(); Input.Touches is [{ Id: Touch.MouseId } touch]; Step())
        {
            const MouseButton left = MouseButton.Left;
            frames.Add((touch.Stage, Input.MousePosition.X, Input.WasPressed(left), Input.IsHeld(left), Input.WasReleased(left)));
        }

        Assert.Equal(
            [
                (Began, 10, true, true, false), (Stationary, 10, false, true, false), (Ended, 10, false, false, true),
                (Began, 50, true, true, false), (Stationary, 50, false, true, false), (Ended, 50, false, false, true),
            ],
            frames);
    }

    [Fact]
    public void ADragWithinOneFrameStillMoves()
    {
        InputFeed.SetTouch(0, new Vector2(10, 10), down: true);
        InputFeed.SetTouch(0, new Vector2(40, 10), down: false);

        Step();
        // Press and release came before any frame, yet the touch still begins at 10, then moves by
        // 30, and ends only in the third frame.
        Assert.Equal(new Touch(0, new Vector2(10, 10), Vector2.Zero, Began), Assert.Single(Input.Touches));
        Step();
        Assert.Equal(new Touch(0, new Vector2(40, 10), new Vector2(30, 0), Moved), Assert.Single(Input.Touches));
        Step();
        Assert.Equal(Ended, Assert.Single(Input.Touches).Stage);
    }

    [Fact]
    public void ThePinchKeyMirrorsTheMouseWhileItIsHeld()
    {
        InputFeed.SetKey(InputFeed.PinchKey, down: true);
        InputFeed.MoveMouse(new Vector2(600, 300));
        InputFeed.SetButton(MouseButton.Left, down: true);
        Step(2);
        // The second touch is the first mirrored through the middle of a 1280 by 720 screen: 1280
        // - 600 = 680 and 720 - 300 = 420.
        Assert.Equal([new Vector2(600, 300), new Vector2(680, 420)], Input.Touches.Select(touch => touch.Position));

        InputFeed.SetKey(InputFeed.PinchKey, down: false);
        Step(2);
        Assert.Equal(Touch.MouseId, Assert.Single(Input.Touches).Id);
    }

    [Fact]
    public void AKeyTapTakesTwoFramesAndWheelAndTextLastOne()
    {
        InputFeed.SetKey(Key.Q, down: true);
        InputFeed.SetKey(Key.Q, down: false);
        InputFeed.Scroll(Vector2.UnitY);
        InputFeed.Scroll(Vector2.UnitY);
        InputFeed.Type("q");
        InputFeed.Type("月");

        Step();
        // The release waits for the next frame, so that the press can be seen. Wheel steps from
        // one frame add up, 1 + 1 = 2, and typed text is joined in order.
        Assert.Equal((true, false, 2f, "q月"),
            (Input.WasPressed(Key.Q), Input.WasReleased(Key.Q), Input.Wheel.Y, Input.TypedText));
        Step();
        Assert.Equal((false, true, 0f, ""), (Input.IsHeld(Key.Q), Input.WasReleased(Key.Q), Input.Wheel.Y, Input.TypedText));
    }
}
