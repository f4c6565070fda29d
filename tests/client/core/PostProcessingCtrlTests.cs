/*
 * Checks that the static post-processing settings reach a camera's layer at once while its
 * controller runs, and otherwise when that controller is enabled.
 */
using Engine;
using Framework.Utils.EngineEx;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class PostProcessingCtrlTests : EngineTest
{
    public override void Dispose()
    {
        // The settings are static and outlive a test, so they go back to the values that the next
        // test starts from.
        PostProcessingCtrl.SetPostProcessingActive(true);
        PostProcessingCtrl.SetPostProcessingAntialiasing(false);
        base.Dispose();
    }

    [Fact]
    public void RunningControllersFollowAtOnceAndOthersWhenTheyAreEnabled()
    {
        var (running, resting) = (AddCamera(), AddCamera());
        resting.Owner.Get<PostProcessingCtrl>()!.Enabled = false;

        PostProcessingCtrl.SetPostProcessingActive(false);
        PostProcessingCtrl.SetPostProcessingAntialiasing(true);
        Assert.Equal((false, AntiAliasing.Fast), (running.Enabled, running.AntiAliasing));
        // The disabled controller leaves its layer untouched; enabling it below applies both
        // settings.
        Assert.Equal((true, AntiAliasing.None), (resting.Enabled, resting.AntiAliasing));

        resting.Owner.Get<PostProcessingCtrl>()!.Enabled = true;
        Assert.Equal((false, AntiAliasing.Fast), (resting.Enabled, resting.AntiAliasing));

        PostProcessingCtrl.SetPostProcessingAntialiasing(false);
        Assert.Equal(AntiAliasing.None, running.AntiAliasing);
    }

    private PostLayer AddCamera() =>
        Spawn("""{"components": [{"type": "PostLayer"}, {"type": "PostProcessingCtrl"}]}""").Get<PostLayer>()!;
}
