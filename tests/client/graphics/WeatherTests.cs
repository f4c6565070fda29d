/*
 * Tests wind, rain, snow and wet ground, mostly by stepping a small scene and reading transforms,
 * particles or pixels. Wind zones feed a WindForceManager, which adds them up; receivers pass the
 * sum on to their renderer's property block, and the rain leans with it. The manager is found
 * through a static reference, so the order in which zones and managers appear matters and is
 * tested.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics.WeatherSystem;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class WeatherTests() : DrawingTest(contentFolder: Repository.PackedContent)
{
    /// <summary>
    /// The drop starts far outside the rain volume, so the first step has to wrap it. The root is
    /// turned by 170 degrees to tell a lean in world space from one in local space.
    /// </summary>
    private const string RainTemplate = """
        { "rotation": [0, 170, 0],
          "components": [{ "type": "Rain", "intensity": "LIGHT", "rainMeshes": ["builtin:Meshes/Cube",
            "builtin:Meshes/Sphere"] }],
          "children": [{ "name": "Rain", "children": [
            { "name": "Raindrop", "position": [9, -15.3, 9], "components": [{ "type": "MeshRenderer" }] } ] }] }
        """;

    /// <summary>
    /// Strength is 2 and turbulence 1. A pulse of 1 scales both by 1.999 in the directional row. A
    /// sphere falls off as 1 - (1.5 / 3)² = 0.75 at half its radius and pushes outwards, giving
    /// 1.5. At the centre there is no outward direction, so only turbulence remains, and a radius
    /// of 0 must give zeros.
    /// </summary>
    [Theory]
    [InlineData(WindForceZone.WIND_FORCE_ZONE_MODE.DIRECTIONAL, 3f, 1f, 0f, 0f, 3.998f, 1.999f)]
    [InlineData(WindForceZone.WIND_FORCE_ZONE_MODE.SPHERICAL, 3f, 0f, 1.5f, 1.5f, 0f, 0.75f)]
    [InlineData(WindForceZone.WIND_FORCE_ZONE_MODE.SPHERICAL, 3f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(WindForceZone.WIND_FORCE_ZONE_MODE.SPHERICAL, 3f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(WindForceZone.WIND_FORCE_ZONE_MODE.SPHERICAL, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void AZonesWindPulsesAndFallsOff(
        WindForceZone.WIND_FORCE_ZONE_MODE mode, float radius, float pulse, float atX, float x, float z, float turbulence)
    {
        var zone = AddWind(2);
        (zone.mode, zone.radius, zone.windPulseMagnitude, zone.windTurbulence) = (mode, radius, pulse, 1);
        // A NaN from a division by zero would fail here too, since no comparison with NaN is true.
        Assert.True(Vector4.Distance(new Vector4(x, 0, z, turbulence), zone.CalculateWindForce(0, new Vector3(atX, 0, 0)))
            < 1e-4f);
    }

    [Fact]
    public void ZonesFindEachNewManagerAndAReceiverKeepsOtherOverrides()
    {
        // Both zones exist before any manager does, so each has to find the manager that is
        // created later.
        var (_, second) = (AddWind(2), AddWind(3));
        var (renderer, block) = (Primitives.Spawn(Primitives.Cube), new PropertyBlock());
        var shadow = new Material(BuiltIn.Load<Material>("ShadowCommander/PlanarShadow")!);
        // The shadow material in the second slot must come through as the same instance: the
        // receiver may not replace it.
        renderer.SharedMaterials = [renderer.SharedMaterial, shadow];
        renderer.Owner.Add<WindForceReceiver>();
        block.SetFloat("_Other", 7);
        renderer.SetBlock(block, 0);

        WindForceManager.Create();
        Step(2);
        renderer.GetBlock(block, 0);
        // The two zones add up to 2 + 3 = 5, and the receiver must keep the value that was already
        // in the block.
        Assert.Equal((5f, 7f), (block.GetVector("_ZephalWindForce").Z, block.GetFloat("_Other")));
        Assert.Same(shadow, renderer.GetSharedMaterial(1));

        // After the first manager is gone and one zone is disabled, the new manager must pick up
        // just the remaining zone's 2.
        WindForceManager.current!.Owner.DestroyNow();
        second.Enabled = false;
        WindForceManager.Create();
        Step();
        Assert.Equal(2f, WindForceManager.current.CalculateWindForce(Vector3.Zero).Z);
    }

    [Fact]
    public void RainWrapsLeansWithTheWindAndHidesWithoutAMesh()
    {
        WindForceManager.Create();
        AddWind(1);
        var rain = Spawn(RainTemplate).Get<Rain>()!;
        var drop = rain.Owner.GetInChildren<MeshRenderer>()!;
        Step(1, 0.1f);
        Assert.Equal(4.6f, drop.Transform.LocalPosition.Y, 1e-4f);
        Assert.InRange(drop.Transform.LocalPosition.X, -2, 2);
        Assert.Same(Primitives.Cube, drop.Mesh);

        // The template lists two meshes and neither serves HEAVY, so the drop is hidden instead of
        // being drawn with an old one.
        rain.intensity = Rain.RAIN_INTENSITY.HEAVY;
        Step(5);
        Assert.False(drop.Owner.Active);
        // The wind blows along +Z at strength 1, so a drop falling down and forwards has its Up
        // tilted by 45 degrees towards -Z.
        Assert.True(Vector3.Angle(drop.Transform.Up, new Vector3(0, 1, -1)) < 0.1f);
    }

    /// <summary>
    /// The sideways force of 1 is multiplied by 1, 3 or 10 according to intensity. The 50 given for
    /// Y must be ignored, as snow still falls. In a blizzard flakes pass through the ground even
    /// though collision is asked for.
    /// </summary>
    [Theory]
    [InlineData(Snow.SNOW_INTENSITY.LIGHT, true, 1)]
    [InlineData(Snow.SNOW_INTENSITY.MODERATE, true, 3)]
    [InlineData(Snow.SNOW_INTENSITY.BLIZZARD, false, 10)]
    public void SnowDriftsAndSettlesUnlessItIsABlizzard(Snow.SNOW_INTENSITY intensity, bool settles, float push)
    {
        var snow = Spawn($$"""
            { "components": [{ "type": "Snow", "intensity": "{{intensity}}", "enableCollision": true, "enableForce": true,
              "worldForce_XZ": [1, 50, 0] }] }
            """).Get<Snow>()!;
        Step(3);
        Assert.Equal(settles, snow.snowParticleSystem!.Particles.ToArray().Min(flake => flake.Position.Y) > -1e-3f);
        Assert.True(snow.snowParticleSystem.Force.Acceleration is { Y: < 0 } force && force.X == push);

        snow.Owner.Destroy();
        Step();
        // The empty scene shows that destroying the snow also takes along whatever it spawned;
        // Destroy needs the step before it.
        Assert.Empty(Scenes.Active.GetRoots());
    }

    [Fact]
    public void WetGroundIsDarkerUntilTheControllerIsSwitchedOff()
    {
        AddCamera();
        var ground =
            Primitives.Spawn(Primitives.Quad, new Material(Shader.Find("Zephal/Weather/WetGround")) { Color = Color.Grey });
        // The dry pixel is captured before the controller exists and serves as reference for both
        // the wet and the restored ground.
        var dry = Capture().GetPixel(32, 32);

        var controller = ground.Owner.Add<WetnessController>();
        controller.wetness = 1;
        Assert.True(Capture().GetPixel(32, 32).R < dry.R * 0.8f);

        controller.Enabled = false;
        AssertColor(dry, Capture().GetPixel(32, 32));
    }

    private static WindForceZone AddWind(float strength)
    {
        var zone = new SceneObject().Add<WindForceZone>();
        zone.windMain = strength;
        return zone;
    }
}
