/*
 * Checks how requests for assets and bundles are shared, counted, given up and failed. The tests
 * install small bundles, where a.ab holds the asset and depends on common.ab, then load through
 * the one asset manager, blocking or asynchronously. Reference counts, request states and logged
 * errors show what a load still holds.
 */
using System.Collections.Generic;
using Engine;
using Framework.Asset;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class AssetRequestTests : ContentTest
{
    private const string A = "Assets/a.txt";

    private static readonly TestBundle s_common = TestBundle.OfText("common");
    private static readonly TestBundle s_a = TestBundle.OfText("a") with { Depends = ["common.ab"] };

    private static AssetManager Assets => AssetManager.Instance;

    [Fact]
    public void Loads_share_a_request_and_the_last_unload_closes_the_bundle_and_its_dependency()
    {
        Install(s_a, s_common);
        var request = Assets.LoadAsset<TextAsset>(A)!;
        // A weak load holds nothing: the bundle is destroyed with the asset's last reference,
        // although no unload here matches this call.
        var common = Assets.LoadBundle("common.ab", weakReference: true)!.asset!;

        Assert.Same(request, Assets.LoadAsset<EngineObject>(A));
        // A type that the asset does not have gives null, yet the load counts, so three loads need
        // three unloads.
        Assert.Null(Assets.LoadAsset<SceneObject>(A)!.asset);
        Assert.Equal(3, request.referenceCount);
        Assert.Equal(0, AllocatedBy(() =>
        {
            Assets.LoadAsset<TextAsset>(A);
            Assets.UnloadAsset(A);
        }));

        Assets.UnloadAsset(A);
        Assets.UnloadAsset(A);
        Assert.Equal("a", request.asset!.Text);

        Assets.UnloadAsset(A);
        Assert.True(request.asset.IsDestroyed && common.IsDestroyed);
        Assert.Equal((false, "Disposed", false), (request.isDone, request.error, Assets.ContainsAssetRequest(A)));
    }

    [Fact]
    public void Blocking_loads_that_wait_for_a_bundle_in_flight_are_shared_too()
    {
        Install(s_a, s_common);
        var calls = new List<string?>();
        Assets.LoadBundleAsync("common.ab", request => calls.Add(request?.path));

        // Even a blocking load comes back unfinished here, because its dependency is still being
        // loaded asynchronously.
        var waiting = Assets.LoadAsset<TextAsset>(A)!;
        Assert.Same(waiting, Assets.LoadAssetAsync<TextAsset>(A, request => calls.Add(request?.path)));
        Assert.False(waiting.isDone);

        Run(waiting);
        // No frame runs between these calls and the assertion, so both callbacks must come within
        // the call: one since the request is done, the other with null since paths are
        // case-sensitive.
        Assets.LoadAssetAsync<TextAsset>(A, _ => calls.Add("at once"));
        Assets.LoadAssetAsync<TextAsset>("Assets/A.txt", request => calls.Add(request?.path));
        Assert.Equal(["common.ab", A, "at once", null], calls);
        Assert.Equal(["AssetRequestFactory->GetAssetRequest Can't find AssetInfo with : Assets/A.txt"], TakeErrors());
    }

    [Fact]
    public void A_request_given_up_in_flight_leaves_its_successor_alone()
    {
        Install(s_a, s_common);
        Assets.LoadBundle("a.ab");
        Assets.LoadAssetAsync<TextAsset>(A);
        Assets.UnloadAsset(A);

        var successor = Assets.LoadAsset<TextAsset>(A)!;
        // The pattern matches exactly one error, that of the abandoned load. Its late end must not
        // remove the successor, which is registered under the same path.
        StepUntil(() => TakeErrors() is [var error] && error.EndsWith("Disposed"));

        Assert.False(successor.asset!.IsDestroyed);
        Assert.True(Assets.ContainsAssetRequest(A));
    }

    [Theory]
    [InlineData("broken.ab", false, "Fail load assetBundle at ")]
    [InlineData("broken.ab", true, "|Fail load assetBundle at ")]
    [InlineData("unlisted.ab", false, "Bundle a.ab depends on unlisted.ab")]
    [InlineData("cycle.ab", false, "Bundle cycle.ab depends on itself")]
    [InlineData("common.ab", false, "Fail load asset: Assets/a.txt in assetBundle: a.ab !!!")]
    public void A_failed_request_gives_back_the_bundles_it_took(string dependency, bool inFlight, string error)
    {
        // In the last row common.ab is listed twice and the bundles do load; that request fails
        // because the asset is no SceneObject.
        Install(
            s_a with { Depends = ["common.ab", dependency] }, s_common, TestBundle.OfText("broken") with { Bytes = [1] },
            TestBundle.OfText("cycle") with { Depends = ["a.ab"] });
        var common = Assets.LoadBundle("common.ab")!;
        if (inFlight)
            Assets.LoadBundleAsync(dependency);

        var request = Assets.LoadAsset<SceneObject>(A)!;
        Run(request);

        Assert.StartsWith(error, request.error);
        // The one reference left is the test's own, from LoadBundle above.
        Assert.Equal((1, false), (common.referenceCount, Assets.ContainsAssetRequest(A)));
        Assert.Contains($"BundleRequest error : m_path = {A}; error info:{request.error}", TakeErrors());
    }
}
