/*
 * Checks Util's conversions, text formats, hashes and paths, mostly through Lua so that the
 * passage of values between script and C# is covered too. The current culture and
 * GameLuaConfig.DebugMode outlive a test, so whoever changes them puts them back in a finally
 * block. Expected paths are built from Folders.
 */
using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using Engine;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class UtilValueTests : ScriptedTest
{
    /// <summary>
    /// Int rounds halves to the even neighbour (2.5 to 2, 3.5 to 4) and takes nil as 0. Random
    /// leaves out its upper bound for whole numbers, even when written 1.0, so Random(3, 4) can
    /// only be 3. Uid keeps what follows the last underscore. Format 1 rounds up, and formats 3 and
    /// 4 show tenths of a percent without and with a decimal. A Chinese character counts as two,
    /// and so does "?". Stage 10512 drops its first digit and splits into 05 and 12, while
    /// unsuitable ids come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Util.Int(2.5), Util.Int(3.5), Util.Int('12'), Util.Int(nil), Util.Long(2^40)", "2 4 12 0 1099511627776")]
    [InlineData("Util.Float(1.005), Util.Float('2.5'), Util.Random(3, 4), Util.Random(0.5, 0.5)", "1 2.5 3 0.5")]
    [InlineData("Util.Random(0, 1), Util.Random(0, 1.0), Util.Random(-1, 0)", "0 0 -1")]
    [InlineData("Util.Uid('srv_12_3456'), Util.Uid('34'), #Util.Uid('abc_')", "3456 34 0")]
    [InlineData("Util.GetPropertyFormat(2.01, 1), Util.GetPropertyFormat(2, 2), Util.GetPropertyFormat(2.25, 9)", "3 2.0 2.25")]
    [InlineData("Util.GetPropertyFormat(1234, 3), Util.GetPropertyFormat(1234, 4)", "123% 123.4%")]
    [InlineData("Util.GetTextLength('ab'), Util.GetTextLength('英雄'), Util.GetTextLength('a?')", "2 4 3")]
    [InlineData(
        "Util.StageIDStringToNBGKey('10512'), Util.StageIDStringToNBGKey('0203'), Util.StageIDStringToNBGKey('1ab34')",
        "5-12 0203 1ab34")]
    [InlineData(
        "Util.FileLuaPath('ui.main.Panel.LUA'), Util.FileLuaPath('ui.Panel')",
        "LuaUI/ui/main/Panel.lua LuaUI/ui/Panel.lua")]
    [InlineData(
        "Util.md5('abc'), Util.TransPersistentPath('Lua/battle/Main.lua')",
        "900150983cd24fb0d6963f7d28e17f72 Lua/battle/Main.lua")]
    [InlineData("Util.CallMethodLazy('math', 'max', 3, 8)[0], tostring(Util.CallFunctionLazy('absent'))", "8 nil")]
    public void ScriptsGetTheSameAnswersInAnyCulture(string calls, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // With a comma as decimal separator, any formatting or parsing that follows the culture
        // would give "2,0" for "2.0" and fail.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        try
        {
            Assert.Equal(expected, Scripts.DoString<string>($"return table.concat({{ {calls} }}, ' ')"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AScriptWritesAPictureOverALongerFileAndHashesIt()
    {
        // The old file is longer than the picture, so a write that did not shorten it would leave
        // a tail and break the comparison of bytes.
        var path = Temp.Write("shot.png", new byte[10_000]);
        Scripts.Set("path", path);

        Scripts.DoString("assert(Util.WirteTexture(Engine.Texture2D.New(3, 2), path))");
        var digest = Scripts.DoString<string>("return Util.md5file(path)");

        var png = new Texture2D(3, 2).EncodePng();
        Assert.Equal(png, File.ReadAllBytes(path));
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(png)), digest);

        // A missing folder gives false and one logged error, whereas md5file throws on a missing
        // file.
        Assert.False(Util.WirteTexture(Texture2D.White, Temp.PathOf("no/folder.png")));
        Assert.StartsWith("写入图片到本地文件 ", Assert.Single(TakeErrors()));
        Assert.StartsWith("md5file() fail, error:", Assert.Throws<IOException>(() => Util.md5file("absent")).Message);
    }

    [Fact]
    public void BattleScriptsAreKeptUnderAHashOfTheirPath()
    {
        // The file is named by a hash, and the folder above it by the hash's first two digits.
        // "Lua/battle/Main.lua", in the table above, is not moved this way.
        Assert.Equal(
            $"{Folders.Persistent}/mise/6e/6e479b65b675ed8e0dcb4c9d20e56a89.dat",
            Util.TransPersistentPath("Lua/Battle/Skill.lua"));
        Assert.Equal($"{Folders.Persistent}/zephalluaframework/", Util.DataPath);
    }

    [Fact]
    public void TheContentPathsAreTheInstalledFolderAndOnlyTheDataPathHeedsTheDebugMode()
    {
        Assert.Equal(Folders.Installed + "/", Util.AppContentPath());
        Assert.Equal("file://" + Folders.Installed + "/", Util.GetRelativePath());

        GameLuaConfig.DebugMode = true;
        try
        {
            // Debug mode moves DataPath from the persistent to the installed folder;
            // GetRelativePath answers as before.
            Assert.Equal((Folders.Installed + "/", "file://" + Folders.Installed + "/"), (Util.DataPath, Util.GetRelativePath()));
        }
        finally
        {
            GameLuaConfig.DebugMode = false;
        }
    }
}
