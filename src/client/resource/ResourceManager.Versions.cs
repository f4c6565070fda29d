using System.Globalization;
using System.IO;
using System.Linq;
using Engine;

namespace Quesk;

// A version is "app.channel.res". The install version is the app's own, the local one names the last manifest that was
// validated, and the remote one is what the version service offers.
public partial class ResourceManager
{
    private int m_remoteVersionApp = -1;
    private int m_remoteVersionChannel = -1;
    private int m_remoteVersionRes = -1;

    private string localManifestPath => Settings.kResourceExternalPath + GetVersionLocal();

    private string remoteManifestPath => Settings.kResourceExternalPath + GetVersionRemote();

    public string GetVersionInstall() => Device.AppVersion;

    public int GetVersionApp() => _GetInstallField(0, "invalid app version:", fallback: 1);

    public int GetVersionChannel() => _GetInstallField(1, "invalid channel version:", fallback: 0);

    public int GetVersionInstallRes() => _GetInstallField(2, "version invalid:", fallback: 1);

    public string GetVersionLocal() => Preferences.GetText(Settings.kLocalResourceVersionKey, "1.0.0");

    public string GetVersionLocalRes() => GetVersionLocal();

    public int GetVersionRemoteApp() => m_remoteVersionApp;

    public int GetVersionRemoteChannel() => m_remoteVersionChannel;

    public int GetVersionRemoteRes() => m_remoteVersionRes;

    public string GetVersionRemote() =>
        string.Create(CultureInfo.InvariantCulture, $"{m_remoteVersionApp}.{m_remoteVersionChannel}.{m_remoteVersionRes}");

    /// <summary>Makes the remote manifest, if it has been fetched, the local one of the next start.</summary>
    public void UpdateLocalVersion()
    {
        if (!File.Exists(remoteManifestPath))
            return;

        // The old file goes last, so that the preference never names a manifest that is gone.
        var previous = localManifestPath;
        _UpdateLocalVersionRes(GetVersionRemote());
        if (previous != remoteManifestPath)
            FileSystem.DeleteFile(previous);
    }

    private void _UpdateRemoteVersion(int app, int channel, int res) =>
        (m_remoteVersionApp, m_remoteVersionChannel, m_remoteVersionRes) = (app, channel, res);

    private static void _UpdateLocalVersionRes(string version)
    {
        Preferences.SetText(Settings.kLocalResourceVersionKey, version);
        Preferences.Save();
    }

    private int _GetInstallField(int index, string complaint, int fallback)
    {
        var version = GetVersionInstall();
        if (int.TryParse(version.Split('.').ElementAtOrDefault(index), CultureInfo.InvariantCulture, out var number))
            return number;

        Log.Error(complaint + version);
        return fallback;
    }
}
