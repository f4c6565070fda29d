/*
 * Checks the shadow system that renders casters into tiles of one atlas and lays them on the
 * ground as quads of one mesh. Most tests call MegaShadowInit, stand posts on a white floor seen
 * from above, and ask whether a floor point has darkened. A caster gets its tile and its quad when
 * it registers, so the order of initialising, setting the light and enabling casters matters.
 * Others cover the lightmapper and single baker variants and a load test. The light direction is
 * static and is restored after each test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;
using Zephal.Lua;

namespace Zephal.Client.Tests;

public sealed class MassiveShadowTests : ExperimentTest
{
    /// <summary>
    /// Taken before a test can change the light, so that Dispose can put it back.
    /// </summary>
    private readonly Vector3 _usualLight = MShadowCaster.lightDirection;

    public MassiveShadowTests()
    {
        Floor();
        (Camera.Orthographic, Camera.OrthographicSize) = (true, 4);
        // Slightly off the vertical, because a view straight down would be parallel to the up
        // direction that LookAt needs.
        LookFrom(new Vector3(0, 20, -0.01f));
    }

    public override void Dispose()
    {
        MShadowCaster.SetLightDirection(_usualLight);
        base.Dispose();
    }

    [Fact]
    public void AShadowLiesAlongTheLightAndFollowsANewOneOnlyWhenRegisteredAgain()
    {
        Util.MegaShadowInit();
        MShadowCaster caster = Post();
        // The light's slant stretches the quad along x to 3.6056 on either side, while z stays at
        // 2. It lies 0.02 above the floor.
        Vector3[] corners = [new(3.6056f, 0.02f, 2), new(3.6056f, 0.02f, -2), new(-3.6056f, 0.02f, -2), new(-3.6056f, 0.02f, 2)];
        Assert.All(corners.Zip(caster.corners), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-3f));

        // With this light the top of the post, 1.5 high, throws its shadow 1.5 * 3 / 2 = 2.25
        // along -x. So x = -1.5 lies inside it once the caster registers again, and z = 1 lies
        // beside it.
        Util.MegaShadowSetLightDir(new Vector3(-3, -2, 0));
        Step();
        Assert.Equal((true, false, false), (IsShaded(1.5f, 0), IsShaded(-1.5f, 0), IsShaded(1.5f, 1)));

        // Switching off and on registers the caster again, and only then is the new light used.
        caster.Enabled = false;
        caster.Enabled = true;
        Step();
        Assert.Equal((false, true), (IsShaded(1.5f, 0), IsShaded(-1.5f, 0)));

        // One below the floor, the quad is hidden by it.
        Util.MegaShadowSetYOffset(-1);
        Step();
        Assert.False(IsShaded(-1.5f, 0));
    }

    /// <summary>
    /// Each row refuses one format more, so the choice moves on to the next: R8, Rg8, Rgb565 and at
    /// last Rgba8.
    /// </summary>
    [Theory]
    [InlineData(new TextureFormat[0], TextureFormat.R8, "R8")]
    [InlineData(new[] { TextureFormat.R8 }, TextureFormat.Rg8, "RG16")]
    [InlineData(new[] { TextureFormat.R8, TextureFormat.Rg8 }, TextureFormat.Rgb565, "RGB565")]
    [InlineData(new[] { TextureFormat.R8, TextureFormat.Rg8, TextureFormat.Rgb565 }, TextureFormat.Rgba8, "Default")]
    public void TheAtlasTakesTheSmallestFormatThatTheDeviceDrawsInto(
        TextureFormat[] refused, TextureFormat format, string name)
    {
        IGraphicsDevice device = Gpu.Device!;
        // The device is swapped before MegaShadowInit, which picks the format from its
        // capabilities.
        Gpu.Device = new RefusingDevice(device, refused);
        try
        {
            Util.MegaShadowInit();
            Util.MegaShadowSetLightDir(new Vector3(-3, -2, 0));
            Post();
            Step();

            Assert.Equal((format, format), (MShadowMegaTexture.GetRTFormat(), MShadowManager.megaTexture!.megaTexture!.Format));
            Assert.Equal(1, TimesLogged("MShadowMegaTexture Init Succeed,Render Texture Format:" + name));
            Assert.Equal((true, false), (IsShaded(-1.5f, 0), IsShaded(1.5f, 0)));
        }
        finally
        {
            // Gpu.Device is static, so the real one must return even when an assertion fails.
            Gpu.Device = device;
        }
    }

    [Fact]
    public void SixtyFourShadowsAreOneDrawCallAndTheNextCasterGetsNone()
    {
        Camera.OrthographicSize = 10;
        // Rows of eight, 4 apart in x and 2 in z, so the shadows do not reach each other's test
        // points. Index 64 starts a ninth row at (-16, 8).
        MShadowCaster[] casters = [.. Enumerable.Range(0, 65).Select(index => Post(index % 8 * 4 - 16, index / 8 * 2 - 8))];
        Step();
        // Counted before the system is initialised, so it covers the floor and the posts alone.
        int withoutShadows = Gpu.DrawCalls;

        Util.MegaShadowInit();
        // The casters were enabled before there was an atlas, so they are registered by hand.
        foreach (MShadowCaster caster in casters)
            caster.RegistCaster();

        Step();
        Assert.Equal(withoutShadows + 1, Gpu.DrawCalls);
        // Each shadow is probed 1.2 beside its post, and only the 65th caster is without one.
        Assert.Equal(
            [.. Enumerable.Repeat(true, 64), false],
            casters.Select(c => IsShaded(c.Transform.Position.X + 1.2f, c.Transform.Position.Z)));
        Assert.Equal(1, TimesLogged("Two Many Shadows,Massive Shadow ignore Render Tile"));

        Mesh mesh = MShadowManager.shadowMesh!.GetFilterMesh()!;
        // Room for 80 quads of four vertices, more than the 64 in use.
        Assert.Equal(320, mesh.VertexCount);
        // Vertices 36 to 39 belong to the quad with index 9. In a grid of 8 by 8 that is column 1,
        // row 1 from the top: u from 0.125 to 0.25 and v from 0.875 down to 0.75.
        Assert.Equal(
            [new(0.125f, 0.875f), new(0.25f, 0.875f), new(0.25f, 0.75f), new Vector2(0.125f, 0.75f)], mesh.Uv.ToArray()[36..40]);
    }

    [Fact]
    public void NoTileIsEverLostOrLentTwice()
    {
        Util.MegaShadowInit();
        (MShadowCaster ofOldAtlas, MShadowCaster offMeanwhile) = (Post(), Post());
        // Both casters hold tiles of an atlas that is now gone. Neither switching one off
        // meanwhile nor destroying the other later may hand a tile to the new atlas.
        Util.MegaShadowRelease();
        offMeanwhile.Enabled = false;
        Util.MegaShadowInit();
        ofOldAtlas.Owner.DestroyNow();
        offMeanwhile.Enabled = true;
        Assert.Equal(0, offMeanwhile.tileInfo!.ID);

        offMeanwhile.RemoveCaster();
        // The second removal must not free tile 0 twice, or it would be lent to two casters below.
        offMeanwhile.RemoveCaster();
        // Without renderers there is nothing to draw into a tile, and the call reports that by
        // returning false.
        offMeanwhile.renderers = null;
        Assert.False(MShadowManager.megaTexture!.RenderTile(offMeanwhile));

        int?[] tiles = [.. Enumerable.Range(0, 65).Select(_ => Post().tileInfo?.ID)];
        // Freed tile 0 goes to the end of the queue, so 1 to 63 are lent first, then 0, and the
        // 65th caster gets none.
        Assert.Equal([.. Enumerable.Range(1, 63).Cast<int?>(), 0, null], tiles);

        // A caster whose renderer has been destroyed must not stop the others from being made
        // again, and the count stays at 64.
        MShadowManager.casterList[0].renderers![0]!.DestroyNow();
        MShadowManager.ReCreateAllCaster();
        Step();
        Assert.Equal(64, MShadowManager.shadowMesh!.getNumShadows());
    }

    /// <summary>
    /// A level light and a light without direction never reach the ground. In the third row the
    /// light does fall, but the cube at height -5 is already below the ground.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1.5f, -1, -5)]
    public void ACasterWhoseLightMissesTheGroundStaysOut(float lightX, float lightY, float height)
    {
        Util.MegaShadowInit();
        Util.MegaShadowSetLightDir(new Vector3(lightX, lightY, 0));
        Util.MegaShadowAddCasterToSceneObject(Place(Primitives.Cube, Vector3.Up * height, Vector3.One, Color.Red).Owner);
        Assert.Empty(MShadowManager.casterList);
    }

    [Fact]
    public void AMissingRendererStopsACasterWithAWarning()
    {
        new SceneObject().Add<MShadowLightmapperTest>();
        // Kept inactive so that the list with the missing renderer is there when the caster wakes.
        var owner = new SceneObject("Broken") { Active = false };
        owner.Add<MShadowLightmapperCaster>().renderers = [null];
        owner.Active = true;
        Assert.Equal(1, TimesLogged("ShadowCast Missing Renderer:Broken"));
        Assert.Empty(MShadowLightmapperShadowManager.casterList);
    }

    [Fact]
    public void AnOverhangShadesItsOwnModelThroughItsTile()
    {
        new SceneObject().Add<MShadowLightmapperTest>();
        var model = new SceneObject();
        MeshRenderer ground = Place(Primitives.Plane, Vector3.Up * 0.1f, new Vector3(3.6f), Color.White);
        // The roof hangs 1 above the ground plane, and its shadow is looked for 1.5 further along
        // x, at -0.75 + 1.5 = 0.75. Its mesh has only positions and indices, so baking must do
        // without the other vertex data.
        MeshRenderer roof = Place(new Mesh(), new Vector3(-0.75f, 1.1f, 1), Vector3.One, Color.White);
        roof.Mesh!.Positions.Set(Primitives.Plane.Positions.Values);
        roof.Mesh.Indices.Set(Primitives.Plane.Indices.Values);
        ground.Transform.Parent = roof.Transform.Parent = model.Transform;
        model.Add<MShadowLightmapperCaster>();
        Step();

        // The first tile: an eighth of the atlas each way, in the top left corner.
        Assert.Equal(new Vector4(0.125f, 0.125f, 0, 0.875f), ground.SharedMaterial!.GetTiling("_MainTex"));
        Assert.True(Seen(0.75f, 0, 1).R < 0.1f);
        Assert.True(Seen(0.75f, 0, -1).R > 0.9f && Seen(-1.5f, 0, 1).R > 0.9f);
    }

    [Fact]
    public void TheSingleBakerLeavesAHoleWhereALeafHasOne()
    {
        var holed = new Texture2D(3, 3) { Filter = TextureFilter.Point };
        // Only the middle of the nine texels is clear, and point filtering keeps the edges of the
        // hole sharp.
        holed.SetPixels([.. Enumerable.Range(0, 9).Select(index => index == 4 ? Color.Transparent : Color.White)]);
        MeshRenderer leaf = Place(Primitives.Plane, Vector3.Up, new Vector3(2), Color.White);
        (leaf.SharedMaterial!.MainTexture, leaf.Enabled) = (holed, false);
        var baker = new SceneObject().Add<MShadowSingleBaker>();
        baker.renderers = [null, leaf];
        Step();
        baker.RenderAll();
        // As first placed, the baker cannot bake; RenderAll must cope with that.
        Assert.False(baker.canBake);

        // At 45 degrees a leaf 1 above the floor throws its shadow 1 along x, centred on (1, 0).
        // The hole is a third of 2 wide, about 0.33 to each side, so 0.7 from the centre is shaded
        // again.
        baker.Transform.LookAt(new Vector3(1, -1, 0));
        Step();
        baker.RenderAll();
        Step();
        Assert.Equal((false, true, true), (IsShaded(1, 0), IsShaded(1, 0.7f), IsShaded(1.7f, 0)));
    }

    [Fact]
    public void TheLoadTestDropsFromSeventyOneCastersToFortyOne()
    {
        // No picture is looked at, so drawing is kept as small as it can be.
        Camera.Enabled = false;
        Screen.Resize(1, 1);
        var load = new SceneObject().Add<MShadowTest>();
        load.template = new SceneObject();
        while (load.allcaster.Count < 70)
            Step();

        MShadowCaster thirtyFirst = load.allcaster[30];
        Step(100);
        Assert.Equal((41, 41), (load.allcaster.Count, MShadowManager.casterList.Count));
        // The former entry 30 is now the first, so the 30 oldest were dropped: 71 - 30 = 41.
        Assert.Same(thirtyFirst, load.allcaster[0]);
    }

    [Fact]
    public void SwitchingLeavesNothingOnTheDevice()
    {
        SceneObject? all = null;
        AssertNothingLeaks(
            on: () =>
            {
                all = Place(Primitives.Cube, Vector3.Zero, Vector3.One, Color.Red).Owner;
                // Slanted downwards, so that the single baker on the same object can bake.
                all.Transform.LookAt(new Vector3(1, -1, 0));
                all.Add<MShadowBaker>();
                all.Add<MShadowLightmapperTest>();
                all.Add<MShadowCaster>();
                all.Add<MShadowLightmapperCaster>();
                MShadowSingleBaker baker = all.Add<MShadowSingleBaker>();
                Step();
                baker.RenderAll();
            },
            off: () => all!.DestroyNow());
    }

    /// <summary>
    /// Makes a post standing on the floor from 0 to 1.5. The cube is attached while its parent is
    /// at the origin, so moving the parent carries it along. The caster is added last, because it
    /// may register at once and needs its final place and its renderer.
    /// </summary>
    private static MShadowCaster Post(float x = 0, float z = 0)
    {
        var feet = new SceneObject();
        Place(Primitives.Cube, Vector3.Up * 0.75f, new Vector3(0.6f, 1.5f, 0.6f), Color.Red).Transform.Parent = feet.Transform;
        feet.Transform.Position = new Vector3(x, 0, z);
        return feet.Add<MShadowCaster>();
    }

    /// <summary>
    /// The floor is white, so a low red value means shadow. A red post keeps its full red and
    /// counts as lit, so probe points must lie beside the posts.
    /// </summary>
    private bool IsShaded(float x, float z) => Seen(x, 0, z).R < 0.8f;

    /// <summary>The device, except that it cannot draw into some formats.</summary>
    private sealed class RefusingDevice(IGraphicsDevice device, TextureFormat[] refused) : IGraphicsDevice
    {
        /// <summary>
        /// A changed copy, so the real device keeps its own capabilities. Only this answer differs;
        /// the calls below go straight to the real device.
        /// </summary>
        public GpuCapabilities Capabilities { get; } =
            device.Capabilities with { UnrenderableFormats = new HashSet<TextureFormat>(refused) };

        public int LiveObjects => device.LiveObjects;

        public long TextureMemory => device.TextureMemory;

        public IGpuTexture CreateTexture(TextureLayout layout) => device.CreateTexture(layout);

        public IGpuBuffer CreateBuffer(int bytes) => device.CreateBuffer(bytes);

        public IGpuGeometry CreateGeometry() => device.CreateGeometry();

        public IGpuProgram? CreateProgram(
            ReadOnlySpan<(ShaderStage Stage, string Defines, string Body)> stages, out string report) =>
            device.CreateProgram(stages, out report);

        public void SetTargets(ReadOnlySpan<IGpuTexture> colors, IGpuTexture? depth, int mip) =>
            device.SetTargets(colors, depth, mip);

        public void SetViewport(int x, int y, int width, int height) => device.SetViewport(x, y, width, height);

        public void SetScissor(PixelArea? area) => device.SetScissor(area);

        public void Clear(Vector4? color, bool depthAndStencil) => device.Clear(color, depthAndStencil);

        public void Draw(
            IGpuGeometry geometry, in RenderState state, MeshTopology topology, int firstIndex, int indexCount, int instances) =>
            device.Draw(geometry, state, topology, firstIndex, indexCount, instances);

        public void Dispatch(int groupsX, int groupsY, int groupsZ) => device.Dispatch(groupsX, groupsY, groupsZ);
    }
}
