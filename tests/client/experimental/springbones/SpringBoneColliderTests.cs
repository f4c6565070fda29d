/*
 * Checks how spring bone colliders push particles, first as shape arithmetic and then in whole
 * chains stepped through frames. The arithmetic tests hand a position by reference to a shape and
 * compare where it ends up. The chain tests build a figure, hang a chain on it, give it colliders
 * before the first step, and judge the bone positions once Step has run. Builders and assertions
 * come from SpringBoneTest, and AllKinds repeats the two resting tests for each way of stepping a
 * chain.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.AJSpringBones;
using Zephal.SpringBones;

namespace Zephal.Client.Tests;

public sealed class SpringBoneColliderTests : SpringBoneTest
{
    /// <summary>Both kinds of chain, and the animation-job kind stepped in the late frame.</summary>
    public static TheoryData<string> AllKinds => ["jobs", "animation job", "late frame"];

    [Theory]
    [InlineData("outside sphere", 0.3f, 0, 0.6f, 0)]
    [InlineData("outside sphere", 0.7f, 0, 0.7f, 0)]
    [InlineData("outside sphere", 0, 0, 0, 0)]
    [InlineData("inside sphere", 2, 0, 0.8f, 0)]
    [InlineData("inside sphere", 0.5f, 0, 0.5f, 0)]
    [InlineData("outside capsule", 0.2f, 0.5f, 0.6f, 0.5f)]
    [InlineData("outside capsule", 0, -0.2f, 0, -0.6f)]
    [InlineData("outside capsule", 0, 1.3f, 0, 1.6f)]
    [InlineData("inside capsule", 2, 0.5f, 0.4f, 0.5f)]
    [InlineData("inside capsule", 0, 3, 0, 1.4f)]
    [InlineData("outside point capsule", 0.2f, 0, 0.6f, 0)]
    [InlineData("inside point capsule", 0, 2, 0, 0.4f)]
    public void AParticleIsMovedOnlyWhenItBreaksTheShape(string shape, float x, float y, float expectedX, float expectedY)
    {
        // A sphere of radius 0.5 at the origin, or a capsule of radius 0.5 from there up to y = 1, and a particle of 0.1.
        var position = new Vector3(x, y, 0);
        // With both ends at the origin the capsule has no length, so the result must be that of a
        // sphere: x = 0.2 goes to 0.6.
        Vector3 top = shape.Contains("point") ? Vector3.Zero : Vector3.UnitY;
        switch (shape)
        {
            case "outside sphere":
                // The centre has to keep 0.5 + 0.1 = 0.6 away, so 0.3 goes to 0.6 and 0.7 stays. A
                // particle right at the origin has no direction to be pushed in and is expected to
                // stay put.
                SpringBoneCollider.OutsideSphere(ref position, 0.1f, Vector3.Zero, 0.5f);
                break;
            case "inside sphere":
                // This case has its own numbers, radius 1 and a particle of 0.2, so the limit is 1
                // - 0.2 = 0.8.
                SpringBoneCollider.InsideSphere(ref position, 0.2f, Vector3.Zero, 1);
                break;
            case "outside capsule" or "outside point capsule":
                SpringBoneCollider.OutsideCapsule(ref position, 0.1f, Vector3.Zero, top, 0.5f);
                break;
            default:
                // Past an end, distance counts from that end: y = 3 comes back to 1 + (0.5 - 0.1)
                // = 1.4.
                SpringBoneCollider.InsideCapsule(ref position, 0.1f, Vector3.Zero, top, 0.5f);
                break;
        }

        AssertNear(new Vector3(expectedX, expectedY, 0), position, 1e-5f);
    }

    [Theory]
    [InlineData(1, 1, 0.45f, 0.5f)]
    [InlineData(1, 1.2f, 0.55f, 0.6f)]
    [InlineData(2, 0, 0.8f, 1)]
    public void AColliderIsASphereUntilItIsTallerThanWideAndScalesWithItsObject(
        float scale, float height, float y, float pushedTo)
    {
        // Height includes the round ends. With radius 0.5, height 1 is still a sphere with its top
        // at 0.5, while 1.2 leaves a segment reaching 0.1 up, so the top is at 0.6. Scale 2 makes
        // the radius 1.
        SpringBoneCollider collider = Collider(Vector3.Zero, 0.5f, height);
        collider.Transform.LocalScale = new Vector3(scale);
        var position = new Vector3(0, y, 0);
        collider.Collide(ref position, 0);
        AssertNear(new Vector3(0, pushedTo, 0), position, 1e-5f);
    }

    [Fact]
    public void ARecordKeepsItsRadiusWhileItsMatrixMovesTheShape()
    {
        SpringBoneCollider collider = Collider(Vector3.Zero, 0.5f);
        (collider.m_Center, collider.Transform.LocalScale) = (new Vector3(0.5f, 0, 0), new Vector3(2));
        var position = new Vector3(1.3f, 0, 0);
        // The matrix takes the centre from 0.5 to 1, but the radius stays 0.5, so the surface is
        // at 1.5.
        SpringBoneSphereColliderJob.Of(collider).Collide(ref position, 0, collider.Transform.LocalToWorld);
        AssertNear(new Vector3(1.5f, 0, 0), position, 1e-5f);

        position = new Vector3(1.3f, 0, 0);
        // Here the radius is scaled to 1 too, which puts the surface at 1 + 1 = 2.
        collider.Collide(ref position, 0);
        AssertNear(new Vector3(2, 0, 0), position, 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void AFallingStrandRestsOnACapsule(string kind)
    {
        Transform figure = Figure(new Vector3(0, 2, 0), 7, new Vector3(0.25f, 0, 0));
        // The bar stands a little aside from where the strand would hang.
        SpringBoneCollider bar = Collider(new Vector3(0.15f, 1.2f, 0), 0.2f, 2);
        bar.m_Direction = SpringBoneColliderBase.Direction.Z;
        SpringBoneChain chain = Chain(kind, figure, chain =>
        {
            (chain.m_Force, chain.m_Elasticity, chain.m_Stiffness, chain.m_Damping) = (new Vector3(0, -0.01f, 0), 0, 0, 0.2f);
            chain.m_Radius = 0.05f;
            AddCollider(chain, bar);
        });
        Step(400);

        // The bar runs along Z, so the distance to its axis is taken in X and Y. A resting bone is
        // due at 0.2 + 0.05 = 0.25.
        float nearest = float.MaxValue;
        foreach (Vector3 bone in BonePositions(figure.Find("Bone0")!))
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(bone.X, bone.Y), new Vector2(0.15f, 1.2f)));

        // The length step comes after the collisions, so a strand that is pulled on sinks in a little.
        Assert.InRange(nearest, 0.24f, 0.27f);
        // Six steps of 0.25 hang 1.5 below y = 2, so a straight strand would end at 0.5.
        Assert.InRange(Tip(figure).Position.Y, 0, 1);
        AssertLengths(figure.Find("Bone0")!, 0.25f);
        AssertFinite(chain);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void AnInsideSphereHoldsAChainIn(string kind)
    {
        Transform figure = Figure(new Vector3(0, 1.5f, 0), 4, new Vector3(0, -0.4f, 0));
        SpringBoneChain chain = Chain(kind, figure, chain =>
        {
            (chain.m_Force, chain.m_Elasticity, chain.m_Stiffness, chain.m_Radius) = (new Vector3(0.02f, 0, 0), 0, 0, 0.1f);
            AddCollider(chain, Collider(new Vector3(0, 1, 0), 1, inside: true));
        });
        Step(300);

        // The limit is 1 - 0.1 = 0.9. Without the sphere, the force would draw the chain out
        // towards (1.2, 1.5), 1.3 from the centre.
        float furthest = 0;
        foreach (Vector3 bone in BonePositions(figure.Find("Bone0")!))
            furthest = MathF.Max(furthest, Vector3.Distance(bone, new Vector3(0, 1, 0)));

        Assert.InRange(furthest, 0.85f, 0.92f);
        AssertFinite(chain);
    }

    [Fact]
    public void MissingAndDestroyedCollidersAreLeftOut()
    {
        SpringBoneSettings[] chains = new SpringBoneSettings[3];
        for (int i = 0; i < chains.Length; i++)
        {
            SpringBoneCollider gone = Collider(new Vector3(i, 0, 0), 0.2f);
            // The callback runs inside Chain, so it reads the current i: chain 1 gets no list at
            // all, the others a list with a null in it.
            chains[i] = Chain<SpringBoneSettings>(Figure(new Vector3(i * 3, 0, 0), 3, new Vector3(0, 0, -0.3f)), chain =>
                chain.m_Colliders = i == 1 ? null : [null!, gone, Collider(new Vector3(i * 3, 0, -0.6f), 0.1f)]);
            // Destroyed after the chain has listed it, so the dead reference is still there when
            // the chain steps.
            if (i == 2)
                gone.Owner.DestroyNow();
        }

        var hair = new SceneObject("Hair").Transform;
        hair.Owner.Add<Animator>();
        AddChain(hair, "Bone", 3, new Vector3(0, 0, -0.3f));
        Chain<SpringBoneAnimationJobSettings>(hair, chain => chain.m_Colliders = [null!, new SceneObject().Add<Gone>()]);
        Step(3);

        foreach (SpringBoneSettings chain in chains)
        {
            // The bones lie along Z at the figure's X, so a tip at another X after one step lags
            // behind, and the chain still swings.
            chain.Transform.Position += Vector3.UnitX;
            Step();
            Assert.NotEqual(chain.Transform.Position.X, Tip(chain.Transform).Position.X, 3);
            AssertFinite(chain);
        }
    }

    /// <summary>A collider that is no sphere or capsule, which an animation job cannot place.</summary>
    private sealed class Gone : SpringBoneColliderBase;
}
