/*
 * Drives an Animator through a controller with three states: rise leads to high when isOn is set,
 * and high leads to rest when its clip ends. The constructor loads the controller onto the figure
 * from AnimationTest, so each test begins in rise at time 0. StateNotes sits on the high state and
 * reports entering and leaving to the figure's ClipListener, where the tests read it from Heard.
 */
using Xunit;

namespace Engine.Tests;

public sealed class AnimatorTests : AnimationTest
{
    public AnimatorTests()
    {
        var bundle = Pack(("rise.anim", SlideFile("Arm", 0, 10)), ("high.anim", SlideFile("Arm", 20, 20)), ("c.controller", """
            {
              "parameters": [{"name": "isOn"}],
              "states": [
                {"name": "rise", "clip": "rise.anim", "transitions": [{"to": "high", "when": "isOn", "fade": 0.4}]},
                {"name": "high", "clip": "high.anim", "speed": 2, "transitions": [{"to": "rest"}],
                 "behaviours": [{"type": "StateNotes", "label": "high"}]},
                {"name": "rest"}
              ]
            }
            """));
        Animator.Controller = bundle.Load<AnimationController>("c.controller");
    }

    [Fact]
    public void ParametersAndEndsLeadFromStateToState()
    {
        Step(5, 0.1f);
        Assert.Equal(5, Arm.LocalPosition.X, 1e-3);

        Animator.SetBool("isOn", true);
        Step(2, 0.1f);
        // 0.2 s into a fade of 0.4 s both states count half: rise has gone on to 7, and high
        // stands at 20.
        Assert.Equal((7 + 20) / 2f, Arm.LocalPosition.X, 1e-3);
        // The state being faded in is already the current one. At speed 2 it has played 0.4 of its
        // clip in 0.2 s.
        Assert.Equal(0.4, Animator.State.NormalizedTime, 1e-3);

        Step(6, 0.1f);
        Assert.Equal(Animator.HashOf("rest"), Animator.State.Hash);
        // The rest state has no clip, so the arm returns to its rest pose.
        Assert.Equal(0, Arm.LocalPosition.X);
        // At speed 2 the clip of one second ends after 0.5 s, which is five frames of 0.1 s.
        Assert.Equal(["entered high", "left after 5 frames"], Heard);
    }

    [Fact]
    public void AStateCanBeScrubbedAtSpeedZero()
    {
        Animator.Speed = 0;
        Animator.Play(Animator.HashOf("rise"), 0.3f);
        // Play poses the figure at once, without waiting for a frame.
        Assert.Equal(3, Arm.LocalPosition.X, 1e-3);

        // The arm is moved away by hand to show that the animator writes its pose each frame, even
        // when its time stands still.
        Arm.LocalPosition = default;
        Assert.Equal(0, AllocatedBy(() => Step(5)));
        Assert.Equal(3, Arm.LocalPosition.X, 1e-3);
    }

    [Fact]
    public void DisablingHoldsTheStateAndDeactivatingRewindsIt()
    {
        // PlayAt takes seconds, whereas Play takes a fraction of the clip: 0.1 s at speed 2 is 0.2
        // of a clip of one second.
        Animator.PlayAt(Animator.HashOf("high"), 0.1f);
        Animator.Enabled = false;
        Step(60);
        Animator.Enabled = true;
        Assert.Equal(("high", 0.2f), (Animator.State.Name, Animator.State.NormalizedTime));

        Figure.Active = false;
        Figure.Active = true;
        Assert.Equal(("rise", 0), (Animator.State.Name, Animator.State.NormalizedTime));
    }

    [Fact]
    public void EachAnimatorHasItsOwnBehaviours()
    {
        // With a behaviour shared by both animators, _frames would count the frames of both and
        // the note would give more than 5.
        var twin = Figure.Clone();
        Animator.Play("high");
        twin.Get<Animator>()!.Play("high");
        Step(8, 0.1f);

        Assert.Equal("left after 5 frames", twin.Get<ClipListener>()!.Heard[^1]);
    }
}

public sealed class StateNotes : StateBehaviour
{
    public string Label = "";

    /// <summary>
    /// Counts over the life of the behaviour and is not set back on entering, so the number in the
    /// note fits a single visit to the state.
    /// </summary>
    private int _frames;

    public override void OnEntered(Animator animator, StateProgress state) => Note(animator, $"entered {Label}");

    public override void OnFrame(Animator animator, StateProgress state) => _frames++;

    public override void OnLeft(Animator animator, StateProgress state) => Note(animator, $"left after {_frames} frames");

    private static void Note(Animator animator, string text) => animator.Owner.Get<ClipListener>()!.Hear(text);
}
