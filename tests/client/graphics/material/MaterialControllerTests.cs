/*
 * Exercises MaterialController on the models built by MaterialTest: hues, property blocks,
 * replaced materials, timed changes, and the undoing of them all. The controller gives the body
 * its own copy of the first material and leaves the trailing shadow material shared, so many
 * checks compare Worn, the copy, with Skin, Shadow and Aura, the shared ones. Changes are often
 * followed by a Step or Pass before the result is read. The last two tests cover the manager that
 * tracks the speed of models and the choice of a skinned mesh for particles.
 */
using System.Numerics;
using Engine;
using Framework.Utils.Common;
using Xunit;
using Zephal.Graphics;

namespace Zephal.Client.Tests;

public sealed class MaterialControllerTests : MaterialTest
{
    [Fact]
    public void HuesStackOnOneModelAndLeaveItsShadowShared()
    {
        MaterialController other = AddModel();
        uint red = Model.AddHue(Color.Red);
        uint blue = Model.AddHue(Color.Blue);
        Step();
        // The hue added last wins, and the numbers returned are the keys for DeleteHue. Deleting
        // blue below brings red back, so the earlier hue is kept while it is covered.
        Assert.Equal((1u, 2u, Color.Blue), (red, blue, Worn.Color));
        Assert.All([Skin, Shadow, Aura, other.GetMaterial(0, 0)!], material => Assert.Equal(Color.White, material.Color));
        Assert.Same(Shadow, Body.GetSharedMaterial(1));
        // The shadow slot is not one of the controller's materials, so asking for it gives null
        // and not the shared material.
        Assert.Null(Model.GetMaterial(0, 1));

        Model.DeleteHue(blue);
        Step();
        Assert.Equal(Color.Red, Worn.Color);

        Model.DeleteHue(red);
        Step();
        Assert.Equal(Color.White, Worn.Color);
    }

    [Fact]
    public void BlocksNeedABatchKeepOtherOverridesAndSkipTheShadowSlot()
    {
        int glow = PropertyId.Of("_Glow");
        Model.SetAllBlockFloat(glow, 1);
        Assert.Equal(["Call BeginSetAllBlockProperties() first."], TakeErrors());

        var block = new PropertyBlock();
        block.SetFloat("_Foreign", 7);
        Body.SetBlock(block, 0);
        Model.BeginSetAllBlockProperties();
        Model.SetAllBlockFloat(glow, 2);
        Model.EndSetAllBlockProperties();
        Model.SetBlockFloat(0, 0, ShaderPropertyIDs.Standard.METALLIC, 3);
        Model.SetBlockFloat(0, 1, glow, 4);
        // An index out of range is passed over without an error, like the shadow slot in the line
        // before.
        Model.SetBlockFloat(-1, 9, glow, 4);

        Assert.Equal((7f, 2f, 3f), (Drawn("_Foreign"), Drawn(glow), Drawn("_Metallic")));
        Body.GetBlock(block, 1);
        Assert.True(block.IsEmpty);
    }

    [Fact]
    public void ClearUndoesEverythingAndDestructionTakesOnlyTheCopies()
    {
        SceneObject aura = Model.Transform.Find("Aura")!.Owner;
        Model.SetAllMaterialFloat(ShaderPropertyIDs.Standard.GLOSSINESS, 1);
        // The names listed are spared. With null in the later call nothing is spared, and the aura
        // is hidden.
        Model.SetActiveAllNotCachedRenderers(false, ["Aura"]);
        Assert.True(aura.Active);
        Model.SetActiveAllNotCachedRenderers(false, null);
        Model.AddHue(Color.Red);
        Play(MATERIAL_EFFECT_TYPE.FREEZE, Forward);
        Pass(0.5f);
        Assert.False(aura.Active);

        Model.Clear();
        Step(2);
        Assert.Equal((SkinShader, Color.White, 0.5f, 0f), (Look, Worn.Color, Drawn("_Glossiness"), Drawn("_Frozen")));
        Assert.True(aura.Active);

        Material copy = Worn;
        Model.Owner.DestroyNow();
        Step();
        Assert.Equal((true, false, false), (copy.IsDestroyed, Skin.IsDestroyed, Shadow.IsDestroyed));
    }

