namespace Engine;

public static partial class Runtime
{
    /// <summary>Runs one frame, <paramref name="realSeconds"/> after the one before.</summary>
    public static void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        Input.Advance();
        MainThread.RunPosted();
        AndroidBridge.DeliverMessages();
        Operation.AdvanceAll();
        EventSystem.ProcessFrame();

        while (Time.TakeFixedStep())
            Component.RunFixedSteps();

        Component.RunFirstFrames();
        Component.RunFrames();
        StepRoutine.ResumeAll();
        Tween.AdvanceAll();
        Animator.UpdateAll();
        Director.UpdateAll();

        // Again, so that what this frame has spawned is set up before it is first drawn.
        Component.RunFirstFrames();
        Component.RunLateFrames();

        Canvas.PrepareFrame();
        bool keepsPicture = StillFrames.Decide();
        if (keepsPicture)
        {
            Gpu.KeepPicture();
        }
        else
        {
            Camera.RenderAll();
            Canvas.DrawOverlays();
        }

        StillFrames.EndDrawing();
        StillFrames.NoteOverlay(Overlay.RunFrame(), keepsPicture);

        StepRoutine.ResumeAtEndOfFrame();
        Gpu.EndFrame();
        EngineObject.DestroyPending();
        Sound.Update();
    }
}
