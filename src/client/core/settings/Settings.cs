using System;
using System.IO;
using System.Text.Json;
using Engine;
using Framework.FileSys;

namespace Quesk;

/// <summary>The framework's switches and limits. Users read them when they need them, so a change takes effect at once.</summary>
public static class Settings
{
    public const int kResourcePreloadGroup = 0;
    public const int kResourceNormalGroup = 1;
    public const int kResourceHighestPriority = 999999;
    public const int kResourceNormalPriority = 0;
    public const bool kResourceIgnoreCase = true;
    public const string kResourceLogAssetBundleOrderFile = "resource_order.txt";
    public const string kResourceLogDirectBundleOrderFile = "resource_order_direct.txt";
    public const int kPrefabCacheTimeoutDefault = 15;
    public const int kPrefabCacheOverflowDefault = 10;
    public const float kPrefabCacheTickIntervalDefault = 1;

    // Developer switches, which Init turns off.
    public static bool kResourceEditorUseAB;
    public static bool kResourceEditorUseLocalScript = true;
    public static bool kDebugDisplayInfo;
    public static bool kDebugEnableConsole = true;

    // Init reads these from the app environment.
    public static bool kResourceEnableLuaEncrypt;
    public static bool kResourceEnableUpdate = true;
    public static bool kResourceLogAssetBundleOrder = true;
    public static bool kResourceUseGmVersion;
    public static int kVersionMoneyType = 1;
    public static bool kVersionPaymentDirect;
    public static bool kCreatePlatformSdk;
    public static bool kSendVerifyEvoFile = true;
    public static int kAndroidLRUCount = 40;
    public static int kIPhoneLRUCount = 15;
    public static bool kBattleLogger = true;

    /// <summary>Whether the version answer and the manifest may come from another machine over plain http.</summary>
    public static bool kAllowPlainHttp;

    /// <summary>The machine-translation service: its address, the client value that it expects, and our user agent.</summary>
    public static string kTranslateUrl = "", kTranslateClient = "", kTranslateUserAgent = "";

    public static bool kUseNewOrOldCheck = true;
    public static string kLocalResourceVersionKey = "quesk_app_local_res_version";
    public static string kCurrentLanguage = "cn";

    // Time-outs are in milliseconds, the speed limit in bytes per second, its check interval in seconds. Each bound on a wait
    // holds its real figure, and each use passes it through the one setting that shrinks them all for a test.
    public static int kHttpClientTimeOut = 15000;
    public static int kHttpClientRetryTimes = 3;
    public static int kHttpConnectionLimit = 200;
    public static int kDownloadTaskMax = 2;
    public static int kDownloadTaskImmediateMax = 4;
    public static int kDownloadTimeOut = 15000;
    public static int kDownloadRetryTimes = 3;
    public static int kDownloadSpeedLimit = 2 * 1024 * 1024;
    public static float kDownloadSpeedCheckInterval = 0.2f;

    /// <summary>
    /// A download with a limited number of attempts gives up once this long has gone by in which its attempts together brought
    /// fewer bytes than the transfer floor, so that a mirror gone slow brings the player's dialog soon.
    /// </summary>
    public static int kDownloadPatience = 20000;

    /// <summary>
    /// The longest that a download without a listed size, a manifest, may take over all its attempts, and a second more for
    /// every 4 KiB that it has brought, so that a large one on a slow line still comes.
    /// </summary>
    public static int kDocumentTimeOut = 12000;

    public static int kAssetBundleMaxLoadConcurrency = 6;
    public static float kAssetBundleMaxLoadSize = 50;
    public static float kFileCacheSizeRatio = 20;
    public static int kDefaultResourcePoolCount = 5;
    public static float kDefaultResourcePoolExistTime = 10;
    public static int kEditorLoadResAsyncDelayMinDefault = 2;
    public static int kEditorLoadResAsyncDelayMaxDefault = 6;

    /// <summary>Whether a script is first looked for as a plain file in <see cref="kScriptStandalonePath"/>.</summary>
    public static bool kScriptEnableStandalone = true;
    public static bool kScriptEnableNet;
    public static bool kScripDebugNetEnableDefault;
    public static string kScriptDebugNetURLDefault = "";

    /// <summary>
    /// The scripts' RSA key: base64 of big-endian numbers, and the whole as XML. A client rarely has the private parts.
    /// </summary>
    public static string? kScriptRsaModulus, kScriptRsaPrivateExponent, kScriptRsaPrivateKey;
    public static string kScriptRsaPublicExponent = "AQAB";

    public static string kScriptStandalonePath
    {
        get => field ?? Path.Combine(Folders.Persistent, "debug");
        set;
    }

    public static string kResourceExternalPath => Folders.Persistent + "/data/";

    public static string kResourceInstallPath => Folders.Installed;

    public static string kResourceLogAssetBundleOrderPath => Folders.AppData + "/../" + kResourceLogAssetBundleOrderFile;

    public static string kResourceLogDirectBundleOrderPath => Folders.AppData + "/../" + kResourceLogDirectBundleOrderFile;

    /// <summary>Applies the built-in app environment. An error is logged, and the settings after it stay as they are.</summary>
    public static void Init()
    {
        try
        {
            var text = FileHelper.ReadAllText(Framework.FileSys.FileSystem.APP_ENVIRONMENT_FILEPATH, out _);
            using var document = JsonDocument.Parse(text);
            Apply(document.RootElement);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    private static void Apply(JsonElement environment)
    {
        if (environment.ValueKind != JsonValueKind.Object)
            throw new JsonException("The app environment is not a JSON object.");

        kResourceEditorUseAB = false;
        kResourceEditorUseLocalScript = false;
        kDebugDisplayInfo = false;
        kDebugEnableConsole = false;

        kResourceUseGmVersion = Switch("use_gm_version", true);
        kResourceEnableUpdate = Switch("enable_update", true);
        kResourceLogAssetBundleOrder = Switch("log_bundle_order", false);
        kResourceEnableLuaEncrypt = Switch("enable_lua_encrypt", true);
        kVersionMoneyType = Number("money_type", 1);
        kVersionPaymentDirect = Switch("payment_direct", false);
        kCreatePlatformSdk = Switch("create_platform", true);
        kSendVerifyEvoFile = Switch("send_verify_evo_file", true);
        kAndroidLRUCount = Number("android_lru_count", 20);
        kIPhoneLRUCount = Number("iphone_lru_count", 15);
        kBattleLogger = Switch("battle_logger", true);
        kAllowPlainHttp = Switch("allow_plain_http", false);
        kTranslateUrl = Text("translate_url") ?? "";
        kTranslateClient = Text("translate_client") ?? "";
        kTranslateUserAgent = Text("translate_user_agent") ?? "";
        kScriptRsaModulus = Text("rsa_modulus");
        kScriptRsaPublicExponent = Text("rsa_public_exponent") ?? "AQAB";
        kScriptRsaPrivateExponent = Text("rsa_private_exponent");
        kScriptRsaPrivateKey = Text("rsa_private_key");

        string? Text(string key) => environment.TryGetProperty(key, out var value) ? value.GetString() : null;

        bool Switch(string key, bool absent) => environment.TryGetProperty(key, out var value) ? value.GetBoolean() : absent;

        int Number(string key, int absent) => environment.TryGetProperty(key, out var value) ? value.GetInt32() : absent;
    }
}
