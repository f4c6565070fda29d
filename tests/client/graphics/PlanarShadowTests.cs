/*
 * Tests the planar shadows that ShadowUtil adds to skinned models as an extra material, and the
 * blob object that stands in while they are off. AddModel builds a body with three sub-meshes and
 * a blob child; the tests then switch, clear or destroy shadows and read the material count and
 * the blob's state. The switch and the pawn registry are static, so they carry over between tests
 * unless Dispose resets them.
 */
using System.Linq;
using Engine;
using Xunit;
using Zephal.Graphics.Shadow;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class PlanarShadowTests() : EngineTest(Repository.PackedContent)
{
    public override void Dispose()
    {
        // Clearing and switching on again restores the static state that the next test starts
        // from, while the scene still exists.
        ShadowUtil.SetPlanerShadowClearAll();
        ShadowUtil.SetPlanerShadowEnable(true);
        base.Dispose();
    }

    /// <summary>
    /// The mesh has three sub-meshes. Two materials leave just the last one free, and the shadow
    /// becomes the third; one material leaves two free and three leave none, so neither gets a
    /// shadow.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void OnlyASpareLastSubMeshGetsTheShadow(int materials, int withShadow)
    {
        SkinnedRenderer body = AddModel(materials);
        ShadowUtil.SetPlanerShadowCreateOnTarget(body.Owner);
        Assert.Equal((withShadow, materials == 2), (body.MaterialCount, body.SharedMaterials.Any(ShadowPawn.IsShadow)));

        ShadowUtil.SetPlanerShadowDestroyOnTarget(body.Owner);
        Assert.Equal(materials, body.MaterialCount);
    }

    [Fact]
    public void TheSwitchSwapsShadowsAndBlobsAlsoOnModelsThatCameWhileItWasOff()
    {
        SkinnedRenderer[] bodies = [AddModel(2), AddModel(2)];
        ShadowUtil.SetPlanerShadowCreateOnTarget(bodies[0].Owner);
        ShadowUtil.SetPlanerShadowEnable(false);
        // This model arrives while shadows are off: it shows its blob for now, and switching on
        // must give it a shadow as well.
        ShadowUtil.SetPlanerShadowCreateOnTarget(bodies[1].Owner);
        Assert.All(bodies, body => Assert.Equal((2, true), StateOf(body)));

        ShadowUtil.SetPlanerShadowEnable(true);
        Assert.All(bodies, body => Assert.Equal((3, false), StateOf(body)));

        // Cutting off the third material simulates other code replacing the list. Setting the
        // target camera has to put the shadow back, or the index 2 read next would be out of
        // range.
        bodies[0].SharedMaterials = bodies[0].SharedMaterials[..2];
        ShadowUtil.SetPlanerShadowTargetCamera(null);
        Material shadow = bodies[0].SharedMaterials[2]!;

        ShadowUtil.SetPlanerShadowClearAll();
        // The steps let the destruction of the shadow material take effect before it is checked.
        Step(2);
        Assert.All(bodies, body => Assert.Equal((2, true), StateOf(body)));
        Assert.True(shadow.IsDestroyed);
    }

    [Fact]
    public void APawnIsRegisteredOnceAndDroppedWhenDestroyed()
    {
        SceneObject model = AddModel(2).Owner;
        ShadowUtil.SetPlanerShadowCreateOnTarget(model);
        long first = model.Get<ShadowPawn>()!.ID;
        ShadowUtil.SetPlanerShadowCreateOnTarget(model);
        // The repeated call leaves one entry under the next ID, not two. This relies on the
        // registry being empty when the test starts.
        Assert.Equal([first + 1], ShadowCommander.ShadowPawnDict.Keys);

        SceneObject clone = model.Clone();
        Assert.NotSame(model.Get<SkinnedRenderer>()!.SharedMaterials[2], clone.Get<SkinnedRenderer>()!.SharedMaterials[2]);

        model.DestroyNow();
        ShadowUtil.SetPlanerShadowEnable(false);
        Assert.Empty(ShadowCommander.ShadowPawnDict);
    }

    [Fact]
    public void TheTestComponentSwitchesShadowsWithUAndRemovesThemWithT()
    {
        SkinnedRenderer body = AddModel(2);
        new SceneObject().Add<ShadowTest>().allRoots = [body.Owner];
        // A is an unrelated key and changes nothing, U toggles the shadow off and on, and T
        // removes it.
        foreach ((Key key, int materials) in ((Key, int)[])[(Key.A, 3), (Key.U, 2), (Key.U, 3), (Key.T, 2)])
        {
            // Down and up arrive before the same step, so the press must be noticed even though
            // the key is already released.
            InputFeed.SetKey(key, down: true);
            InputFeed.SetKey(key, down: false);
            Step(3);
            Assert.Equal(materials, body.MaterialCount);
        }
    }

    private static (int Materials, bool ShowsBlob) StateOf(SkinnedRenderer body) =>
        (body.MaterialCount, body.Transform.GetChild(0).Owner.Active);

    private SkinnedRenderer AddModel(int materials)
    {
        var body = Spawn("""
            { "components": [{ "type": "SkinnedRenderer" }],
              "children": [{ "name": "foot_shadow", "components": [{ "type": "MeshRenderer" }] }] }
            """).Get<SkinnedRenderer>()!;
        // Three sub-meshes against a varying number of materials decide whether a slot is left for
        // the shadow.
        body.Mesh = new Mesh { SubMeshCount = 3 };
        body.SharedMaterials = [.. Enumerable.Repeat(new Material(Shader.Find("Engine/Unlit")), materials)];
        return body;
    }
}
