/*
 * Tests how spring bone chains are built, stepped, weighted and switched off. Most tests build a
 * row of bones with Figure or AddChain, attach settings with Chain, move the figure and step
 * frames, then look at the tip, the last bone of the row. Theories that use Kinds repeat the same
 * check for each kind of chain, so the kinds have to agree except where a test says otherwise.
 * Bones show what was written to the scene, and the particle arrays show the simulation behind it.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.AJSpringBones;
using Zephal.SpringBones;

namespace Zephal.Client.Tests;

public sealed class SpringBoneChainTests : SpringBoneTest
{
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATailLagsAMovingFigureKeepsItsBoneLengthsAndSettles(string kind)
    {
        Transform figure = Figure(new Vector3(0, 1, 0), 5, new Vector3(0, 0, -0.2f));
        Chain(kind, figure);
        Step(10);
        // Five bones have four gaps, 4 * 0.2 = 0.8. A chain at rest must not drift before the
        // movement starts.
        AssertNear(new Vector3(0, 1, -0.8f), Tip(figure).Position);

        for (int frame = 0; frame < 30; frame++)
        {
            figure.Position += new Vector3(0.05f, 0, 0);
            Step();
        }

        // The figure has moved 30 * 0.05 = 1.5 by now. The tip must trail by at least one frame's
        // movement, without being flung far behind the start.
        Assert.InRange(Tip(figure).Position.X, -1, figure.Position.X - 0.05f);
        AssertLengths(figure.Find("Bone0")!, 0.2f);

        Step(600);
        AssertNear(figure.Position + new Vector3(0, 0, -0.8f), Tip(figure).Position, 2e-3f);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 1, 1)]
    public void AChainIsBuiltFromItsBonesWithPointsBeyondTheLastOnes(float endLength, int bones, int endParticles)
    {
        var figure = new SceneObject("Figure").Transform;
        figure.Position = new Vector3(5, 0, 0);
        AddChain(figure, "Bone", bones, new Vector3(0, 0.5f, 0), first: new Vector3(0, 0.5f, 0));
        AddChain(figure.Find("Bone0")!, "Twig", 2, new Vector3(0.5f, 0, 0));
        var chain = Chain<SpringBoneSettings>(figure, chain =>
        {
            // A length of 1 repeats the last bone's own offset once: Bone0 is 0.5 above the
            // figure, so its end particle lies at y = 1. With neither length nor offset there are
            // no end particles.
            chain.m_EndLength = endLength;
            // Excluding the twig leaves Bone0 with an end particle of its own in the two-bone
            // case. It comes last, at Bone0 plus the offset, which is (5, 0.5, 1).
            chain.m_Exclusions = [figure.Find("Bone0/Twig0")!];
            chain.m_EndOffset = bones == 2 ? new Vector3(0, 0, 1) : Vector3.Zero;
        });
        Step();

        Assert.Equal(bones + endParticles, chain.m_Particles.Count);
        Assert.Equal(endParticles, chain.m_particleData.Count(data => data.isEndParticle));
        // Parents come before their children, so one forward pass over the list can rely on the
        // parent being done.
        Assert.All(chain.m_Particles.Select((particle, index) => (particle, index)),
            pair => Assert.True(pair.particle.m_ParentIndex < pair.index));
        if (endLength > 0)
            AssertNear(new Vector3(5, 1, 0), chain.m_Particles[1].m_Position);
        if (bones == 2)
            AssertNear(new Vector3(5, 0.5f, 1), chain.m_Particles[^1].m_Position);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnEndParticleBeyondABoneOfNoLengthStaysWithTheChain(string kind)
    {
        Transform figure = Figure(new Vector3(10, 3, 0), 3, Vector3.Zero);
        // Bone1 now hangs 0.5 below Bone0, while Bone2 stays on top of Bone1. The last bone thus
        // has no direction to extend, and the end particle has to stay at y = 2.5.
        figure.Find("Bone0/Bone1")!.LocalPosition = new Vector3(0, -0.5f, 0);
        SpringBoneChain chain = Chain(kind, figure, chain => chain.m_EndLength = 1);
        Step(30);
        Assert.True(chain.m_particleData[^1].isEndParticle);
        AssertNear(new Vector3(10, 2.5f, 0), chain.m_particleWrite[^1].position, 0.05f);
    }

    /// <summary>
    /// At 60 steps a second, 0.04 s holds 2.4 steps: two are taken and 0.04 - 2/60 is carried over.
    /// 0.1 s holds six, more than three, so the remainder is dropped. 0.01 s is less than one step
    /// and is kept whole, and a rate of 0 keeps no time at all.
    /// </summary>
    [Theory]
    [InlineData(60, 0.04f, 0.04f - 2 / 60f)]
    [InlineData(60, 0.1f, 0)]
    [InlineData(60, 0.01f, 0.01f)]
    [InlineData(0, 0.1f, 0)]
    public void ASubStepClockCarriesWhatIsLeftAndDropsWhatIsBeyondThreeSteps(float rate, float frameTime, float left)
    {
        var chain = Chain<SpringBoneSettings>(Figure(Vector3.Zero, 3, Vector3.UnitY), chain => chain.m_UpdateRate = rate);
        Step(1, frameTime);
        // Clears what the first frame left behind, so that the second is measured from zero.
        chain.m_accumulateTime[0] = 0;
        Step(1, frameTime);
        Assert.Equal(left, chain.m_accumulateTime[0], 5);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(90, true)]
    public void GravityThatTheRestPoseShowsIsNotAddedAgain(float turn, bool sags)
    {
        Transform figure = Figure(new Vector3(0, 2, 0), 4, new Vector3(0, 0, -0.3f));
        // Without elasticity or stiffness nothing pulls the chain back, so any gravity that is not
        // cancelled shows as sagging.
        Chain<SpringBoneSettings>(figure, chain =>
            (chain.m_Gravity, chain.m_Elasticity, chain.m_Stiffness) = (new Vector3(0, -0.01f, 0), 0, 0));
        Step();
        // The chain lies on the axis of this turn, so its direction does not change. What changes
        // is the gravity remembered from the rest pose, which turns sideways and no longer cancels
        // the real one.
        figure.Rotation = Quaternion.Euler(0, 0, turn);
        Step(120);
        Assert.Equal(sags, Tip(figure).Position.Y < 1.9f);
    }

    [Fact]
    public void StiffnessOneHoldsTheChainOnItsAnimatedPose()
    {
        Transform figure = Figure(Vector3.Zero, 4, new Vector3(0, 0, -0.3f));
        Chain<SpringBoneSettings>(figure, chain => chain.m_Stiffness = 1);
        for (int frame = 0; frame < 20; frame++)
        {
            figure.Position += new Vector3(0.3f, 0.1f, 0);
            figure.Rotation *= Quaternion.Euler(0, 7, 0);
            Step();
            // Three bones of 0.3 give -0.9 in the figure's own space. Moving and turning it in
            // each frame would expose a lag of even one step.
            AssertNear(figure.TransformPoint(new Vector3(0, 0, -0.9f)), Tip(figure).Position);
        }
    }

    [Fact]
    public void AForkTurnsWithTheFigureAndAChainOfOneBoneIsLeftAsAnimated()
    {
        Transform figure = Figure(Vector3.Zero, 2, new Vector3(0, 0.4f, 0));
        // Bone1 has two children and so no single child to point at. Its rotation must come from
        // the figure, which makes ten turns of 9 degrees below.
        AddChain(figure.Find("Bone0/Bone1")!, "Left", 2, new Vector3(-0.3f, 0.3f, 0));
        AddChain(figure.Find("Bone0/Bone1")!, "Right", 2, new Vector3(0.3f, 0.3f, 0));
        Chain<SpringBoneSettings>(figure, chain => chain.m_Stiffness = 1);
        var single = new SceneObject("Single").Transform;
        AddChain(single, "Bone", 1, Vector3.Zero);
        // A single bone has no child that could swing it, so the chain must not overwrite the
        // rotation from the clip.
        Chain<SpringBoneSettings>(single);
        var clip = new AnimationGraph("Clip");
        clip.AddOutput("Out", single.Owner.Add<Animator>()).Source = new ClipNode(new AnimationClip("Turn",
            [new AnimationTrack { Path = "Bone0", Property = AnimationTrack.Rotation, Keys = [[0, 0, 0, 0], [1, 0, 0, 90]] }]));
        clip.Play();
        Step();

        Transform fork = figure.Find("Bone0/Bone1")!;
        for (int frame = 0; frame < 10; frame++)
        {
            figure.Rotation *= Quaternion.Euler(0, 9, 0);
            Step(6);
        }

        Assert.True(fork.Rotation.NearlyEquals(figure.Rotation), $"{fork.Rotation.EulerAngles}");
        Assert.True(single.Find("Bone0")!.LocalRotation.NearlyEquals(Quaternion.Euler(0, 0, 90)));
    }

    [Fact]
    public void AParentAtScaleZeroForAFrameLeavesNoNaN()
    {
        Transform figure = Figure(Vector3.Zero, 4, new Vector3(0, -0.3f, 0));
        var chain = Chain<SpringBoneSettings>(figure);
        Step(5);
        // At scale zero the bones below fall onto Bone1, and a direction worked out from that zero
        // length would divide by zero. One NaN would stay in the particles for good.
        figure.Find("Bone0/Bone1")!.LocalScale = Vector3.Zero;
        Step();
        figure.Find("Bone0/Bone1")!.LocalScale = Vector3.One;
        Step(60);

        // Squeezed into one point, the chain may unfold either way; it only has to be whole again.
        AssertFinite(chain);
        AssertLengths(figure.Find("Bone0")!, 0.3f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AWeightOfZeroRestoresTheFirstPoseAndStopsTheChain(string kind)
    {
        Transform figure = Figure(Vector3.Zero, 3, new Vector3(0, 0, -0.4f));
        SpringBoneChain chain = Chain(kind, figure);
        Step();
        figure.Position = new Vector3(1, 0, 0);
        Step(3);
        Transform tip = Tip(figure);
        Assert.NotEqual(1, tip.Position.X, 2);

        chain.SetWeight(0);
        // The restore happens inside SetWeight, with no step in between: the tip is back at two
        // bones of 0.4 behind the moved figure.
        AssertNear(new Vector3(1, 0, -0.8f), tip.Position);
        // A pose the chain would not produce serves as a marker. Setting a weight of zero a second
        // time must not restore the first pose over it.
        tip.LocalPosition = new Vector3(0, 1, 0);
        chain.SetWeight(0);
        figure.Position = new Vector3(2, 0, 0);
        Step(3);

        // An animation job keeps the weight that it started with; the others leave the bones alone.
        Assert.Equal(kind != "animation job", tip.LocalPosition == new Vector3(0, 1, 0));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AChainThatIsSwitchedOffIsNeitherSteppedNorWritten(bool objectOff, bool componentOff)
    {
        Transform figure = Figure(Vector3.Zero, 3, new Vector3(0, 0, -0.4f));
        var chain = Chain<SpringBoneSettings>(figure);
        Step();
        figure.Position = new Vector3(1, 0, 0);
        Step(3);
        if (componentOff)
            chain.Enabled = false;
        if (objectOff)
            figure.Owner.Active = false;

        Transform tip = Tip(figure);
        tip.LocalPosition = new Vector3(0, 1, 0);
        // Copied to an array before the steps, because a lazy query would read the later values
        // and compare them with themselves.
        Vector3[] before = [.. chain.m_particleWrite.Select(particle => particle.position)];
        Step(3);
        Assert.Equal(new Vector3(0, 1, 0), tip.LocalPosition);
        // The particles are compared just for the disabled component; for the inactive object the
        // test looks at the bones alone.
        if (componentOff)
            Assert.Equal(before, chain.m_particleWrite.Select(particle => particle.position));
    }

    [Fact]
    public void InAPauseOnlyChainsOnUnscaledTimeSwing()
    {
        Transform figure = Figure(Vector3.Zero, 4, new Vector3(0, 0, -0.3f));
        AddChain(figure, "Other", 4, new Vector3(0, 0, -0.3f), new Vector3(0, 1, 0));
        Chain<SpringBoneSettings>(figure);
        Chain<SpringBoneSettings>(figure, chain => chain.m_UpdateMode = SpringBoneChain.UpdateMode.UnscaledTime, "Other0");
        Step(5);
        // From here on scaled time stands still. The first chain must follow the figure rigidly,
        // while the one on unscaled time still trails behind it.
        Time.Scale = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            figure.Position += new Vector3(0.1f, 0, 0);
            Step();
        }

        AssertNear(figure.Position + new Vector3(0, 0, -0.9f), Tip(figure.Find("Bone0")!).Position);
        Assert.InRange(Tip(figure.Find("Other0")!).Position.X, -1, figure.Position.X - 0.05f);
    }

    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5, false)]
    [InlineData(5.01f, true)]
    public void AChainFurtherThanItsDistanceIsSwitchedOff(float distance, bool off)
    {
        var reference = new SceneObject("Reference").Transform;
        // The reference stays at the origin, so the figure's x is the distance. The comparison is
        // strict: at exactly 5 the chain stays on.
        var chain = Chain<SpringBoneSettings>(Figure(new Vector3(distance, 0, 0), 3, Vector3.UnitY), chain =>
            (chain.m_DistantDisable, chain.m_DistanceToObject, chain.m_ReferenceObject) = (true, 5, reference));
        Step();
        Assert.Equal(off, chain.m_DistantDisabled);
        Assert.Equal(off, chain.NeedUpdate() < 0);
    }
}
