/*
 * Checks how panels and a camera adapt to the screen: layout by aspect ratio, the safe area, a
 * size fitter with limits, and resizing of a stretched rectangle. Each test sets the screen if it
 * matters, then spawns components from JSON, as they read the screen when they start. OnCanvas
 * supplies a panel under a canvas and steps one frame before handing it over.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;
using UI;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class FittingTests : EngineTest
{
    public override void Dispose()
    {
        // The adapter's type is static and would otherwise carry one test's screen over into the
        // next.
        ResolutionAdapter.type = default;
        base.Dispose();
    }

    /// <summary>
    /// The camera's z follows height over width almost linearly, from 0 at 9/16 to about -10 at
    /// 3/4. So 1000/1650 = 0.606 gives -2.32, and the portrait screen, with a ratio of 2, runs on
    /// far past the end to -76.59.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, ResolutionFitType.Greater_2_1, 400, 0)]
    [InlineData(1900, 1000, ResolutionFitType.Approach_16_9, 400, 0)]
    [InlineData(1650, 1000, ResolutionFitType.Approach_3_2, 300, -2.32f)]
    [InlineData(1024, 768, ResolutionFitType.Approach_4_3, 300, -9.99f)]
    [InlineData(960, 1920, ResolutionFitType.UNKNOWN, 300, -76.59f)]
    public void TheAspectPicksTheLayoutAndPlacesTheCamera(
        int width, int height, ResolutionFitType type, float panelWidth, float cameraZ)
    {
        Screen.Resize(width, height);
        ResolutionFitter.Init();
        var panel = OnCanvas("""{"type": "ResolutionAdapter", "m_src_Width": 400, "m_Pad_Width": 300}""");
        var camera = Spawn("""{"components": [{"type": "ResolutionUpdateCamera", "Pos_Smaller_4_3": [0, 0, -10]}]}""");

        Assert.Equal((type, panelWidth), (ResolutionFitter.GetCurrentResolutionType(), panel.Width));
        Assert.Equal(cameraZ, camera.Transform.LocalPosition.Z, 0.01f);
    }

    [Fact]
    public void APanelFollowsTheSafeAreaAndLogsEachChangeOnce()
    {
        Screen.Resize(2400, 1080);
        var panel = OnCanvas("""{"type": "SafeAreaShow"}""");
        Screen.SafeArea = new Rect(80, 0, 2240, 1080);
        Step(3);

        Assert.Equal(2240, panel.Width, 0.01f);
        // One entry comes from the first layout and one from the change; the other steps add none.
        Assert.Equal(2, Logged.Count(entry => entry.Text.StartsWith("New safe area")));
        Assert.Equal("New safe area applied to Panel: x=80, y=0, w=2240, h=1080 on full extents w=2400, h=1080", Logged[^1].Text);
    }

    /// <summary>
    /// The width is first capped by the maximum and then raised to the minimum, so a maximum of 0
    /// still yields 100. The height keeps its 10 despite a minimum of 100, because only the
    /// horizontal fit is set.
    /// </summary>
    [Theory]
    [InlineData("PreferredSize", 900, 500)]
    [InlineData("PreferredSize", 300, 300)]
    [InlineData("PreferredSize", 0, 100)]
    [InlineData("MinSize", 900, 150)]
    public void TheContentSizeIsHeldBetweenItsLimits(string mode, float max, float width)
    {
        var panel = OnCanvas($$"""
            {"type": "RectTransform", "size": [10, 10]}, {"type": "LayoutElement", "minWidth": 150, "width": 500},
            {"type": "ContentSizeFitterEx", "m_HorizontalFit": "{{mode}}", "minSize": [100, 100], "maxSize": [{{max}}, 0]}
            """);
        Assert.Equal(new Vector2(width, 10), panel.Size);

        // The fitter takes back the width it controls at the next step, but the height of 7 stays.
        panel.SetSize(new Vector2(7, 7));
        Step();
        Assert.Equal(new Vector2(width, 7), panel.Size);
    }

    [Fact]
    public void AStretchedRectangleResizesAroundItsPivot()
    {
        var panel = OnCanvas("""{"type": "RectTransform", "size": [10, 10], "pivot": [0, 0.5]}, {"type": "AutoFixCanvas"}""");
        panel.SetWidth(panel.GetWidth() + 100);
        // The pivot is at the left edge, so all 100 units go to the right offset; a centred pivot
        // would split them between both sides.
        Assert.Equal((Vector2.Zero, new Vector2(100, 0)), (panel.MinOffset, panel.MaxOffset));
    }

    private RectTransform OnCanvas(string components)
    {
        var canvas = Spawn($$"""
            {"components": [{"type": "Canvas"}], "children": [{"name": "Panel", "components": [{{components}}]}]}
            """);
        Step();
        return canvas.Transform.Find("Panel")!.Rect!;
    }
}
