/*
 * Checks the manager that steps the chains of the jobs kind: its lifetime, the poses its jobs
 * give, and what a frame costs. Most tests build figures with chains and let Step drive the
 * manager; a few call its schedule, complete or batch methods directly to look at one stage alone.
 * Scheduling has to come before completing, which writes the particles back to the bones. State is
 * read from each chain's m_particleWrite and compared with its transforms.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.SpringBones;

namespace Zephal.Client.Tests;

public sealed class SpringBoneManagerTests : SpringBoneTest
{
    [Fact]
    public void OneManagerServesEveryChainAndComesBackAfterItsObjectIsDestroyed()
    {
        SpringBoneManager first = SpringBoneManager.GetInstance();
        Assert.Same(first, SpringBoneManager.GetInstance());
        Assert.Single(SceneObject.FindComponents<SpringBoneManager>());
        Assert.Equal("Zephal.SpringBones.SpringBoneManager", first.Owner.Name);
        Assert.Equal("Persistent", first.Owner.Scene?.Name);

        first.Owner.DestroyNow();
        SpringBoneManager second = SpringBoneManager.GetInstance();
        Assert.NotSame(first, second);
        Assert.True(second != null);
    }

    [Fact]
    public void ChainsInASecondSceneSwingUnderTheSameManager()
    {
        Pack(("Assets/Scenes/First.scene", """{ "objects": [] }"""), ("Assets/Scenes/Second.scene", """{ "objects": [] }"""));
        Scenes.Load("First");
        Chain<SpringBoneSettings>(Figure(Vector3.Zero, 3, new Vector3(0, 0, -0.3f)));
        Step();
        SpringBoneManager manager = SpringBoneManager.GetInstance();

        Scenes.Load("Second");
        Transform figure = Figure(Vector3.Zero, 3, new Vector3(0, 0, -0.3f));
        Chain<SpringBoneSettings>(figure);
        // This step lets the chain settle in at the origin, so that the move after it is one it
        // can lag behind.
        Step();
        figure.Position = Vector3.UnitX;
        Step();
        Assert.Same(manager, SpringBoneManager.GetInstance());
        Assert.Single(SceneObject.FindComponents<SpringBoneManager>());
        // A chain that nobody stepped would be carried along stiffly and its tip would be at X =
        // 1.
        Assert.InRange(Tip(figure).Position.X, 0, 0.99f);
    }

    [Fact]
    public void AChainThatGoesAfterTheManagerMakesNoNewOne()
    {
        var chain = Chain<SpringBoneSettings>(Figure(Vector3.Zero, 3, Vector3.UnitY));
        Step();
        // The manager goes first, so the chain's own teardown finds none. Existing is read
        // afterwards because GetInstance would make one.
        SpringBoneManager.GetInstance().Owner.DestroyNow();
        chain.Owner.DestroyNow();
        Assert.Null(SpringBoneManager.Existing);
        Assert.Empty(SceneObject.FindComponents<SpringBoneManager>());
    }

    [Fact]
    public void JobsGiveTheSamePosesAsStepsInARowAcrossBatches()
    {
        // A grid 40 wide and 30 deep; the integer division i / 40 gives the row. The collider sits
        // beside the third bone, at Z = -0.6 from the root.
        SpringBoneSettings[] chains = [.. Enumerable.Range(0, 1200).Select(i =>
            Chain<SpringBoneSettings>(Figure(new Vector3(i % 40, 0, i / 40), 4, new Vector3(0, 0, -0.3f)),
                chain => chain.m_Colliders = [Collider(new Vector3(i % 40 + 0.2f, 0, i / 40 - 0.6f), 0.2f)]))];
        Step();
        for (int frame = 0; frame < 5; frame++)
        {
            // ToArray copies the particles, so the state from before the step outlives the step
            // that overwrites it.
            var before = chains.Select(chain => (chain.m_particleWrite.ToArray(), chain.m_accumulateTime[0])).ToArray();
            foreach (SpringBoneSettings chain in chains)
                chain.Transform.Position += new Vector3(0.1f, 0, 0.05f * frame);

            Step();
            for (int i = 0; i < chains.Length; i++)
            {
                SpringBoneSettings chain = chains[i];
                // The job is built after the step and so with the moved root; putting back the old
                // particles and accumulated time makes it repeat the same step by itself. The
                // particles must then match exactly, without a tolerance.
                var alone = SpringBoneManager.UpdateSpringBonesJob.For(chain, FrameTime) with
                {
                    accumulateTime = [before[i].Item2],
                    particleWrite = before[i].Item1,
                };
                alone.Run();
                Assert.Equal(alone.particleWrite, chain.m_particleWrite);
                AssertNear(chain.m_particleWrite[^1].position, Tip(chain.Transform).Position, 1e-4f);
            }
        }
    }

    [Fact]
    public void CompletingWritesBackOnlyTheChainsThatWereScheduled()
    {
        var on = Chain<SpringBoneSettings>(Figure(Vector3.Zero, 3, new Vector3(0, 0, -0.3f)));
        var off = Chain<SpringBoneSettings>(Figure(new Vector3(3, 0, 0), 3, new Vector3(0, 0, -0.3f)));
        // Its root is not found, so this chain has no bones for the manager to step.
        Chain<SpringBoneSettings>(new SceneObject("Rootless").Transform, root: "None");
        Step();
        off.SetWeight(0);
        Transform still = Tip(off.Transform);
        // A write-back to the chain of weight 0 would replace this odd pose, so its survival shows
        // that the chain was passed over.
        still.LocalPosition = new Vector3(0, 5, 0);
        on.Transform.Position = new Vector3(0, 1, 0);

        SpringBoneManager manager = SpringBoneManager.GetInstance();
        manager.ScheduleSpringBoneJobs();
        manager.CompleteSpringBoneJobs();
        Assert.Equal(new Vector3(0, 5, 0), still.LocalPosition);
        AssertNear(on.m_particleWrite[^1].position, Tip(on.Transform).Position, 1e-5f);
        // The chain lies level, so a tip carried along stiffly would be at Y = 1.
        Assert.NotEqual(1, Tip(on.Transform).Position.Y, 3);
    }

    [Fact]
    public void ASteppedFrameAllocatesNothing()
    {
        foreach (int i in Enumerable.Range(0, 600))
            Chain<SpringBoneSettings>(Figure(new Vector3(i, 0, 0), 8, new Vector3(0, 0, -0.2f)));

        // The first frames may set up buffers, so they are run before the measurement.
        Step(3);
        SpringBoneManager manager = SpringBoneManager.GetInstance();
        Assert.Equal(0, AllocatedBy(manager.BatchPartially));
    }
}
