/*
 * Judges the Zephal/Standard shader by its picture: a grey wall covers the middle of the view, and
 * a test compares the colour of one pixel before and after a change. The changes come through
 * ControlCenter's dimming, the scene's lightmaps, global shader values or the material's normal
 * map. Middle captures anew at each read, so the order of reads and changes matters.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class StandardShaderTests : DrawingTest
{
    private readonly Material _material;
    private readonly MeshRenderer _wall;

    public StandardShaderTests()
        : base(contentFolder: Repository.PackedContent)
    {
        AddCamera();
        _material = new Material(Shader.Find("Zephal/Standard")) { Color = Color.Grey };
        _wall = new SceneObject("Wall").Add<MeshRenderer>();
        (_wall.Mesh, _wall.SharedMaterial, _wall.Transform.LocalScale) = (Primitives.Quad, _material, new Vector3(20));
    }

    private static Color Middle => Capture().GetPixel(32, 32);

    [Fact]
    public void DimmingNestsAndANewSceneStartsInFullLight()
    {
        Color full = Middle;
        ControlCenter center = ControlCenter.Create();
        center.LightsOff(0.5f, 0.3f, force: false);
        center.LightsOff(1, 0, force: false);
        // The first call aims at 0.3 of the light and has gone half the way in this picture: 1 -
        // 0.5 * 0.7 = 0.65. The second, nested call alters neither the goal nor the pace.
        AssertColor(full * 0.65f, Middle);

        center.LightsOn(1, force: false);
        Step(20);
        AssertColor(full * 0.3f, Middle);
        center.LightsOn(1, force: false);
        // This is one call more than there were dimmings. The next LightsOff still darkens the
        // wall, so a surplus call is not held against it.
        center.LightsOn(1, force: false);
        AssertColor(full, Middle);

        center.LightsOff(1, 0.5f, force: false);
        AssertColor(full * 0.5f, Middle);
        center.LightsOff(1, 0.1f, force: true);
        AssertColor(full * 0.1f, Middle);
        Pack(("Assets/Next.scene", """{ "objects": [] }"""));
        Scenes.Load("Next", SceneLoadMode.Additive);
        AssertColor(full, Middle);
    }

    [Fact]
    public void ALinkedRendererTakesItsPartOfTheLightMapAndNoBakedLight()
    {
        RealtimeLightGroup.Create();
        Spawn("""
            { "components": [{ "type": "Light", "shape": "Directional" }, { "type": "RealtimeLight", "bakeType": "Baked" }] }
            """);
        var lightmap = new Texture2D(2, 1);
        lightmap.SetPixels([Color.Red, Color.Green]);
        Scenes.Active.Settings.Lightmaps = [lightmap];
        Assert.True(Middle.B > 0.5f);

        // The tiling's scale is zero, which leaves the offset: the whole wall reads the map at u =
        // 0.75, the centre of its green texel.
        var baked = new SceneObject().Add<MeshRenderer>();
        (baked.LightmapIndex, baked.LightmapTiling) = (0, new Vector4(0, 0, 0.75f, 0.5f));
        _wall.Owner.Add<LightmapLinker>().linkedRenderer = baked;
        var lonely = new SceneObject().Add<LightmapLinker>();
        AssertColor(Color.Green, Middle, 0.05f);
        Assert.True(lonely == null);
    }

    [Theory]
    [InlineData(0.9f, 0.5f, 1, 0)]
    [InlineData(0.5f, 0.9f, 0, 1)]
    public void ANormalMapTiltsTheSurfaceAlongItsUvs(float red, float green, float towardX, float towardY)
    {
        Shader.Globals.SetVector("_ZephalDirLightWorldDir0", new Vector4(towardX, towardY, 0, 0));
        Shader.Globals.SetVector("_ZephalDirLightColor0", Vector4.One);
        Color flat = Middle;

        var normals = new Texture2D(1, 1);
        // Red 0.9, green 0.5 and blue 0.8 unpack by 2c - 1 to the unit normal (0.8, 0, 0.6). The
        // light shines along the wall's plane, so the surface must tilt to catch it.
        normals.SetPixels([new Color(red, green, 0.8f)]);
        _material.SetTexture("_BumpMap", normals);
        Assert.True(Middle.R > flat.R + 0.2f);

        normals.DestroyNow();
        AssertColor(flat, Middle);
    }
}
