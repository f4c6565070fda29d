/*
 * Checks three helpers around particle effects: one that delays a system's emission, one that
 * gives a renderer its own material copy, and one that copies a property block's value into a
 * material. The first two are driven through component state, by enabling, stepping and
 * destroying. The third is called directly on a material whose shader is packed inside the test,
 * so the properties it has and their defaults are known exactly.
 */
using System;
using System.Globalization;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ParticleSupportTests : EngineTest
{
    [Fact]
    public void ADelayedSystemWaitsItsWholeDelayAfterEachEnabling()
    {
        // 1/32 is exact in binary, so adding frames brings no rounding error near the end of the
        // delay.
        const float Frame = 1f / 32;
        // The owner stays inactive until the delay knows its system, so nothing starts before the
        // two are linked.
        var owner = new SceneObject { Active = false };
        var system = owner.Add<ParticleSystem>();
        var delay = owner.Add<ParticelDelay>();
        delay.particle = system;
        owner.Active = true;
        Step(3, Frame);
        Assert.False(system.IsEmitting);

        // Three frames have already been waited. If they still counted, emission would begin
        // during the next four; instead it takes the fifth frame after enabling.
        delay.Enabled = false;
        delay.Enabled = true;
        Step(4, Frame);
        Assert.False(system.IsEmitting);
        Step(1, Frame);
        Assert.True(system.IsEmitting);

        delay.Enabled = false;
        Assert.Equal((false, 0), (system.IsEmitting, system.ParticleCount));
    }

    [Fact]
    public void ACachedCopyIsTheRenderersOwnAndGoesWithTheComponent()
    {
        var shared = new Material(Shader.Find("Engine/Unlit"));
        var renderer = new SceneObject().Add<ParticleRenderer>();
        renderer.SharedMaterials = [shared];
        var cache = renderer.Owner.Add<ParticleCacheMaterial>();
        cache.CacheMaterial();
        Material copy = renderer.Material!;
        // Putting the shared material back and caching again must not make the component lose
        // track of the first copy, which has to be destroyed with it.
        renderer.SharedMaterials = [shared];
        cache.CacheMaterial();

        cache.DestroyNow();
        Assert.NotSame(shared, copy);
        Assert.True(copy.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    /// <summary>
    /// A null result means that nothing may be copied: the shader lacks the property, or the name
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData(ENUM_MAT_PROPERTY_TYPE.Color, "_Tint", "0.25 0.5 0.75 1")]
    [InlineData(ENUM_MAT_PROPERTY_TYPE.Vector, "_Offset", "1 2 3 4")]
    [InlineData(ENUM_MAT_PROPERTY_TYPE.Float, "_Cutoff", "0.3")]
    [InlineData(ENUM_MAT_PROPERTY_TYPE.Float, "_Missing", null)]
    [InlineData(ENUM_MAT_PROPERTY_TYPE.Float, "", null)]
    public void ABlocksValueIsCopiedByItsTypeIntoAMaterialThatHasIt(ENUM_MAT_PROPERTY_TYPE type, string name, string? copied)
    {
        const string Shader = """
            @property color _Tint = 1 1 1 1
            @property vector _Offset = 0 0 0 0
            @property float _Cutoff = 0.5
            @vertex
            void main() { gl_Position = ObjectToClip(inPosition); }
            @fragment
            void main() { outColor = _Tint + _Offset * _Cutoff; }
            """;
        // The local constant Shader hides the type of the same name, hence the qualified
        // Engine.Shader.
        var material = new Material(Pack(("Assets/Copy.shader", Shader)).Load<Engine.Shader>("Assets/Copy.shader")!);
        var block = new PropertyBlock();
        block.SetColor("_Tint", new Color(0.25f, 0.5f, 0.75f, 1));
        block.SetVector("_Offset", new Vector4(1, 2, 3, 4));
        block.SetFloat("_Cutoff", 0.3f);
        // The block holds this value but the shader does not declare it, so the row for _Missing
        // tests the check on the material's side.
        block.SetFloat("_Missing", 0.3f);

        new ParticleEffectMatModify.Modify { Name = name, PropertyType = type }.CopyBlockToMat(block, material);
        // A null block must neither throw nor change _Cutoff, which would show as a value other
        // than 0.3 or 0.5 below.
        new ParticleEffectMatModify.Modify { Name = "_Cutoff", PropertyType = type }.CopyBlockToMat(null, material);

        // When nothing was to be copied, all three properties are compared with their defaults, so
        // a write to the wrong one is noticed too.
        Assert.Equal(copied ?? "1 1 1 1 | 0 0 0 0 | 0.5", type switch
        {
            _ when copied is null => Values(),
            ENUM_MAT_PROPERTY_TYPE.Color => Join(material.GetColor(name)),
            ENUM_MAT_PROPERTY_TYPE.Vector => Join(material.GetVector(name)),
            _ => material.GetFloat(name).ToString(CultureInfo.InvariantCulture),
        });

        string Values() => $"{Join(material.GetColor("_Tint"))} | {Join(material.GetVector("_Offset"))} | " +
            material.GetFloat("_Cutoff").ToString(CultureInfo.InvariantCulture);

        static string Join(Vector4 value) => FormattableString.Invariant($"{value.X} {value.Y} {value.Z} {value.W}");
    }
}
