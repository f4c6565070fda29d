using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Engine.Lua;

namespace Quesk;

/// <summary>The game's script reader: a loose file in the data folder goes before the text asset in a content bundle.</summary>
public class ScriptLoaderLua : ScriptFileReader
{
    public const string kAssetRoot = "Assets/_LuaBuild";

    private ScriptLoader? loader = new();
    private string? _kStandaloneRoot;
    private string? _kEditorRoot;

    public string kStandaloneRoot => _kStandaloneRoot ??= Settings.kResourceExternalPath + "lua/";

    public string kEditorRoot => _kEditorRoot ??= Path.GetDirectoryName(Folders.AppData) ?? "";

    public override void Dispose()
    {
        loader?.Dispose();
        loader = null;
        base.Dispose();
    }

    /// <summary>The path of a loose file, the name of an asset, or the empty text.</summary>
    public override string FindFile(string fileName)
    {
        if (string.IsNullOrEmpty(fileName))
            return "";

        return LooseFiles(fileName).FirstOrDefault(File.Exists)
            ?? AssetNames(fileName).FirstOrDefault(IsInManifest, "");
    }

    public override byte[]? ReadFile(string fileName)
    {
        var location = FindFile(fileName);
        if (location.EndsWith(".lua", StringComparison.Ordinal))
            return File.ReadAllBytes(location);

        return location != "" && loader != null && loader.TryLoadFromAssetbundle(ref location, out var data) ? data : null;
    }

    protected override IEnumerable<string> PlacesOf(string fileName) =>
        LooseFiles(fileName).Distinct().Concat(AssetNames(fileName));

    private static bool IsInManifest(string asset) => ResourceManager.Instance.TryGetResourceFileMetaByAsset(asset, out _);

    /// <summary>Neither name holds a slash, so a script's name cannot lead out of the folder.</summary>
    private string[] LooseFiles(string fileName)
    {
        var name = WithoutExtension(fileName);
        return Settings.kScriptEnableStandalone
            ? [$"{kStandaloneRoot}{name.Replace('/', '.')}.lua", $"{kStandaloneRoot}{Path.GetFileName(name)}.lua"]
            : [];
    }

    private IEnumerable<string> AssetNames(string fileName) => SearchPaths
        .Where(pattern => pattern.StartsWith('/'))
        .Select(pattern => kAssetRoot + pattern.Replace("?.lua", WithoutExtension(fileName) + ".bytes"));
}
