using System;
using System.Globalization;
using System.Linq;
using System.Text.Json;

namespace Framework.FileSys;

// The content versions of the package, the device and the version service, and the names and addresses made from them.
public partial class FileSystem
{
    public enum APPUPDATETYPE
    {
        IGNORE,
        FORCE,
        RECOMMEND,
    }

    /// <summary>Off, the update works with what is on the device and never asks the mirrors.</summary>
    public static bool CHECK_VERSION = true;

    public static int PACKAGE_APP_NO;
    public static int PACKAGE_CHANEL_NO;
    public static int PACKAGE_RES_NO;

    /// <summary>The content version whose files are all on the device.</summary>
    public static int LOCAL_RES_NO;

    public static string? CENTER_SERVER_URL;
    public static bool CENTER_SERVER_STATE;
    public static long CENTER_SERVER_USE_TIME;
    public static int REMOTE_APP_NO;
    public static int REMOTE_CHANEL_NO;
    public static int REMOTE_RES_NO;
    public static APPUPDATETYPE APP_UPDATE_TYPE;
    public static string? MARKET_URL;
    public static string? LOGIN_SERVER;
    public static string? PAY_CALLBACK_URL;

    /// <summary>The base addresses of the mirrors, without a trailing slash.</summary>
    public static string[] REMOTE_RES_URLS = [];

    /// <summary>While this is set, every running <see cref="HttpDownLoad"/> fails with "Interrupted".</summary>
    public static bool needInterruptDownload;

    /// <summary>
    /// The kind of the failure that an update last handed to its error callback, whose text is for the log: what the player
    /// is told.
    /// </summary>
    public static TransferFailure lastFailure { get; private set; }

    public static int CHANEL_NO => REMOTE_CHANEL_NO;

    public static string LOCAL_BUILD_NO_PATH => LOCAL_ROOT + BUILD_NO_NAME;

    public static string PACKAGE_FILES_MD5_PATH => PACKAGE_ROOT + FILES_MD5_NAME;

    public static string LOCAL_FILES_MD5_PATH => LOCAL_ROOT + LOCAL_RES_FILE_NAME;

    public static string LOCAL_RES_FILE_NAME => GetManifestName(PACKAGE_CHANEL_NO, LOCAL_RES_NO);

    /// <summary>The name of the offered manifest on the mirrors.</summary>
    public static string REMOTE_RES_FILE_NAME => GetManifestName(REMOTE_CHANEL_NO, REMOTE_RES_NO);

    /// <summary>The name under which the offered manifest is kept, and later found as the local one.</summary>
    public static string LOCAL_REMOTE_RES_FILE_NAME => GetManifestName(PACKAGE_CHANEL_NO, REMOTE_RES_NO);

    public static string GetManifestName(int channel, int res) =>
        string.Create(CultureInfo.InvariantCulture, $"FilesMD5_{channel}_{res}.txt");

    public static string[] GetRemoteResUrls(string filePath) => [.. REMOTE_RES_URLS.Select(mirror => $"{mirror}/{filePath}")];

    public static string[] GetRemoteResUrls(string fileName, string? md5) =>
        GetRemoteResUrls(BundleFileInfo.StoredName(fileName, md5));

    /// <summary>Takes in the version service's answer. A malformed one throws, leaving what was read before the fault.</summary>
    public static void ParseRemoteVersionStr(string remoteVersionStr)
    {
        using var document = JsonDocument.Parse(remoteVersionStr);
        var answer = document.RootElement;

        CENTER_SERVER_STATE = answer.GetProperty("success").GetBoolean();
        if (!CENTER_SERVER_STATE)
        {
            CENTER_SERVER_USE_TIME = answer.GetProperty("_timestamp").GetInt64();
            return;
        }

        REMOTE_APP_NO = Number("app");
        REMOTE_CHANEL_NO = Number("cha");
        REMOTE_RES_NO = Number("res");
        APP_UPDATE_TYPE = (APPUPDATETYPE)answer.GetProperty("update_type").GetInt32();
        REMOTE_RES_URLS = [.. answer.GetProperty("cdn_url").EnumerateArray().Select(Text)];
        MARKET_URL = Text(answer.GetProperty("app_link"));

        if (answer.TryGetProperty("loginserver", out var loginServer))
            LOGIN_SERVER = Text(loginServer);

        if (answer.TryGetProperty("topupserver", out var topUpServer))
            PAY_CALLBACK_URL = Text(topUpServer);

        int Number(string key) => int.Parse(Text(answer.GetProperty(key)), CultureInfo.InvariantCulture);

        static string Text(JsonElement value) => value.GetString() ?? throw new FormatException("A text of the answer is null.");
    }
}
