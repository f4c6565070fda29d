/*
 * Checks how ObbManager and ObbHelper find, fetch and replace an Android expansion file, with the
 * phone's Java side faked through AndroidBridge and the download mirror played by a TestServer.
 * The constructor clears the static state of both classes, points the resource address at the
 * mirror and registers the fake objects, so it must finish before a test calls them. PreUpdate
 * then reads the small check file, and DoUpdateOBB fetches the main file that it describes.
 * Failures arrive through Report in _errors, while logged errors are taken separately with
 * TakeErrors.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine;
using Framework.FileSys;
using Xunit;
using Zephal.StoreExpansion;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class ObbManagerTests : ContentTest
{
    /// <summary>
    /// The 7 and the package name in both file names must agree with versionCode and getPackageName
    /// in the faked bridge.
    /// </summary>
    private const string MainName = "main.7.com.example.game.obb";
    private const string CheckName = "main.7.com.example.game.txt";

    private static readonly byte[] s_obb = [.. Enumerable.Range(0, 3000).Select(index => (byte)(index * 11))];

    private readonly TestServer _mirror = new();
    private readonly List<(string Key, string Message)> _errors = [];
    /// <summary>
    /// The bridge's lambda reads this at call time, so a test can unmount the storage halfway
    /// through.
    /// </summary>
    private bool _mounted = true;

    public ObbManagerTests()
    {
        // Static fields outlive a test instance, so a path remembered from an earlier test would
        // otherwise point into that test's folder.
        Forget(typeof(ObbHelper), typeof(ObbManager));
        FileSystem.REMOTE_RES_URLS = [_mirror.Url];

        // The phone's side of the bridge, as far as expansion files go.
        var storage = new BridgeObject { Methods = { ["getPath"] = _ => Temp.PathOf("sdcard") } };
        AndroidBridge.Register("android.os.Environment", new BridgeObject
        {
            Methods =
            {
                ["getExternalStorageState"] = _ => _mounted ? "mounted" : "removed",
                ["getExternalStorageDirectory"] = _ => storage,
            },
        });
        var package = new BridgeObject { Fields = { ["versionCode"] = 7 } };
        var packages = new BridgeObject { Methods = { ["getPackageInfo"] = _ => package } };
        AndroidBridge.RegisterActivity(new BridgeObject
        {
            Methods = { ["getPackageName"] = _ => "com.example.game", ["getPackageManager"] = _ => packages },
        });
    }

    private string Installed => Temp.PathOf($"sdcard/Android/obb/com.example.game/{MainName}");

    public override void Dispose()
    {
        _mirror.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_main_file_is_fetched_from_the_mirror_checked_and_put_where_the_store_keeps_it()
    {
        // The check file holds the digest and the length in bytes, parted by a bar.
        _mirror.On(CheckName, new Reply($"{FileHelper.CalcMd5(s_obb)}|{s_obb.Length}"));
        _mirror.On(MainName, new Reply(s_obb));
        Assert.False(ObbManager.IsObbApplication());
        Assert.False(ObbManager.IsObbExist());

        Run(ObbManager.PreUpdate(Report));
        var progress = new List<float>();
        Run(ObbManager.DoUpdateOBB((_, total, _, _, _, _, _) => progress.Add(total), Report));

        Assert.Empty(_errors);
        Assert.True(ObbManager.IsObbExist());
        Assert.Equal(s_obb, File.ReadAllBytes(Installed));
        Assert.Equal(1f, progress[^1]);
        Assert.False(Directory.Exists(ObbManager.TEMP_OBB_ROOT));
        Assert.Equal([CheckName, MainName], _mirror.RequestedPaths);
        Assert.Contains(Logged, entry => entry.Text == $"Check OBB Path:{Installed},result:True");
    }

    /// <summary>
    /// RIGHT stands for the real digest, which an attribute cannot compute. The rows that fail
    /// under "remote_obb" stop at the check file: it is absent, lacks the length, has a length that
    /// is no number, or has a digest of the wrong size. A third field is logged as a format error
    /// but does not stop the download, which then fails because the mirror's file is one byte
    /// short.
    /// </summary>
    [Theory]
    [InlineData("", "remote_obb", 0)]
    [InlineData("0123", "remote_obb", 1)]
    [InlineData("0123|many", "remote_obb", 0)]
    [InlineData("RIGHT|3000|more", "downloading obb", 1)]
    [InlineData("0123|3000", "remote_obb", 0)]
    [InlineData("RIGHTRIGHTRIGHTRIGHTRIGHTRIGHTRIGHTRIGHTRIGHTRIGHT|3000", "remote_obb", 0)]
    [InlineData("RIGHT|3000", "downloading obb", 0)]
    public void A_bad_check_file_or_download_is_reported_and_leaves_the_old_file(string check, string key, int formatErrors)
    {
        _mirror.On(CheckName, new Reply(check.Replace("RIGHT", FileHelper.CalcMd5(s_obb))) { Status = check == "" ? 404 : 200 });
        _mirror.On(MainName, new Reply(s_obb[1..]));
        Temp.Write(Installed, "old");

        Run(ObbManager.PreUpdate(Report));
        // The download runs only if PreUpdate reported nothing, so the single error expected below
        // comes from exactly one of the two steps.
        if (_errors.Count == 0)
            Run(ObbManager.DoUpdateOBB(null, Report));

        Assert.Equal(key, Assert.Single(_errors).Key);
        Assert.NotEqual("", _errors[0].Message);
        Assert.Equal("old", File.ReadAllText(Installed));
        Assert.Equal(formatErrors, TakeErrors().Length);

        // A digest that can match no file is not worth the download.
        Assert.Equal(key == "downloading obb", _mirror.RequestedPaths.Contains(MainName));
    }

    [Fact]
    public void Unmounted_storage_has_no_expansion_folder_until_it_is_mounted_again()
    {
        Assert.Equal(Temp.PathOf("sdcard") + "/Android/obb/com.example.game", ObbHelper.GetExpansionFilePath());
        _mounted = false;

        Assert.Null(ObbHelper.GetExpansionFilePath());
        Assert.Null(ObbHelper.GetMainOBBPath());
        Assert.False(ObbManager.IsObbExist());
        // Three calls met the unmounted storage, yet one error is logged in all. The null result
        // is not kept either, since the path is found again after mounting.
        Assert.Equal(["ObbHelper.GetExpansionFilePath Error,Mount Failed"], TakeErrors());

        _mounted = true;
        Assert.Equal(
            Temp.PathOf("sdcard") + "/Android/obb/com.example.game/patch.7.com.example.game.obb", ObbHelper.GetPatchOBBPath());
    }

    private static void Forget(params System.Type[] types)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var field in types.SelectMany(type => type.GetFields(Statics)))
        {
            // Constants cannot be set by reflection, so they are skipped. Public strings go back
            // to empty and other fields to null, which reflection turns into the default for a
            // value type.
            if (!field.IsLiteral)
                field.SetValue(null, field.FieldType == typeof(string) && field.IsPublic ? "" : null);
        }
    }

    private void Report(string key, string message) => _errors.Add((key, message));
}
