/*
 * Checks that locale names map to the engine's languages, with Other for one it has no entry for
 * here, and that metadata loading accepts only a whole assembly image.
 */
using System.IO;
using Xunit;

namespace Engine.Tests;

public class DeviceTests
{
    [Theory]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("sv_SE", SystemLanguage.Other)]
    public void LocalesNameLanguages(string locale, SystemLanguage language) =>
        Assert.Equal(language, Device.LanguageOfLocale(locale));

    [Fact]
    public void OnlyAnAssemblyPassesAsMetadata()
    {
        var image = File.ReadAllBytes(typeof(Device).Assembly.Location);

        Assert.Equal(MetadataResult.Accepted, HotUpdate.LoadMetadata(image));
        // The first 200 bytes of a real assembly: a plausible beginning must not be enough.
        Assert.Equal(MetadataResult.NotAnAssembly, HotUpdate.LoadMetadata(image[..200]));
        Assert.Equal(MetadataResult.NotAnAssembly, HotUpdate.LoadMetadata([]));
    }
}