    [Fact]
    public void AReplacedMaterialSparesTheShadowAndCanBeTakenBack()
    {
        Material copy = Worn;
        Model.ReplaceMaterial(Aura, replaceCache: false);
        Assert.Equal([Aura, Shadow], Body.SharedMaterials);
        Model.RestoreCachedMaterial();
        Assert.Equal([copy], Body.SharedMaterials);

        Model.ReplaceMaterial(Aura, replaceCache: true);
        Model.AddHue(Color.Red);
        Step();
        // With replaceCache the new material becomes the base of the body's own copy: the hue
        // colours that copy, and Aura itself stays white.
        Assert.Equal((Aura.Shader, Color.Red, Color.White), (Worn.Shader, Worn.Color, Aura.Color));
    }

    [Fact]
    public void ATimedChangeWaitsMovesAndStays()
    {
        // The tuple is disposed as soon as the call returns, so the change must have taken its
        // numbers by then.
        using (var param = CTuple<float, float, float, float, float, float>.Create(1.5f, 1, 1, 1, 0, 0.5f))
            Model.PlayMaterialChange(param);

        // The rows are read after 0.5, 1, 2 and 3 seconds in all. At 0.5 the wait is just over and
        // nothing has moved; at 1 metallic is 0.5 and glossiness 0.5 + 0.25 = 0.75; from 2 on both
        // stay at 1.
        foreach ((float seconds, float metallic) in new[] { (0.5f, 0f), (0.5f, 0.5f), (1, 1), (1, 1) })
        {
            Pass(seconds);
            Assert.Equal((metallic, 0.5f + (metallic / 2)), (Drawn("_Metallic"), Drawn("_Glossiness")));
        }
    }

    [Fact]
    public void TheManagerFollowsEnabledModelsAndAnEmptyObjectLosesItsController()
    {
        MaterialControllerMgr manager = MaterialControllerMgr.Create();
        MaterialController moving = AddModel();
        MaterialController empty = new SceneObject().Add<MaterialController>();
        moving.Transform.Position = Vector3.UnitX;
        Step(1, 0.25f);

        Assert.True(empty.IsDestroyed);
        // One unit in a step of 0.25 seconds gives a speed of 4. Model was enabled before the
        // manager existed and is not among the entries, which leaves the moving one alone.
        Assert.Equal(Vector3.UnitX * 4, Assert.Single(manager.decoratorDict).Value.worldSpeed);
        moving.Enabled = false;
        Assert.Empty(manager.decoratorDict);
    }

    [Fact]
    public void ParticlesStartOnTheBentSkinOfTheRichestMesh()
    {
        var root = new SceneObject();
        var bone = new SceneObject().Transform;
        bone.Position = new Vector3(0, 5, 0);
        // The richest mesh comes second, so taking simply the first or the last renderer would
        // fail. Each mesh puts its vertices at x = its vertex count, which tells in the result
        // which one was used.
        foreach (int vertices in new[] { 1, 3, 2 })
        {
            var mesh = new Mesh { BindPoses = [Matrix4x4.Identity] };
            mesh.Positions.Resize(vertices).Fill(Vector3.UnitX * vertices);
            mesh.BoneWeights.Resize(vertices).Fill(Vector4.UnitX);
            mesh.BoneIndices.Resize(vertices).Clear();
            SkinnedRenderer skin = root.Add<SkinnedRenderer>();
            (skin.Mesh, skin.Bones, skin.SharedMaterial) = (mesh, [bone], Skin);
        }

        ParticleSystem system = new SceneObject().Add<ParticleSystem>();
        (system.Shape.Kind, system.Speed, system.Emission.Rate) = (ParticleShapeKind.Skin, 0, 20);
        root.Add<MaterialController>().SetParticleSystemSkinnedMeshRendererShape(system);
        system.Restart(0.5f);
        // x = 3 names the mesh with three vertices, and y = 5 comes from the bone, so the particle
        // starts on the skinned shape. A speed of zero keeps it where it was born.
        Assert.Equal(new Vector3(3, 5, 0), system.Particles[0].Position);
    }
}
