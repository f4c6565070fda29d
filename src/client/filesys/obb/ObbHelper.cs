/*
 * Builds the names and full paths of the main and patch expansion files from what Android reports.
 * The path getters first take the folder from GetExpansionFilePath, then add a file name; the name
 * getters need no mounted storage. Both rest on ReadPackage, which asks the current activity for
 * package and version code and keeps them in static fields. A missing Android class or object
 * raises InvalidOperationException, while unmounted storage only gives a null path.
 */
using System;
using Engine;

namespace Zephal.StoreExpansion;

/// <summary>
/// Where the store keeps the app's expansion files: a folder of the shared storage named after the package, and file names
/// made of a prefix, the version code and the package. Android answers through the bridge.
/// </summary>
public static class ObbHelper
{
    public const string Environment_MediaMounted = "mounted";

    private static string? m_ExpansionFilePath;
    private static string? m_ObbPackage;
    private static int m_ObbVersion;

    public static BridgeObject EnvironmentClass => Class("android.os.Environment");

    public static string ObbPackage
    {
        get
        {
            ReadPackage();
            return m_ObbPackage!;
        }
    }

    /// <summary>Asked for again at each use while it is 0.</summary>
    public static int ObbVersion
    {
        get
        {
            ReadPackage();
            return m_ObbVersion;
        }
    }

    /// <summary>Null while the shared storage is not mounted.</summary>
    public static string? GetExpansionFilePath()
    {
        // The mount state is asked at each call, even with a cached folder. Unmounting clears the
        // cache, so the directory is looked up afresh once storage is back.
        if (EnvironmentClass.Call<string>("getExternalStorageState") != Environment_MediaMounted)
            return m_ExpansionFilePath = null;

        if (string.IsNullOrEmpty(m_ExpansionFilePath))
        {
            var storage = EnvironmentClass.Call<BridgeObject>("getExternalStorageDirectory")
                ?? throw new InvalidOperationException("Android gave no external storage directory.");
            m_ExpansionFilePath = string.Format("{0}/{1}/{2}", storage.Call<string>("getPath"), "Android/obb", ObbPackage);
        }

        return m_ExpansionFilePath;
    }

    public static string? GetMainOBBPath() => PathOf("main");

    public static string? GetPatchOBBPath() => PathOf("patch");

    public static string GetMainOBBName() => NameOf("main");

    public static string GetPatchOBBName() => NameOf("patch");

    /// <summary>
    /// With version code 12 and package com.example.game, the prefix "main" gives
    /// "main.12.com.example.game.obb".
    /// </summary>
    private static string NameOf(string prefix) => string.Format("{0}.{1}.{2}.obb", prefix, ObbVersion, ObbPackage);

    /// <summary>
    /// A null folder ends this before the version is read; ObbManager.TryGetLocalObbPath turns that
    /// null into an empty path and returns false.
    /// </summary>
    private static string? PathOf(string prefix) => GetExpansionFilePath() is { } folder
        ? string.Format("{0}/{1}.{2}.{3}.obb", folder, prefix, ObbVersion, ObbPackage)
        : null;

    private static void ReadPackage()
    {
        // Both values must be present to skip the bridge calls, so a version code of 0 counts as
        // not yet read.
        if (m_ObbPackage != null && m_ObbVersion != 0)
            return;

        var activity = Class(AndroidBridge.PlayerClass).Get<BridgeObject>(AndroidBridge.ActivityField)
            ?? throw new InvalidOperationException("The bridge has no current activity.");
        var package = activity.Call<string>("getPackageName")
            ?? throw new InvalidOperationException("Android gave no package name.");
        var info = activity.Call<BridgeObject>("getPackageManager")?.Call<BridgeObject>("getPackageInfo", package, 0)
            ?? throw new InvalidOperationException($"Android has no information on the package {package}.");
        (m_ObbPackage, m_ObbVersion) = (package, info.Get<int>("versionCode"));
    }

    private static BridgeObject Class(string name) =>
        AndroidBridge.FindClass(name) ?? throw new InvalidOperationException($"The Android class {name} is not there.");
}
