/*
 * Tests how RealtimeLightGroup gathers RealtimeLight components and packs them into global shader
 * vectors. For point lights, each vector holds one quantity for four lights, with X to W as the
 * slots, and a light's X position doubles as its name in the expected values. The constructor
 * creates the group before a test spawns any light, and later changes are packed on the next Step.
 * Lights leave the registry when they are destroyed, disabled or faded to dark.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class LightPackingTests : EngineTest
{
    private readonly RealtimeLightGroup _group;

    public LightPackingTests() => _group = RealtimeLightGroup.Create();

    [Fact]
    public void TheFirstFourAreTheMainLightAndThenByPriorityAndArrival()
    {
        List<RealtimeLight> told = [];
        _group.OnLightRefreshCallback += (_, points) => told = points;
        // The tagged light 6 leads, then light 2 with priority 1, then 1 and 3, which share
        // priority 5 and keep their order of arrival. Both lights with priority 9 find no slot,
        // but the callback still reports all six.
        RealtimeLight[] lights = [Point(1, 5), Point(2, 1), Point(3, 5), Point(4, 9), Point(5, 9), Point(6, 3, "MainLight")];
        Assert.Equal(new Vector4(6, 2, 1, 3), Global("zephal_LightPosX"));
        Assert.Equal(6, told.Count);
        Assert.Equal(new Vector4(1.25f), Global("zephal_LightAttenFactor"));
        // Range 4 is packed as its square, 16, and the reciprocal, 1 / 16 = 0.0625.
        Assert.Equal((16, 0.0625f), (Global("zephal_LightSqRange").X, Global("zephal_LightRsqRange").X));
        Assert.Equal(new Vector4(2, 0, 0, 2), Shader.Globals.GetVectors("zephal_LightColor")[3]);
        // The engine's own light is switched off, so it does not light the scene a second time
        // beside the packed values.
        Assert.All(lights, light => Assert.False(light.lightComp.Enabled));

        Point(7, 2);
        lights[1].Owner.DestroyNow();
        lights[0].Transform.Position = new Vector3(8, 0, 0);
        lights[0].lightComp.Range = 0;
        Step();
        // Priorities 2, 3, 5 and 5 give this order; the tagged light comes second this time. Light
        // 1 now shows as 8 because it was moved.
        Assert.Equal(new Vector4(7, 6, 8, 3), Global("zephal_LightPosX"));
        // Light 1 sits in the third slot with range 0: its reciprocal must be 0, not infinity.
        Assert.Equal(0, Global("zephal_LightRsqRange").Z);

        // The callback replaces the list through its ref parameter. lights[1] has been destroyed,
        // so its slot stays empty and the next light does not move up.
        _group.BeforeRefreshSortCallback += (ref points) => points = [lights[4], lights[1], lights[3]];
        Step();
        Assert.Equal(new Vector4(5, 0, 4, 0), Global("zephal_LightPosX"));
    }

    /// <summary>
    /// W tells the shader whether the light is live: 1 for Realtime, and for Mixed without shadows;
    /// 0 for Baked, and for Mixed with shadows.
    /// </summary>
    [Theory]
    [InlineData("Realtime", "Soft", 1)]
    [InlineData("Mixed", "None", 1)]
    [InlineData("Mixed", "Hard", 0)]
    [InlineData("Baked", "None", 0)]
    public void ADirectionalLightSaysWhetherItIsBaked(string baking, string shadows, float live)
    {
        Spawn($$"""
            { "components": [
              { "type": "Light", "shape": "Directional", "intensity": 0.5, "shadows": "{{shadows}}" },
              { "type": "RealtimeLight", "bakeType": "{{baking}}" }] }
            """);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, live), Global("_ZephalDirLightColor0"));
        Assert.Equal(-Vector4.UnitZ, Global("_ZephalDirLightWorldDir0"));
        Assert.Equal(Vector4.Zero, Global("_ZephalDirLightColor1"));
    }

    [Fact]
    public void LightsComeBackToARegistryThatWasOffAndASecondRegistryGoes()
    {
        RealtimeLight light = Point(3, 0);
        // A second group does not survive its creation, and neither does a RealtimeLight on an
        // object that has no Light.
        Assert.True(RealtimeLightGroup.Create() == null);
        Assert.True(new SceneObject().Add<RealtimeLight>() == null);
        Assert.Same(_group, RealtimeLightGroup.current);

        // Switching the group off releases its lights and clears the globals; switching it on must
        // find them again without their help.
        _group.Enabled = false;
        Step(2);
        Assert.False(light.isManaged);
        Assert.Equal(Vector4.Zero, Global("zephal_LightPosX"));

        _group.Enabled = true;
        Step();
        Assert.Equal(3, Global("zephal_LightPosX").X);

        light.lightComp.DestroyNow();
        Step(2);
        // The variable still holds the object, but a destroyed component compares equal to null.
        Assert.True(light == null);
        Assert.Equal(Vector4.Zero, Global("zephal_LightPosX"));
    }

    [Fact]
    public void AFadeToDarkLeavesTheRegistryAndFadingInWaitsToBeEnabled()
    {
        RealtimeLight light = Point(1, 0);
        light.SetLerpTarget(Color.Blue, 0, 0.25f);
        // One step of twice the normal frame time brings the intensity halfway, from 2 to 1.
        Step(1, 2 * FrameTime);
        Assert.Equal(1, light.lightComp.Intensity, 1e-4f);
        StepUntil(() => !light.Enabled);
        Assert.Equal((Color.Blue, 0, false), (light.lightComp.Color, light.lightComp.Intensity, light.isManaged));

        // Fading in does not enable the light, so the intensity stays 0 through these steps. Once
        // enabled, it climbs back to the 2 it had before the fade.
        light.FadeIn(0.5f);
        Step(5);
        Assert.Equal(0, light.lightComp.Intensity);
        light.Enabled = true;
        StepUntil(() => light.lightComp.Intensity == 2);

        // Black counts as dark even at intensity 5, and with 1 as the last argument the light is
        // off at once, without a step.
        light.SetLerpTarget(Color.Black, 5, 1);
        Assert.False(light.Enabled || light.isManaged);
    }

    [Fact]
    public void PackingAllocatesNothing()
    {
        // The tiny last argument keeps the fades running, so the measured frame has changing
        // lights to pack. The steps before it let lists and buffers settle.
        foreach (int index in Enumerable.Range(0, 64))
            RealtimeLight.CreatePointLight().SetLerpTarget(Color.Red, index, 0.001f);

        Step(3);
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    private static Vector4 Global(string name) => Shader.Globals.GetVector(name);

    private RealtimeLight Point(int x, int priority, string tag = SceneObject.DefaultTag) => Spawn($$"""
        { "tag": "{{tag}}", "position": [{{x}}, 0, 0], "components": [
          { "type": "Light", "color": "#ff0000", "intensity": 2, "range": 4 },
          { "type": "RealtimeLight", "priority": {{priority}} }] }
        """).Get<RealtimeLight>()!;
}
