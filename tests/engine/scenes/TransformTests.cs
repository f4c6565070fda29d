/*
 * Checks that world poses follow from the chain of parents, that reparenting and degenerate input
 * behave, and that searches respect order and activity. Trees come from JSON or are put together
 * in code. Vectors that pass through rotations are compared by distance, because rounding keeps
 * them from matching exactly.
 */
using System;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class TransformTests : EngineTest
{
    [Fact]
    public void AChangeToAParentShowsAtOnceInItsChildren()
    {
        Transform top =
            Spawn("""{ "children": [{ "name": "a", "position": [0, 0, 1], "children": [{ "name": "b", "position": [1, 0, 0] """ +
                """}] }] }""").Transform;
        Transform leaf = top.Find("a/b")!;
        // Taken before the position is read: reading must leave the version alone, while a change
        // to an ancestor must alter it.
        int version = leaf.Version;
        AssertNear(new Vector3(1, 0, 1), leaf.Position);
        Assert.Equal(version, leaf.Version);

        top.SetLocalPose(new Vector3(0, 5, 0), Quaternion.Euler(0, 90, 0), new Vector3(2));
        // The leaf's offset from the top is (1, 0, 1). Doubled it is (2, 0, 2), the quarter turn
        // about Y makes it (2, 0, -2), and the move adds 5 to Y.
        AssertNear(new Vector3(2, 5, -2), leaf.Position);
        AssertNear(Vector3.UnitX, leaf.Forward);
        AssertNear(new Vector3(2), leaf.LossyScale);
        Assert.NotEqual(version, leaf.Version);

        leaf.Position = new Vector3(3, 4, 5);
        AssertNear(new Vector3(3, 4, 5), leaf.Position);
        AssertNear(Vector3.One, leaf.InverseTransformPoint(leaf.TransformPoint(Vector3.One)));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOne()
    {
        Transform parent = new SceneObject().Transform, child = new SceneObject().Transform;
        parent.SetLocalPose(new Vector3(1, 2, 3), Quaternion.Euler(10, 20, 30), new Vector3(4));
        child.SetLocalPose(new Vector3(5, 6, 7), Quaternion.Euler(40, 50, 60), new Vector3(1, 2, 3));

        // The parent is scaled evenly on its three axes, so the child's uneven world scale can be
        // kept exactly despite the rotation.
        child.SetParent(parent);
        AssertNear(new Vector3(5, 6, 7), child.Position);
        AssertNear(new Vector3(40, 50, 60), child.EulerAngles);
        AssertNear(new Vector3(1, 2, 3), child.LossyScale);

        Vector3 local = child.LocalPosition;
        child.SetParent(null, keepWorldPose: false);
        // With no parent left, the old local position is now read as the world position.
        AssertNear(local, child.Position);

        child.SetParent(parent);
        // The child already hangs below the parent, so this would close a cycle.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void AParentOfScaleZeroGivesNoNaN()
    {
        Transform parent = new SceneObject().Transform, child = new SceneObject().Transform;
        // A zero scale cannot be inverted, yet both the reparenting and the world position below
        // need a way back into the parent's space.
        parent.LocalScale = Vector3.Zero;
        child.SetParent(parent);
        child.Position = Vector3.One;
        child.LookAt(child.Position);

        // One NaN or infinity in a term makes the whole sum non-finite, so a single check covers
        // the three vectors.
        Assert.True(float.IsFinite(child.LocalPosition.Length() + child.LocalScale.Length() + child.Forward.Length()));
    }

    [Fact]
    public void LookUpsFollowSiblingOrderAndPassOverInactiveObjects()
    {
        Probe.Reset();
        SceneObject top = Spawn("""
            { "name": "top", "children": [
                { "name": "off", "active": false, "components": [{ "type": "Probe" }] },
                { "name": "a", "children": [{ "name": "deep", "tag": "Goal", "components": [{ "type": "Probe",
                  "enabled": false }] }] },
                { "name": "b", "components": [{ "type": "Probe" }] } ] }
            """);

        // The Probe on "deep" is disabled and still found: the search goes by whether the object
        // is active, not by the component's own flag.
        Assert.Equal(["deep", "b"], top.GetAllInChildren<Probe>().Select(probe => probe.Name));
        Assert.Equal("off", top.GetInChildren<Probe>(includeInactive: true)!.Name);
        Assert.Equal(2, SceneObject.FindComponents<Probe>().Length);
        Assert.Null(SceneObject.Find("off"));
        Assert.Same(SceneObject.FindWithTag("Goal"), SceneObject.Find("top/a/deep"));

        // Moving "b" ahead of "off" and "a" must change which component is met first.
        top.Transform.Find("b")!.MoveToFirstSibling();
        Assert.Equal("b", top.GetInChildren(typeof(Probe))!.Name);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, found {actual}.");
}
