/*
 * Builds a looping scroll list in code and keeps it moving with a scripted drag, so a caller only
 * has to create it and call Step once per frame. Each Step sends at most one pointer event and
 * then advances the engine by one frame.
 */
using System.Numerics;
using Engine;
using UIKitTools;

namespace Zephal.Testing;

/// <summary>A looping list that is flung anew every second. A view's x is 100 times its layout position.</summary>
public sealed class FlungList
{
    private readonly PointerEvent _pointer = new();
    private int _frame;

    public FlungList(int count)
    {
        var slide = new AnimationTrack { Property = "RectTransform.AnchoredPosition", Keys = [[0, 0, 0], [1, 100, 0]] };
        var template = new SceneObject("View") { Active = false };
        template.Add<Image>();
        template.Add<LuaScrollListItem>().mAnimator = template.Add<Animator>();
        template.Get<Animator>()!.Controller = new AnimationController
        {
            States = [new AnimationState { Name = "scroll", Clip = new AnimationClip("Slide", [slide]) }],
        };

        var list = new SceneObject("List").Add<Canvas>().Owner.Add<ScrollListView>();
        (list.mItemTemplate, list.mItemParent, list.mLoop) = (template, list.Transform, true);
        // The ScrollView was never added by hand: it comes along with ScrollListView.
        View = list.Owner.Get<ScrollView>()!;
        (View.movementType, View.scrollSensitivity) = (MovementType.Unrestricted, 5);
        // Set last, when the template, parent and loop mode that the items depend on are in place.
        list.DataCount = count;
    }

    public ScrollView View { get; }

    public void Step()
    {
        // A round is 60 frames: the drag begins at 0, moves 100 units a frame in frames 1 to 5 and
        // is let go at 6. The remaining 53 frames send nothing, so the list coasts.
        int phase = _frame++ % 60;
        _pointer.Position = new Vector2(0, 100 * phase);
        if (phase == 0)
            View.HandleBeginDrag(_pointer);
        else if (phase < 6)
            View.HandleDrag(_pointer);
        else if (phase == 6)
            View.HandleEndDrag(_pointer);

        Runtime.Step(EngineTest.FrameTime);
    }
}
