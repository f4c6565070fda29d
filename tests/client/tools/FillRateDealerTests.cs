/*
 * Compares the sizes of FillRateDealer's two static collections before and after a dealer is added
 * and its object destroyed. Both grow by one; then the dictionary shrinks back while the list
 * keeps the slot, set to 0.
 */
using Engine;
using Quesk.Tools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class FillRateDealerTests : DrawingTest
{
    [Fact]
    public void ADestroyedDealerKeepsItsSlotButNotItsResults()
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        // The collections are static and may already hold entries from elsewhere, so the test
        // compares against these starting counts, not against zero.
        int slots = FillRateDealer.S_AllFillRateList.Count, results = FillRateDealer.S_GroupInfoDic.Count;

        camera.Owner.Add<FillRateDealer>();
        Assert.Equal((slots + 1, results + 1), (FillRateDealer.S_AllFillRateList.Count, FillRateDealer.S_GroupInfoDic.Count));

        camera.Owner.DestroyNow();
        Assert.Equal((slots + 1, results), (FillRateDealer.S_AllFillRateList.Count, FillRateDealer.S_GroupInfoDic.Count));
        Assert.Equal(0, FillRateDealer.S_AllFillRateList[^1]);
    }
}
