/*
 * Checks small helpers of the shell by tables of input and answer: graphics processor names, size
 * texts, the age of an account, and PatchField, which keeps values by owner and name. None needs a
 * running engine, so there is no base class. PatchField's store is static and lasts until an owner
 * releases it.
 */
using Gameplay;
using Quesk;
using Xunit;

namespace Zephal.Client.Tests;

public class ShellHelperTests
{
    /// <summary>
    /// -1 means that no such number was found. Only a token made of digits is a first number, so
    /// "Adreno640" has none and is not recognised either. The T series is read from the digits
    /// after "t", so "t860mp2" gives 860, while "g76" fits neither. A name of separators alone has
    /// no tokens.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 640", "adreno", 640, -1)]
    [InlineData("Adreno640", "unknow", -1, -1)]
    [InlineData("Mali-T880 MP12", "mali", -1, 880)]
    [InlineData("ARM mali-t860mp2", "mali", -1, 860)]
    [InlineData("Mali-400 MP", "mali", 400, -1)]
    [InlineData("Foo Mali-G76 MP10", "mali", -1, -1)]
    [InlineData("PowerVR Rogue GE8320", "powervr", -1, -1)]
    [InlineData("Vivante GC1000", "vivante", -1, -1)]
    [InlineData("NVIDIA Tegra X1", "tegra", -1, -1)]
    [InlineData(" -", "tokenerror", -1, -1)]
    public void GraphicsProcessorsAreClassified(string name, string family, int firstNumber, int seriesT)
    {
        // The token readers get lower case from here; DetectAndroidType is given the name as it
        // stands.
        var tokens = CGpuDetect.Split2Tokens(name.ToLowerInvariant());

        Assert.Equal(family, CGpuDetect.DetectAndroidType(name));
        Assert.Equal(firstNumber, CGpuDetect.GetFromTokens_AnrenoNumber(tokens));
        Assert.Equal(seriesT, CGpuDetect.GetFromTokens_MailNumber(tokens));
    }

    /// <summary>
    /// Digits are cut, not rounded: 1535.9 / 1024 is 1.4999 and gives 1.49. Exactly 1048576 is
    /// still in KB; one byte more changes the unit.
    /// </summary>
    [Theory]
    [InlineData(1535.9, "1.49KB")]
    [InlineData(1048576, "1024.00KB")]
    [InlineData(1048577, "1.00MB")]
    [InlineData(1572864, "1.50MB")]
    public void SizesAreCutOffAfterTwoDecimals(double bytes, string text) => Assert.Equal(text, ByteText.Size(bytes));

    /// <summary>
    /// The cut-off itself counts as new, and so does a first login of 0.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1718186400000, true)]
    [InlineData(1718186399999, false)]
    public void AnAccountIsNewFromTheCutOffOn(long firstLogin, bool isNew) =>
        Assert.Equal(isNew, new Launcher.SDKUserInfo { firstLoginTime = firstLogin }.IsNewUser());

    [Fact]
    public void PatchFieldsBelongToTheirOwnerUntilReleased()
    {
        var (first, second) = (new object(), new object());
        PatchField<int>.SetField(first, "a", 1);
        PatchField<int>.SetField(first, "a", 2);
        PatchField<int>.SetField(first, "b", 3);
        // Releasing one name leaves the owner's others in place; a released or unknown name reads
        // as the type's default, here 0.
        PatchField<int>.ReleaseField(first, "b");
        Assert.Equal((2, 0), (PatchField<int>.GetField(first, "a"), PatchField<int>.GetField(first, "b")));

        // The second owner gets the first one's map and holder back from the pools.
        PatchField<int>.ReleaseField(first);
        PatchField<int>.SetField(second, "c", 4);
        // Had the reused map not been emptied, the second owner would find the first one's "a"
        // here.
        Assert.Equal((0, 0), (PatchField<int>.GetField(first, "a"), PatchField<int>.GetField(second, "a")));
        Assert.Equal(4, PatchField<int>.GetField(second, "c"));
    }
}
