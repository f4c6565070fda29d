/*
 * Serves Lua sources out of two asset bundles through one static index from lower-case path to
 * bundle entry. BundleInit fills the index, LoadLuaFromBundle reads from it, and BundleRelease
 * empties it and unloads the bundles. UseBundle has to keep its value from init to release, since
 * both do nothing while it is off.
 */
using System.Collections.Generic;
using Engine;
using Framework.Asset;
using Quesk;
using FileSystem = Framework.FileSys.FileSystem;

namespace Zephal.Lua;

public partial class LuaScriptMgr
{
    /// <summary>
    /// Script-bundle mode: the scripts are in two bundles of the file catalogue, for <see cref="LuaLoader"/> to read.
    /// </summary>
    public static bool UseBundle;

    private static readonly Dictionary<string, AssetBundleInfo> pathAssetMap = [];
    private static Bundle? korvelBundle;
    private static Bundle? LuaBundle;

    public static void BundleInit()
    {
        if (!UseBundle)
            return;

        korvelBundle = OpenScriptBundle("bundles_b_korvel");
        LuaBundle = OpenScriptBundle("bundles_b_lua");
    }

    public static void BundleRelease()
    {
        if (!UseBundle)
            return;

        pathAssetMap.Clear();
        korvelBundle?.Unload();
        LuaBundle?.Unload();
        korvelBundle = LuaBundle = null;
    }

    public static byte[]? LoadLuaFromBundle(string path)
    {
        // A path outside the index gives null without a log; an error is logged only when an
        // indexed asset yields no bytes.
        if (!pathAssetMap.TryGetValue(path.ToLowerInvariant(), out var entry))
            return null;

        var bytes = ScriptLoader.TakeBytes(entry.ab.Load<TextAsset>(entry.inBundlePath));
        if (bytes == null)
            Log.Error("Load Lua From Bundle Failed:" + path);

        return bytes;
    }

    private static Bundle? OpenScriptBundle(string name)
    {
        var bundle = AssetManager.Instance.LoadBundle($"{name}.{BundleFormat.Extension}", weakReference: false)?.asset;
        foreach (var asset in bundle?.AssetPaths ?? [])
        {
            // For example, "assets/_luabuild/lua/main.bytes" becomes LOCAL_ROOT followed by
            // "lua/main.lua".
            var path = asset.Replace("assets/_luabuild/", FileSystem.LOCAL_ROOT).Replace(".bytes", ".lua");
            // Add throws on a repeated key, so paths must be unique across both bundles, and a
            // second init needs a release first.
            pathAssetMap.Add(path.ToLowerInvariant(), new AssetBundleInfo(bundle!, asset));
        }

        return bundle;
    }

    private sealed record AssetBundleInfo(Bundle ab, string inBundlePath);
}
