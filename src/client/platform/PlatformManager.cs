/*
 * Holds the active platform and the helpers that do not need the SDK: logging, the pay callback
 * address and the language mapping. CreatePlatform must run before an operation can reach the SDK,
 * and Release returns the class to its state without a platform.
 */
using Engine;
using Quesk;
using FileSystem = Framework.FileSys.FileSystem;

/// <summary>
/// The one door to the publisher's SDK. Without a platform every operation gives a default answer, so the client runs
/// unchanged without an SDK. Main thread only.
/// </summary>
public static partial class PlatformManager
{
    private const string LogPrefix = "==Platform== ";

    public static IPlatform? activePlatform;
    public static bool enableLog = true;

    public static void CreatePlatform()
    {
        // A second call keeps the existing platform, and with the setting off activePlatform stays
        // null.
        if (activePlatform is not null || !Settings.kCreatePlatformSdk)
            return;

        Log("PlatformManager CreatePlatform");
        activePlatform = new Platform_Pelu();
    }

    /// <summary>
    /// Only the reference is dropped: handlers registered with RegistCallBack stay, and
    /// CreatePlatform may be called again.
    /// </summary>
    public static void Release() => activePlatform = null;

    public static void Log(string logInfo)
    {
        if (enableLog)
            Engine.Log.Message(LogPrefix + logInfo);
    }

    public static void LogError(string logInfo)
    {
        // The switch silences errors as well as messages.
        if (enableLog)
            Engine.Log.Error(LogPrefix + logInfo);
    }

    public static string GetDeviceId() => "";

    public static string? GetPayCallBackUrl()
    {
        Log("Framework.FileSys.FileSystem.PAY_CALLBACK_URL:" + FileSystem.PAY_CALLBACK_URL);
        return FileSystem.PAY_CALLBACK_URL;
    }

    /// <summary>
    /// A number without a case of its own, even one outside SystemLanguage, gives en_US.
    /// </summary>
    public static Language ChangeLanguageToSDK(int language) => (SystemLanguage)language switch
    {
        SystemLanguage.ChineseSimplified => Language.zh_CN,
        SystemLanguage.ChineseTraditional => Language.zh_TW,
        SystemLanguage.Korean => Language.ko_KR,
        SystemLanguage.Japanese => Language.ja_JP,
        SystemLanguage.French => Language.fr_FR,
        SystemLanguage.German => Language.de_DE,
        SystemLanguage.Russian => Language.ru_RU,
        SystemLanguage.Thai => Language.th_TH,
        SystemLanguage.Vietnamese => Language.vi_VN,
        _ => Language.en_US,
    };
}
