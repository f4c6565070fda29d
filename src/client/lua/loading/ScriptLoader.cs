using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using Engine;
using Framework.FileSys;

namespace Quesk;

/// <summary>The places that a script's bytes can come from. A source may rewrite the name to where it found them.</summary>
public class ScriptLoader : IDisposable
{
    public const string kScriptDebugNetURL = "kDebugScriptNetURL";
    public const string kScriptDebugNetEnable = "kDebugScriptNetEnable";

    private readonly Dictionary<ResourceFileMeta, ResourceBundle> m_BundleMap = [];
    private readonly bool m_DebugNetEnable;
    private readonly string m_DebugNetURL;
    private bool m_DebugConnected = true;

    public ScriptLoader()
    {
        m_DebugNetURL = Preferences.GetText(kScriptDebugNetURL, Settings.kScriptDebugNetURLDefault);
        m_DebugNetEnable = !string.IsNullOrEmpty(m_DebugNetURL)
            && Preferences.GetInt(kScriptDebugNetEnable, Settings.kScripDebugNetEnableDefault ? 1 : 0) != 0;
    }

    /// <summary>Asks a developer's server. After one failure it is not asked again.</summary>
    public bool TryLoadFromNetDebug(ref string filename, [NotNullWhen(true)] out byte[]? data)
    {
        data = null;
        if (!m_DebugNetEnable || !m_DebugConnected)
            return false;

        var address = Path.Combine(m_DebugNetURL, filename).Replace('\\', '/');
        using var request = new WebRequest(address) { Timeout = WaitBounds.Seconds(2), MaxBytes = TransferLimits.HttpBodyBytes };
        if (request.Complete().Error != null)
            Log.Error("Debug模式调试脚本失败:" + filename);
        else
            data = request.Body.ToArray();

        return m_DebugConnected = data is { Length: > 0 };
    }

    public bool TryLoadFromResource(ref string filename, [NotNullWhen(true)] out byte[]? data)
    {
        data = TakeBytes(BuiltIn.Load<TextAsset>(filename));
        if (data == null)
            return false;

        filename = $"{Folders.AppData}/Resources/{filename}.bytes";
        return true;
    }

    /// <summary>Reads an asset of the content manifest. Its bundle stays open until this loader is disposed.</summary>
    public bool TryLoadFromAssetbundle(ref string filename, [NotNullWhen(true)] out byte[]? data)
    {
        data = null;
        if (!ResourceManager.Instance.TryGetResourceFileMetaByAsset(filename, out var meta))
            return false;

        if (!m_BundleMap.TryGetValue(meta, out var bundle))
            m_BundleMap.Add(meta, bundle = ResourceBundle.Load(meta.name));

        filename = ResourceManager.Instance.GetAssetPath(filename);
        data = TakeBytes(bundle.assetBundle?.Load<TextAsset>(filename));
        return data != null;
    }

    public bool TryLoadFromStandalone(ref string filename, [NotNullWhen(true)] out byte[]? data)
    {
        var path = Path.Combine(Settings.kScriptStandalonePath, filename);
        data = File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (data == null)
            return false;

        filename = path;
        return true;
    }

    public void Dispose()
    {
        foreach (var bundle in m_BundleMap.Values)
            bundle.Release();

        m_BundleMap.Clear();
    }

    /// <summary>Gives a script's bytes and unloads its asset, which is of no more use once Lua has compiled them.</summary>
    internal static byte[]? TakeBytes(TextAsset? script)
    {
        script?.DestroyNow();
        return script?.Bytes;
    }
}
