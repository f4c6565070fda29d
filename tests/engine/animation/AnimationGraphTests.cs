/*
 * Checks how an AnimationGraph turns clips, mixers, layers and jobs into poses of the figure that
 * AnimationTest spawns. Each test hangs a source node on an output bound to the figure's Animator,
 * then either calls Evaluate, which advances the graph by hand, or plays the graph and steps the
 * engine. Expected positions follow from linear slides, so they can be worked out from the time
 * reached. The two job structs at the end read and write the pose through handles bound
 * beforehand.
 */
using System;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class AnimationGraphTests : AnimationTest
{
    private readonly AnimationGraph _graph = new("Test");
    private readonly AnimationOutput _output;

    public AnimationGraphTests() => _output = _graph.AddOutput("Out", Animator);

    [Fact]
    public void AWrittenClipDrivesTransformsFlagsAndMembers()
    {
        // own.anim takes its tracks from shared.anim and adds looping. The last key is at 2 s, so
        // evaluating 2.5 s lands at 0.5 s of the second round. No object is called Tail, and the
        // other tracks must apply all the same.
        var bundle = Pack(("own.anim", """{"from": "shared.anim", "loop": true}"""), ("shared.anim", """
            {"tracks": [
              {"path": "Arm", "property": "rotation", "keys": [[0, 0, 0, 0], [2, 0, 360, 0]]},
              {"path": "Arm/Hand", "property": "scale", "interpolation": "Smooth", "keys": [[0, 0, 0, 0], [2, 1, 1, 1]]},
              {"path": "Leg", "property": "active", "keys": [[0, 1], [0.4, 0]]},
              {"path": "Tail", "keys": [[0, 1, 1, 1]]},
              {"property": "ClipListener.Glow", "keys": [[0, 0], [0.1, 2], [1.7, 10]]},
              {"property": "ClipListener.Tint", "interpolation": "Step", "keys": [[0, 1, 0, 0], [1, 0, 1, 0]]}
            ]}
            """));
        _output.Source = new ClipNode(bundle.Load<AnimationClip>("own.anim")!);
        _graph.Evaluate(2.5f);

        // A quarter of the way from 0 to 360 degrees is 90. The angles themselves are blended: as
        // rotations, the two keys are equal and the arm would not turn.
        AssertNear(Vector3.UnitX, Arm.Forward);
        // Smooth eases a fraction t as 3t² - 2t³, and t = 0.25 gives 0.1875 - 0.03125 = 0.15625.
        AssertNear(new Vector3(0.15625f), Arm.Find("Hand")!.LocalScale);
        Assert.False(Leg.Owner.Active);
        // Between the keys at 0.1 and 1.7 s, 0.5 s is a quarter of the way, and 2 + 8 / 4 = 4.
        Assert.Equal(4, Figure.Get<ClipListener>()!.Glow, 1e-4);
        // Step holds the red of the first key until the second one at 1 s.
        Assert.Equal(Color.Red, Figure.Get<ClipListener>()!.Tint);
    }

    /// <summary>
    /// A track without a property moves the position, so its keys need a time and three numbers.
    /// The second case gives two after the time.
    /// </summary>
    [Theory]
    [InlineData("""{"property": "spin", "keys": [[0, 1]]}""", "no known property")]
    [InlineData("""{"keys": [[0, 1, 2]]}""", "keys of 2 numbers")]
    [InlineData("""{"keys": [[1, 0, 0, 0], [0, 0, 0, 0]]}""", "out of order")]
    public void AWrongTrackIsNamed(string track, string complaint)
    {
        Assert.Null(Pack(("bad.anim", $$"""{"tracks": [{{track}}]}""")).Load<AnimationClip>("bad.anim"));
        Assert.Contains(complaint, Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// Eight steps of 0.25 s and a single one of 2.1 s must call the same events, the last being
    /// the start of the third round. Without a loop the end is called once, however long the clip
    /// is evaluated after it. The last case stays at 0.5 s for five evaluations of zero length and
    /// hears its event once.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.25f, 8, "start middle end start middle end start")]
    [InlineData(true, 0, 2.1f, 1, "start middle end start middle end start")]
    [InlineData(false, 0, 0.25f, 12, "start middle end")]
    [InlineData(false, 0.6, 0.1f, 12, "end")]
    [InlineData(true, 0.5, 0, 5, "middle")]
    public void EventsComeOncePerCrossing(bool loop, double start, float delta, int steps, string expected)
    {
        // The events are given out of order, and the clip has to call them by time.
        ClipEvent[] events = [Call(1, "end"), Call(0, "start"), Call(0.5f, "middle")];
        _output.Source = new ClipNode(new AnimationClip("Clip", [], loop, events));
        for (int i = 0; i < steps; i++)
        {
            // The time is set to where the last step ended, so an event on that boundary, such as
            // 0.5 s with steps of 0.25 s, must not be called by both steps.
            _output.Source.Time = start + i * delta;
            _graph.Evaluate(delta);
        }

        Assert.Equal(expected, string.Join(' ', Heard));

        static ClipEvent Call(float time, string text) => new() { Time = time, Method = "Hear", Text = text };
    }

    [Fact]
    public void AMixerPassesOnTimeAndSpeedAndFillsInTheRestPose()
    {
        var mixer = new MixerNode(2);
        mixer.Connect(0, Node(Slide("Arm", 0, 10)), 0.25f);
        mixer.Connect(1, Node(Slide("Arm", 20, 20), Slide("Leg", 4, 4)), 0.75f);
        (mixer.Time, mixer.Speed) = (0.2, 2);
        _output.Source = mixer;

        // The mixer goes from 0.2 s by 0.1 s at speed 2 to 0.4 s and takes its inputs along. The
        // arm is at 0.25 * 4 + 0.75 * 20 = 16.
        _graph.Evaluate(0.1f);
        AssertNear(new Vector3(16, 0, 0), Arm.LocalPosition);
        // Just the second input moves the leg, with weight 0.75. The remaining 0.25 comes from the
        // rest pose at y = -1, hence x = 3 and y = -0.25.
        AssertNear(new Vector3(3, -0.25f, 0), Leg.LocalPosition);
        Assert.Equal(0, AllocatedBy(() => _graph.Evaluate(0)));

        mixer.SetWeight(1, 0);
        _graph.Evaluate(0);
        // The weights now add up to 0.25. They are not scaled up to 1: the rest pose at x = 0
        // fills the gap, so 4 becomes 1.
        AssertNear(new Vector3(1, 0, 0), Arm.LocalPosition);
        AssertNear(-Vector3.UnitY, Leg.LocalPosition);

        // No input with a weight moves the leg any more. It has been put back to rest once, and
        // from then on the graph leaves it to other code.
        Leg.LocalPosition = Vector3.One;
        _graph.Evaluate(0);
        AssertNear(Vector3.One, Leg.LocalPosition);
    }

    [Fact]
    public void AnAdditiveLayerAddsItsChangeInsideItsMask()
    {
        var layers = new LayerMixerNode(2);
        layers.Connect(0, Node(Slide("Arm", 1, 1), Slide("Arm/Hand", 1, 1), Slide("Leg", 1, 1), Turn(30, 30)));
        // An additive layer contributes its change since the clip's start: 7 - 5 = 2 in position
        // and 70 - 10 = 60 degrees in rotation. The arm gets 1 + 2 = 3 and 30 + 60 = 90 degrees,
        // while the hand and the leg are outside the mask and keep 1.
        layers.Connect(1, Node(Slide("Arm", 5, 7), Slide("Arm/Hand", 5, 7), Slide("Leg", 5, 7), Turn(10, 70)));
        layers.SetAdditive(1, true);
        layers.SetMask(1, new BoneMask { Include = ["Arm"], Exclude = ["Arm/Hand"] });
        _output.Source = layers;
        _graph.Evaluate(1);

        Assert.Equal([3, 1, 1], new[] { Arm.LocalPosition.X, Arm.Find("Hand")!.LocalPosition.X, Leg.LocalPosition.X });
        AssertNear(Vector3.UnitX, Arm.Forward);

        static AnimationTrack Turn(float from, float to) =>
            new() { Path = "Arm", Property = AnimationTrack.Rotation, Keys = [[0, 0, from, 0], [1, 0, to, 0]] };
    }

    /// <summary>
    /// The first graph is either evaluated by hand before each frame or played by the engine. In
    /// both cases the job must run once a frame, after that graph's pose is in place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJobRunsOnceAFrameOverAnotherGraphsPose(bool posedByHand)
    {
        _output.Source = Node(Slide("Arm", 2, 2));
        if (!posedByHand)
            _graph.Play();

        var job = new JobNode<Lift>(new Lift(Animator.Bind(Arm), Animator.Bind(Leg)));
        var second = new AnimationGraph("Job");
        second.AddOutput("Out", Animator).Source = job;
        second.Play();
        for (int i = 0; i < 10; i++)
        {
            if (posedByHand)
                _graph.Evaluate(0.1f);

            Step(frameTime: 0.1f);
        }

        // The arm is lifted by 1 and not by 10, as each frame starts from a fresh pose. That holds
        // for the leg too, which no clip moves: it goes from its rest at y = -1 to 0.
        AssertNear(new Vector3(2, 1, 0), Arm.Position);
        AssertNear(Vector3.Zero, Leg.Position);
        // Ten frames of 0.1 s. The sum is read back through the node, so the node must run the
        // struct that it stores and not a temporary copy.
        Assert.Equal(1, job.Job.Seconds, 1e-4);
    }

    [Fact]
    public void AJobReadsASceneNodeOutsideTheAnimatorWhereItIsNow()
    {
        var marker = new SceneObject("Marker").Transform;
        marker.SetPose(new Vector3(3, 0, 1), Quaternion.Euler(0, 90, 0));
        var job = new JobNode<Follow>(new Follow(Animator.Bind(Arm), Animator.BindScene(marker)));
        var graph = new AnimationGraph("Follow");
        graph.AddOutput("Out", Animator).Source = job;
        graph.Play();
        Step();
        AssertNear(new Vector3(3, 0, 1), Arm.Position);
        AssertNear(Vector3.UnitX, Arm.Forward);

        marker.Position = new Vector3(-2, 4, 0);
        // The marker is moved and destroyed before the next frame, and the handle still has to
        // give the place where it last was.
        marker.Owner.DestroyNow();
        Step();
        AssertNear(new Vector3(-2, 4, 0), Arm.Position);
    }

    [Fact]
    public void PosedBonesCarryWhatHangsBelowThemAsTheTreeChanges()
    {
        var hand = Arm.Find("Hand")!;
        var sword = new SceneObject("Sword").Transform;
        sword.SetParent(hand, keepWorldPose: false);
        sword.LocalPosition = Vector3.UnitZ;
        // At time t the arm is at x = 4t and turned by 90t degrees, with the hand one unit in
        // front of it. At 1 s it faces along x, so the hand is at 4 + 1 = 5 and the sword at 6.
        var clip = Node(
            new AnimationTrack { Path = "Arm", Property = AnimationTrack.Rotation, Keys = [[0, 0, 0, 0], [1, 0, 90, 0]] },
            new AnimationTrack { Path = "Arm/Hand", Keys = [[0, 0, 0, 1]] },
            Slide("Arm", 0, 4));
        _output.Source = clip;
        AssertAt(1, (hand, new(5, 0, 0)), (sword, new(6, 0, 0)));

        // A child added to a bone, a bone moved to another parent, the figure moved, a bone destroyed.
        var gem = new SceneObject("Gem").Transform;
        gem.SetParent(Arm, keepWorldPose: false);
        gem.LocalPosition = 2 * Vector3.UnitZ;
        AssertAt(0, (gem, new(0, 0, 2)), (sword, new(0, 0, 2)));
        AssertAt(1, (gem, new(6, 0, 0)), (sword, new(6, 0, 0)));
        hand.SetParent(Leg, keepWorldPose: false);
        // The hand now hangs from the leg at y = -1 and no longer follows the arm. The arm is at x
        // = 2 and turned by 45 degrees, which puts the gem, two units ahead, √2 further along both
        // x and z.
        AssertAt(0.5f, (hand, new(0, -1, 1)), (sword, new(0, -1, 2)), (gem, new(2 + MathF.Sqrt(2), 0, MathF.Sqrt(2))));
        Figure.Transform.Position = new Vector3(0, 5, 0);
        hand.Owner.DestroyNow();
        AssertAt(1, (gem, new(6, 5, 0)));

        // A rectangle added to a bone follows the moves that the clip gives it.
        var rectangle = Arm.Owner.Add<RectTransform>();
        AssertAt(0.5f, (Arm, new(2, 5, 0)));
        Assert.Equal(2, rectangle.AnchoredPosition.X, 1e-4);

        // Evaluating zero seconds poses the figure at exactly the time that was set. The positions
        // compared are in world space, so they include what the parents do.
        void AssertAt(float time, params (Transform Node, Vector3 Position)[] expected)
        {
            clip.Time = time;
            _graph.Evaluate(0);
            foreach (var (node, position) in expected)
                AssertNear(position, node.Position);
        }
    }

    private static ClipNode Node(params AnimationTrack[] tracks) => new(new AnimationClip("Clip", tracks));

    private struct Lift(params BoneHandle[] bones) : IAnimationJob
    {
        /// <summary>
        /// Grows by the pose's time step at each run, which shows both how often the job ran and
        /// how much time it was given.
        /// </summary>
        public float Seconds;

        public void Evaluate(LivePose pose)
        {
            Seconds += pose.DeltaTime;
            // Adds to the position already in the pose, so a second run within a frame would show
            // as a double lift.
            foreach (var bone in bones)
                pose.SetPosition(bone, pose.GetPosition(bone) + Vector3.UnitY);
        }
    }

    /// <summary>
    /// Reads the marker through a scene handle and writes a bone of the figure, the two kinds of
    /// handle that a pose accepts here.
    /// </summary>
    private readonly struct Follow(BoneHandle bone, SceneHandle marker) : IAnimationJob
    {
        public void Evaluate(LivePose pose)
        {
            pose.SetPosition(bone, pose.GetPosition(marker));
            pose.SetRotation(bone, pose.GetRotation(marker));
        }
    }
}
