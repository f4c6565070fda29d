/*
 * Decides when a component's per-frame callbacks run. Refresh calls Schedule and Unschedule as a
 * component starts and stops running. A class that overrides OnFirstFrame waits in a queue first,
 * and RunFirstFrames then enters it in the four phase schedules. These statics are shared by all
 * components, while each component keeps its own slot for each phase.
 */
using System.Collections.Generic;
using System.Linq;

namespace Engine;

public abstract partial class Component
{
    private static readonly Queue<Component> s_awaitingFirstFrame = new();
    private static readonly CallbackSchedule<FixedStepPhase> s_fixedSteps = new();
    private static readonly CallbackSchedule<FramePhase> s_frames = new();
    private static readonly CallbackSchedule<LateFramePhase> s_lateFrames = new();
    private static readonly CallbackSchedule<OverlayPhase> s_overlays = new();

    private bool _hadFirstFrame;
    /// <summary>
    /// Index in the member list of the component's order group, rewritten when gaps close; it means
    /// something only while the component is scheduled.
    /// </summary>
    private int _fixedStepSlot;
    private int _frameSlot;
    private int _lateFrameSlot;
    private int _overlaySlot;

    /// <summary>
    /// Schedule and Unschedule both ask this, so they agree on whether the component is in the
    /// queue or in the schedules.
    /// </summary>
    private bool AwaitsFirstFrame => !_hadFirstFrame && Overrides(Callback.FirstFrame);

    internal static void RunFixedSteps() => s_fixedSteps.Run();

    internal static void RunFrames() => s_frames.Run();

    internal static void RunLateFrames() => s_lateFrames.Run();

    internal static void RunOverlays() => s_overlays.Run();

    internal static void RunFirstFrames()
    {
        while (s_awaitingFirstFrame.TryDequeue(out Component? component))
        {
            // Disabling and enabling before the first frame queues a component twice, and one may
            // have stopped since; such entries are dropped here.
            if (!component.IsRunning || component._hadFirstFrame)
                continue;

            // Set before Schedule, which would otherwise queue the component again without end.
            // Scheduling precedes the callback so that, if OnFirstFrame disables its component,
            // Unschedule finds entries to remove.
            component._hadFirstFrame = true;
            component.Schedule();
            component.Raise(Callback.FirstFrame);
        }
    }

    /// <summary>Runs a callback on every component of every active object, disabled ones included.</summary>
    internal static void Broadcast(Callback callback)
    {
        // OrderBy collects everything before the first callback runs, and keeps components of
        // equal order as found.
        foreach (Component component in SceneObject.FindComponents<Component>().OrderBy(found => found._type.Order))
            component.Raise(callback);
    }

    private void Schedule()
    {
        if (AwaitsFirstFrame)
        {
            s_awaitingFirstFrame.Enqueue(this);
            return;
        }

        s_fixedSteps.Add(this);
        s_frames.Add(this);
        s_lateFrames.Add(this);
        s_overlays.Add(this);
    }

    private void Unschedule()
    {
        // Only queued, so its slots are still 0, and removing it could blank another component's
        // entry.
        if (AwaitsFirstFrame)
            return;

        s_fixedSteps.Remove(this);
        s_frames.Remove(this);
        s_lateFrames.Remove(this);
        s_overlays.Remove(this);
    }

    /// <summary>
    /// The phases call their methods directly, without Raise: Add has already checked the override,
    /// and the schedule's Run logs exceptions.
    /// </summary>
    private struct FixedStepPhase : IFramePhase
    {
        public static Callback Callback => Callback.FixedStep;

        public static ref int SlotOf(Component component) => ref component._fixedStepSlot;

        public static void Run(Component component) => component.OnFixedStep();
    }

    private struct FramePhase : IFramePhase
    {
        public static Callback Callback => Callback.Frame;

        public static ref int SlotOf(Component component) => ref component._frameSlot;

        public static void Run(Component component) => component.OnFrame();
    }

    private struct LateFramePhase : IFramePhase
    {
        public static Callback Callback => Callback.LateFrame;

        public static ref int SlotOf(Component component) => ref component._lateFrameSlot;

        public static void Run(Component component) => component.OnLateFrame();
    }

    private struct OverlayPhase : IFramePhase
    {
        public static Callback Callback => Callback.Overlay;

        public static ref int SlotOf(Component component) => ref component._overlaySlot;

        public static void Run(Component component) => component.OnOverlay();
    }
}
