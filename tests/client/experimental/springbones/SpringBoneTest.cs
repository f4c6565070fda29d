using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.AJSpringBones;
using Zephal.SpringBones;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>Figures with chains of bones, built by code, and what a chain looks like after some frames.</summary>
public abstract class SpringBoneTest : EngineTest
{
    public override void Dispose()
    {
        Time.Scale = 1;
        base.Dispose();
    }

    /// <summary>A figure at a place, with a chain of bones below a root, each a step further on from the one before.</summary>
    protected static Transform Figure(Vector3 at, int bones, Vector3 step, string name = "Figure")
    {
        var figure = new SceneObject(name).Transform;
        figure.Position = at;
        AddChain(figure, "Bone", bones, step);
        return figure;
    }

    protected static Transform AddChain(Transform parent, string name, int bones, Vector3 step, Vector3 first = default)
    {
        Transform above = parent;
        for (int i = 0; i < bones; i++)
        {
            var bone = new SceneObject($"{name}{i}").Transform;
            bone.SetParent(above, keepWorldPose: false);
            bone.LocalPosition = i == 0 ? first : step;
            above = bone;
        }

        return parent.Find($"{name}0")!;
    }

    protected static T Chain<T>(Transform figure, Action<T>? settings = null, string root = "Bone0")
        where T : SpringBoneChain
    {
        var chain = figure.Owner.Add<T>();
        chain.m_Root = figure.Find(root);
        settings?.Invoke(chain);
        return chain;
    }

    protected static Transform Tip(Transform root)
    {
        while (root.ChildCount > 0)
            root = root.GetChild(root.ChildCount - 1);

        return root;
    }

    protected static Vector3[] BonePositions(Transform root)
    {
        var positions = new System.Collections.Generic.List<Vector3>();
        for (Transform? bone = root; bone != null; bone = bone.ChildCount > 0 ? bone.GetChild(0) : null)
            positions.Add(bone.Position);

        return [.. positions];
    }

    protected static void AssertLengths(Transform root, float length)
    {
        Vector3[] positions = BonePositions(root);
        Assert.All(positions.Zip(positions.Skip(1)), pair => Assert.Equal(length, Vector3.Distance(pair.First, pair.Second), 3));
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    protected static void AssertFinite(SpringBoneChain chain) => Assert.All(chain.m_particleWrite, particle =>
        Assert.True(float.IsFinite(particle.position.X + particle.position.Y + particle.position.Z), $"{particle.position}"));

    /// <summary>
    /// The two kinds of chain that step from the animated pose whether or not a clip keys their bones; the animation-job kind
    /// with its switch off needs a clip that does.
    /// </summary>
    public static TheoryData<string> Kinds => ["jobs", "animation job"];

    /// <summary>A chain of the kind; the animation-job kinds give the figure an animator.</summary>
    protected static SpringBoneChain Chain(string kind, Transform figure, Action<SpringBoneChain>? settings = null)
    {
        if (kind == "jobs")
            return Chain<SpringBoneSettings>(figure, settings);

        figure.Owner.GetOrAdd<Animator>();
        return Chain<SpringBoneAnimationJobSettings>(figure, chain =>
        {
            chain.m_UseAnimationJob = kind == "animation job";
            settings?.Invoke(chain);
        });
    }

    protected static void AddCollider(SpringBoneChain chain, SpringBoneCollider collider)
    {
        switch (chain)
        {
            case SpringBoneSettings jobs:
                (jobs.m_Colliders ??= []).Add(collider);
                break;
            case SpringBoneAnimationJobSettings animated:
                (animated.m_Colliders ??= []).Add(collider);
                break;
        }
    }

    protected static SpringBoneCollider Collider(Vector3 at, float radius, float height = 0, bool inside = false)
    {
        var collider = new SceneObject("Collider").Add<SpringBoneCollider>();
        collider.Transform.Position = at;
        (collider.m_Radius, collider.m_Height) = (radius, height);
        collider.m_Bound = inside ? SpringBoneColliderBase.Bound.Inside : SpringBoneColliderBase.Bound.Outside;
        return collider;
    }
}
