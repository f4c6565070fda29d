/*
 * Renders small scenes into a 128 by 128 picture and judges footprints, the blurred snapshot,
 * atlas tiles and the texture summary mostly by the pixels that come out. Scenes are built from
 * inline templates or primitives, Step advances time, and Capture or Pixel reads the result.
 * Screen positions in the checks follow from the camera's size and the place of each object.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Graphics.UI;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class GraphicsToolTests() : DrawingTest(128, 128, Repository.PackedContent)
{
    [Fact]
    public void AFootprintShadesTheGroundAtItsPlaceAndFadesBetweenThreeAndFiveSeconds()
    {
        // Without a manager in the scene the call must record nothing and not fail.
        NormalPrinterManager.AddFootPrinter(Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.Empty(NormalPrinterManager.footPrinterList);

        const string LookingDown = """ "rotation": [90, 0, 0], "position": [0, 3, 0] """;
        Spawn($$"""{ {{LookingDown}}, "components": [{ "type": "Camera", "orthographic": true, "orthographicSize": 2 }] }""");
        var printer = Spawn($$"""
            { {{LookingDown}}, "components": [
              { "type": "Camera", "depth": -1 }, { "type": "NormalPrinterCamera" }, { "type": "NormalPrinterManager" }] }
            """);
        var sand = new Material(Shader.Find("Zephal/NormalPrinter/Ground")) { Color = Color.Grey };
        Primitives.Spawn(Primitives.Plane, sand).Transform.LocalScale = new Vector3(4);
        // Taken before any print exists, so that ShadeAt measures how much green the ground has
        // lost since.
        var clean = Capture();
        float ShadeAt(int x, int y) => clean.GetPixel(x, y).G - Pixel(x, y).G;

        NormalPrinterManager.AddFootPrinter(new Vector3(1, 0, 1), Quaternion.Identity, Vector3.One);
        NormalPrinterManager.AddFootPrinter(new Vector3(-1, 0, 1), Quaternion.Identity, Vector3.One);
        Step();
        // The view is 4 units high over 128 pixels, or 32 a unit. A print at x 1, z 1 is centred
        // on 96, 96, and the sample lies just above that. Row 28 is its mirror image and must stay
        // unshaded.
        var fresh = ShadeAt(96, 100);
        Assert.True(fresh > 0.08f && ShadeAt(96, 28) == 0, $"{fresh}");

        // With the single step before, this makes a little over 2.75 seconds, still short of 3.
        // Three more steps reach about 3.5, within the fade, and the last six pass 5, when the
        // prints leave the list as well.
        Step(11, 0.25f);
        Assert.Equal(fresh, ShadeAt(96, 100));
        Step(3, 0.25f);
        Assert.InRange(ShadeAt(96, 100), 0.01f, fresh - 0.01f);
        Step(6, 0.25f);
        Assert.Equal((0f, 0), (ShadeAt(96, 100), NormalPrinterManager.footPrinterList.Count));

        printer.Get<NormalPrinterCamera>()!.width = 1024;
        Step();
        Assert.Equal(1024, Shader.Globals.GetTexture("_NormalPrinterRT")!.Width);
        printer.DestroyNow();
        Assert.Null(Shader.Globals.GetTexture("_NormalPrinterRT"));
    }

    [Fact]
    public void ASnapshotIsABlurredStillThatIsTakenAgainAtEachEnabling()
    {
        var camera = AddCamera();
        var left = Primitives.Spawn(Primitives.Quad).Transform;
        // The quad is 100 wide and centred on -50, so its right edge runs down the middle of the
        // picture.
        left.SetLocalPose(new Vector3(-50, 0, 0), Quaternion.Identity, new Vector3(100));
        var snapshot = Spawn("""
            { "components": [{ "type": "Canvas" }], "children": [{ "name": "Blur", "components": [
              { "type": "RectTransform", "size": [10, 10], "offset": [30, 0] },
              { "type": "UISnapshotBlur", "m_DesamplingRate": "x2" }] }] }
            """).GetInChildren<UISnapshotBlur>()!;
        Step();

        // The corner must stay black although the background is now blue, because the snapshot
        // shows the earlier frame. It covers both corners despite its rectangle of 10 by 10.
        camera.Background = new Color(0, 0, 1);
        Step();
        AssertColor(Color.White, Pixel(0, 0));
        AssertColor(Color.Black, Pixel(127, 127));
        // Four pixels right of the edge a sharp picture would be black; a value in between comes
        // from the blur.
        Assert.InRange(Pixel(68, 64).R, 0.1f, 0.45f);

        snapshot.Enabled = false;
        Assert.Null(snapshot.Source);
        snapshot.Enabled = true;
        Step(2);
        AssertColor(camera.Background, Pixel(127, 127));

        // Switching on and off again before a frame passes must cancel the pending picture.
        snapshot.Enabled = false;
        snapshot.Enabled = true;
        snapshot.Enabled = false;
        Step();
        Assert.Null(snapshot.Source);
    }

    /// <summary>
    /// Half of 1920 is 960, which rounds to 1024. The short side keeps the proportion: 1080 / 1920
    /// * 1024 = 576.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1024, 576)]
    [InlineData(1080, 1920, 576, 1024)]
    public void TheOtherSizeRuleRoundsTheLongSideToAPowerOfTwo(int screenWidth, int screenHeight, int width, int height)
    {
        Screen.Resize(screenWidth, screenHeight);
        UISnapshotBlur.GetDownsamplingSize(UISnapshotBlur.DownSamplingRate.x2, out var w, out var h);
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void TilesCountFromTheTopLeftAndOthersChangeNothing()
    {
        AddCamera();
        // Texture rows count from the bottom, so pixel 0, 2 is the top left tile, index 0, and
        // pixel 9, 0 is the last, index 29. Indices 30 and -1 are out of range and must leave tile
        // 29 showing.
        var atlas = new Texture2D(10, 3) { Filter = TextureFilter.Point };
        atlas.SetPixel(0, 2, new Color(1, 0, 0));
        atlas.SetPixel(9, 0, new Color(0, 1, 0));
        var quad = Primitives.Spawn(Primitives.Quad);
        quad.SharedMaterial!.MainTexture = atlas;
        var tiles = quad.Owner.Add<UVTileAdjuster>();
        tiles.Renderer = quad;

        tiles.SetIndex(0);
        AssertColor(new Color(1, 0, 0), Capture().GetPixel(64, 64));
        Array.ForEach([29, 30, -1], tiles.SetIndex);
        AssertColor(new Color(0, 1, 0), Capture().GetPixel(64, 64));
    }

    [Fact]
    public void TheTextureSummaryHoldsTheMemoryAgainstTheBudget()
    {
        Util.ShowTextureStreamingSum();
        // The second call must find the summary already there and add no other.
        Util.ShowTextureStreamingSum();
        Assert.Single(SceneObject.FindComponents<ShowTextureStreamingSummary>());
        Assert.True(Share(Capture(), color => color.R > 0.5f) > 0.01f);

        Assert.Equal(["Texture streaming unsupported", "Texture streaming disabled"], Lines());
        try
        {
            TextureMemory.WantsStreaming = true;
            Step();
            // A budget of half the memory in use, converted from bytes to megabytes, is what makes
            // the utilisation exactly 200 percent.
            TextureMemory.BudgetMegabytes = TextureMemory.Total / 2f / (1 << 20);
            Assert.Collection(
                Lines()[1..],
                line => Assert.StartsWith("Memory budget utilisation 200.0% of", line),
                line => Assert.StartsWith("Memory exceeds budget by", line),
                line => Assert.StartsWith("Raise Memory Budget above", line),
                line => Assert.Contains("(0.0% texture memory marked as streaming)", line));
        }
        finally
        {
            (TextureMemory.WantsStreaming, TextureMemory.BudgetMegabytes) = (false, 512);
        }

        // Reads the text directly, so the wording can be checked without recognising it in the
        // picture.
        static string[] Lines() => [.. SceneObject.FindComponent<ShowTextureStreamingSummary>()!.Summarize()];
    }
}
