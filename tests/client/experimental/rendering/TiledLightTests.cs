/*
 * Compares pictures and buffers of the tiled light culling with references made in the tests
 * themselves. The constructor builds a lit scene, AddLights scatters lights from a seeded
 * generator, and a capture before the effect is added is compared with one after it. The lists are
 * reached through global shader properties, which the tests read back or replace with their own.
 * The effect also has a global switch, so Dispose turns it on again after each test.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;
using Zephal.Graphics;

namespace Zephal.Client.Tests;

public sealed class TiledLightTests : ExperimentTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the seed restarts and a test sees the same
    /// lights on each run.
    /// </summary>
    private readonly RandomSource _random = new(1);

    public TiledLightTests()
    {
        RealtimeLightGroup.Create();
        Floor("Zephal/Standard").SharedMaterial!.Color = Color.Grey;
        Place(Primitives.Sphere, Vector3.Zero, new Vector3(4), Color.Grey, "Zephal/Standard");
        LookFrom(new Vector3(0, 9, -9));
    }

    public override void Dispose()
    {
        ForwardPlusUtil.SetEnable(true);
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHundredCulledLightsLookLikeALoopOverAllOfThem(bool orthographic)
    {
        Camera.Orthographic = orthographic;
        AddLights(directional: 4, points: 100);
        Texture2D fourLights = Capture();
        ForwardPlusMan effect = ForwardPlusUtil.AddForwardPlus(Camera)!;
        Texture2D culled = Capture();
        // Shows that the culled lights add visible light; without this the last comparison could
        // pass with none of them drawn.
        Assert.True(Difference(fourLights, culled) > 0.2f);
        int[] counts = TileCounts();
        // An average far below 100 proves that the tiles hold short lists and not simply all the
        // lights.
        Assert.InRange(counts.Average(), 1, 15);

        effect.DebugView = true;
        Assert.True(Difference(culled, Capture()) > 0.2f);

        // One tile over the whole screen, with every light in it.
        effect.Enabled = false;
        // A record is two groups of three floats and two single floats, 8 * 4 = 32 bytes.
        using var lights = new ComputeBuffer(100, 32);
        using var indices = new ComputeBuffer(100, sizeof(int));
        lights.Write<LightData>([.. SceneObject.FindComponents<Light>().Where(light => light.Shape == LightShape.Point).Select(
            light => new LightData(light.Transform.Position, 1, ((Vector4)light.Color).XYZ * light.Intensity, light.Range))]);
        indices.Write<int>([.. Enumerable.Range(0, 100)]);
        var grid = new Texture2D(1, 1, TextureFormat.RgInt) { Filter = TextureFilter.Point };
        // The single texel holds a start of 0 and a count of 100, so a pixel anywhere loops over
        // the whole index list.
        grid.Write<int>(0, 0, 1, 1, [0, 100]);
        Shader.Globals.SetBuffer("g_lights", lights);
        Shader.Globals.SetBuffer("g_lightsIndexBuffer", indices);
        Shader.Globals.SetTexture("g_lightsGrid", grid);
        Shader.Globals.SetVector("g_lightsGridSize", Vector4.One);
        Assert.InRange(Difference(culled, Capture()), 0, 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ALightThatIsBothPackedAndCulledCountsOnce(int directional)
    {
        AddLights(directional, points: 4);
        Texture2D packed = Capture();
        ForwardPlusMan effect = ForwardPlusUtil.AddForwardPlus(Camera)!;
        // The four point lights must be lit in both pictures. One that was added a second time
        // from the tile lists would brighten its surroundings and push the difference past the
        // limit.
        Assert.InRange(Difference(packed, Capture()), 0, 0.01f);

        effect.DebugFindAllLight = true;
        Assert.InRange(Difference(packed, Capture()), 0, 0.01f);
    }

    [Fact]
    public void TheListsHoldWhatFitsAndLeaveOutDestroyedLights()
    {
        Light[] points = AddLights(directional: 3, points: 300);
        // With this range the lights reach the whole scene, so the tiles overflow and show their
        // limit of 64.
        Array.ForEach(points, light => light.Range = 100);
        points[2].DestroyNow();
        ForwardPlusUtil.AddForwardPlus(Camera);
        Step();

        var records = new LightData[256];
        Shader.Globals.GetBuffer("g_lights")!.Read<LightData>(records);
        // The first point light is skipped because it makes four lights together with the three
        // directional ones. With index 2 destroyed, the 256 records run through points 1, 3, 4 and
        // on to 257, and the rest do not fit.
        Assert.Equal(
            points.Skip(1).Where(light => light != null).Take(256).Select(light => light.Transform.Position),
            records.Select(record => record.worldSpacePosition));
        Assert.All(TileCounts(), count => Assert.Equal(64, count));
    }

    [Fact]
    public void OnlyOneCameraHasTheTilesAndAnotherIsNotLitByThem()
    {
        AddLights(directional: 1, points: 40);
        Texture2D plain = Capture();
        ForwardPlusMan first = ForwardPlusUtil.AddForwardPlus(Camera)!;
        Assert.Same(first, ForwardPlusUtil.AddForwardPlus(Camera));

        Camera other = AddCamera();
        other.Depth = -1;
        ForwardPlusUtil.AddForwardPlus(other);
        Step();
        // Adding the effect to a second camera removes it from the first, whose picture must then
        // match the plain one exactly, although tiles now exist for the other camera.
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, Difference(plain, Capture()));
    }

    [Fact]
    public void SwitchingLeavesNothingOnTheDevice()
    {
        ForwardPlusUtil.AddForwardPlus(Camera);
        AssertNothingLeaks(() => ForwardPlusUtil.SetEnable(true), () => ForwardPlusUtil.SetEnable(false));
        Assert.Equal(0, Camera.CommandBufferCount);
    }

    /// <summary>
    /// A texel is two 32-bit integers, 8 bytes; the count is the second, at byte 4.
    /// </summary>
    private static int[] TileCounts() =>
    [
        .. ((RenderTexture)Shader.Globals.GetTexture("g_lightsGrid")!).ReadBack().Bytes.ToArray().Chunk(8)
            .Select(tile => BitConverter.ToInt32(tile, 4)),
    ];

    /// <summary>
    /// Returns the point lights alone. Directional lights are made first and use up random numbers
    /// too, six for each light, so changing their count also moves the point lights.
    /// </summary>
    private Light[] AddLights(int directional, int points)
    {
        Light Add(LightShape shape, float intensity)
        {
            Light light = new SceneObject().Add<Light>();
            (light.Shape, light.Intensity, light.Range) = (shape, intensity, 2);
            light.Color = new Color(_random.NextFloat(), _random.NextFloat(), _random.NextFloat());
            light.Transform.Position = new Vector3(_random.Range(-10f, 10f), _random.Range(0.3f, 1f), _random.Range(-6f, 6f));
            light.Owner.Add<RealtimeLight>();
            return light;
        }

        for (int count = 0; count < directional; count++)
            Add(LightShape.Directional, 0.1f);

        return [.. Enumerable.Range(0, points).Select(_ => Add(LightShape.Point, 1.5f))];
    }
}
