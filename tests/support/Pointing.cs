/*
 * Each gesture sets pointer or button state in InputFeed and then steps Runtime, so the engine
 * runs a frame on each change. Click and Drag chain Press, MoveTo and Release; after a bare Press
 * the button stays down until Release is called.
 */
using System.Numerics;
using Engine;

namespace Zephal.Testing;

/// <summary>Plays mouse gestures to their end on an engine whose clock the test steps.</summary>
public static class Pointing
{
    public static void Click(Component target) => Click(target.Transform.Rect!.ScreenCenter);

    public static void Click(Vector2 point)
    {
        Press(point);
        Release();
    }

    public static void Drag(Vector2 from, Vector2 to, int frames = 4)
    {
        Press(from);
        // With 4 frames the pointer stops at 1/4, 1/2, 3/4 and exactly at the end.
        for (int frame = 1; frame <= frames; frame++)
            MoveTo(Vector2.Lerp(from, to, (float)frame / frames));

        Release();
    }

    public static void Press(Vector2 point)
    {
        InputFeed.MoveMouse(point);
        InputFeed.SetButton(MouseButton.Left, down: true);
        Runtime.Step(EngineTest.FrameTime);
    }

    public static void MoveTo(Vector2 point)
    {
        InputFeed.MoveMouse(point);
        Runtime.Step(EngineTest.FrameTime);
    }

    public static void Release()
    {
        InputFeed.SetButton(MouseButton.Left, down: false);
        while (Input.IsHeld(MouseButton.Left))
            Runtime.Step(EngineTest.FrameTime);
    }
}
