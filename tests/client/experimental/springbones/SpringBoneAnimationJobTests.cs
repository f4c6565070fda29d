/*
 * Tests spring bones that run inside an animation graph, and their fallback to the late frame when
 * there is no animator or the job is switched off. Head builds a figure with a playing clip,
 * Figure one without an animator, and Chain attaches the settings under test. After that the tests
 * step frames and compare bone positions, particle data and the state of the chain's graph. A bone
 * that trails a moved figure is the sign that the chain was stepped.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.AJSpringBones;

namespace Zephal.Client.Tests;

public sealed class SpringBoneAnimationJobTests : SpringBoneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HairSwingsOnTopOfAPlayingClip(bool asJob)
    {
        (Transform swung, Transform still) = (Head(new Vector3(-2, 0, 0)), Head(new Vector3(2, 0, 0)));
        // Both heads play the same clip, but only this one gets a chain, so a difference between
        // them is the work of the springs.
        var chain = Chain<SpringBoneAnimationJobSettings>(swung, chain => chain.m_UseAnimationJob = asJob, "Hair/Bone0");
        float largest = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            Step();
            // The still head stands at x = 2 and the swung one at x = -2, so a shift of -4 lays
            // its tip where a rigid chain would be.
            Vector3 rigid = Tip(still.Find("Hair")!).Position + new Vector3(-4, 0, 0);
            largest = MathF.Max(largest, Vector3.Distance(rigid, Tip(swung.Find("Hair")!).Position));
            AssertLengths(swung.Find("Hair/Bone0")!, 0.25f);
        }

        Assert.True(chain.graph!.IsPlaying == asJob);
        Assert.InRange(largest, 0.05f, 0.6f);
        // The hair is the parent of the chain's root, so the chain must leave it exactly as the
        // clip turns it.
        Assert.True(swung.Find("Hair")!.Rotation.NearlyEquals(still.Find("Hair")!.Rotation));
    }

    [Fact]
    public void AChainBelowItsAnimatorUsesItAndOneWithoutAnyStepsInTheLateFrame()
    {
        Transform figure = Head(Vector3.Zero);
        var below = new SceneObject("Below").Transform;
        below.SetParent(figure.Find("Hair"), keepWorldPose: false);
        AddChain(below, "Strand", 3, new Vector3(0, -0.2f, 0));
        // The animator sits two levels above this object, on the figure, and must be found by
        // going up the hierarchy.
        var chain = Chain<SpringBoneAnimationJobSettings>(below, root: "Strand0");
        Transform lone = Figure(new Vector3(5, 0, 0), 4, new Vector3(0, 0, -0.3f), "Lone");
        var unanimated = Chain<SpringBoneAnimationJobSettings>(lone, chain => chain.m_UseAnimationJob = false);
        // This head has an animator but no bone called None, so the missing root alone is what
        // keeps the graph and the particles from being made.
        var rootless = Chain<SpringBoneAnimationJobSettings>(Head(new Vector3(0, 0, 5)), root: "None");
        Step();

        Assert.Same(figure.Owner.Get<Animator>(), chain.animator);
        Assert.True(chain.graph!.IsPlaying);
        Assert.Null(unanimated.graph);
        Assert.Null(rootless.graph);
        Assert.Empty(rootless.m_particleData);
        Assert.Contains(Logged, entry => entry.Text.Contains("'Lone' have no animator"));

        lone.Position += Vector3.UnitX;
        Step();
        // The chain points along z, so a rigid one would keep its tip at the figure's x. A
        // different x means that it lags and was stepped without a graph.
        Assert.NotEqual(lone.Position.X, Tip(lone).Position.X, 3);
    }

    [Fact]
    public void AChainWithoutAnAnimatorStepsInTheLateFrameWithTheSwitchOn()
    {
        Transform lone = Figure(new Vector3(5, 0, 0), 4, new Vector3(0, 0, -0.3f), "Lone");
        var chain = Chain<SpringBoneAnimationJobSettings>(lone);
        Step();

        lone.Position += Vector3.UnitX;
        Step();
        // The switch was left at its default, so the fallback came from the missing animator and
        // not from the setting.
        Assert.True(chain.m_UseAnimationJob);
        Assert.NotEqual(lone.Position.X, Tip(lone).Position.X, 3);
        AssertLengths(lone.Find("Bone0")!, 0.3f);
    }

    [Fact]
    public void ASwitchedOffChainStopsItsGraphAndTheSwitchIsFollowed()
    {
        Transform figure = Head(Vector3.Zero);
        var chain = Chain<SpringBoneAnimationJobSettings>(figure, root: "Hair/Bone0");
        Step();
        chain.Enabled = false;
        // Enabled acts on the graph at once, while a change of m_UseAnimationJob below is picked
        // up in the next step.
        Assert.False(chain.graph!.IsPlaying);
        chain.Enabled = true;
        Assert.True(chain.graph.IsPlaying);

        chain.m_UseAnimationJob = false;
        Step();
        Assert.False(chain.graph.IsPlaying);
        chain.m_UseAnimationJob = true;
        Step();
        Assert.True(chain.graph.IsPlaying);
    }

    [Fact]
    public void TheFirstEvaluationSeesNoMovementAndCollidersFollowTheirScale()
    {
        // Far from the origin, a previous position left at zero would look like a jump of 50
        // units. The tip must instead rest three bones behind, at -0.9.
        Transform figure = Figure(new Vector3(50, 0, 0), 4, new Vector3(0, 0, -0.3f));
        figure.Owner.Add<Animator>();
        SpringBoneCollider collider = Collider(new Vector3(50, 3, 0), 0.25f);
        var chain = Chain<SpringBoneAnimationJobSettings>(figure, chain =>
        {
            chain.m_Inert = 1;
            chain.m_Colliders = [collider];
        });
        Step();
        AssertNear(new Vector3(50, 0, -0.9f), chain.m_particleWrite[^1].position);

        collider.Transform.LocalScale = new Vector3(2);
        Step();
        // The scale travels in the matrix and the radius stays as set, so code that uses the
        // sphere has to combine the two.
        Assert.Equal(2, chain.m_colliderMat[0].AxisScale.X, 4);
        Assert.Equal(0.25f, chain.m_sphereCollider[0].m_Radius);
    }

    /// <summary>A figure whose animator plays a clip that swings its hair, which hangs down in four bones.</summary>
    private static Transform Head(Vector3 at)
    {
        var figure = new SceneObject("Head").Transform;
        figure.Position = at;
        var hair = new SceneObject("Hair").Transform;
        hair.SetParent(figure, keepWorldPose: false);
        hair.LocalPosition = new Vector3(0, 2, 0);
        AddChain(hair, "Bone", 4, new Vector3(0, -0.25f, 0));
        // A key is a time followed by three values. The swing begins and ends at -40 degrees, so
        // the loop has no jump. Bones 1 to 3 get constant keys equal to their rest pose, so the
        // clip writes them as well and the springs have to work on top of it.
        AnimationTrack[] tracks =
        [
            new()
            {
                Path = "Hair", Property = AnimationTrack.Rotation, Keys = [[0, 0, 0, -40], [0.5f, 0, 0, 40], [1, 0, 0, -40]],
            },
            .. Enumerable.Range(1, 3).SelectMany(i => (AnimationTrack[])
            [
                new() { Path = Path(i), Keys = [[0, 0, -0.25f, 0]] },
                new() { Path = Path(i), Property = AnimationTrack.Rotation, Keys = [[0, 0, 0, 0]] },
            ]),
        ];
        var graph = new AnimationGraph("Swing");
        graph.AddOutput("Out", figure.Owner.Add<Animator>()).Source =
            new ClipNode(new AnimationClip("Swing", tracks, loop: true));
        graph.Play();
        return figure;

        // Bone 2, for example, gives Hair/Bone0/Bone1/Bone2.
        static string Path(int bone) => "Hair/" + string.Join("/", Enumerable.Range(0, bone + 1).Select(i => $"Bone{i}"));
    }
}
