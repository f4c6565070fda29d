/*
 * Forwards the game's operations to the SDK of the active platform. Each method asks Sdk() for the
 * SDK object, which also writes the log line, and calls the method of the same name on it. With no
 * platform Sdk() gives null, so void operations do nothing, text queries give an empty string and
 * the Is... queries give true. Results of the void operations do not come back from here.
 */
using System.Runtime.CompilerServices;

public static partial class PlatformManager
{
    public static void Init(string resVer) => Sdk()?.Init(resVer);

    public static void Login() => Sdk()?.Login();

    /// <summary>
    /// The name is given by hand because the log would otherwise show the member's name, "Logout",
    /// instead of "LogOut".
    /// </summary>
    public static void Logout() => Sdk("LogOut")?.Logout();

    public static void SwitchAccount() => Sdk()?.SwitchAccount();

    public static void ExitGame() => Sdk()?.ExitGame();

    public static void GameCreateRoleReport(PlatformData_CreateRole data) => Sdk()?.GameCreateRoleReport(data);

    public static void GameUserEnterGameReport(PlatformData_EnterGameReport data) => Sdk()?.GameUserEnterGameReport(data);

    public static void GameUserInfoUpLoadReport(PlatformData_UserInfoUpLoad data) => Sdk()?.GameUserInfoUpLoadReport(data);

    /// <summary>
    /// Null data is passed on, so the SDK class has to handle it; the Android one logs an error and
    /// stops.
    /// </summary>
    public static void Pay(PlatformData_PayRequest? data) => Sdk()?.Pay(data);

    public static void SetLogs(bool enable) => Sdk()?.SetLogs(enable);

    /// <summary>
    /// The pattern keeps two cases apart that a plain ?? would merge: no platform gives "", while a
    /// null returned by the SDK itself reaches the caller as null. Callers must therefore handle
    /// both.
    /// </summary>
    public static string? GetServiceId() => Sdk() is { } sdk ? sdk.GetServiceId() : "";

    public static string? GetDeviceGroupId() => Sdk() is { } sdk ? sdk.GetDeviceGroupId() : "";

    public static void SendGameProcessInSelectServer() => Sdk()?.SendGameProcessInSelectServer();

    public static void SendGameProcessExitSelectServer() => Sdk()?.SendGameProcessExitSelectServer();

    public static void OpenFeedBack() => Sdk()?.OpenFeedBack();

    public static void OpenUserCenter() => Sdk()?.OpenUserCenter();

    public static void OpenUserAgreement() => Sdk()?.OpenUserAgreement();

    public static void OpenWebView(string url) => Sdk()?.OpenWebView(url);

    public static void OpenGooglePlay() => Sdk()?.OpenGooglePlay();

    public static void OpenGameNotice() => Sdk()?.OpenGameNotice();

    public static void OpenAppStore() => Sdk()?.OpenAppStore();

    public static void OpenAppStoreReview() => Sdk()?.OpenAppStoreReview();

    /// <summary>
    /// True is the answer only when there is no SDK to ask. With one, its own answer counts, and
    /// the Android class says false when it has no host activity. The same holds for the other
    /// Is... queries here.
    /// </summary>
    public static bool IsLogoutEnable() => Sdk()?.IsLogoutEnable() ?? true;

    public static bool IsSwitchAccountEnable() => Sdk()?.IsSwitchAccountEnable() ?? true;

    public static bool IsUserCenterEnable() => Sdk()?.IsUserCenterEnable() ?? true;

    public static bool IsFeedbackEnable() => Sdk()?.IsFeedbackEnable() ?? true;

    public static bool IsSpeedUser() => Sdk()?.IsSpeedUser() ?? true;

    public static string? GetClientIp() => Sdk() is { } sdk ? sdk.GetClientIp() : "";

    public static void GetCDNPath() => Sdk()?.GetCDNPath();

    public static void OpenQuestion(PlatformData_OpenQuestion data) => Sdk()?.OpenQuestion(data);

    public static void GiftCodeExchange(string giftCode, string url, string extendParams) =>
        Sdk()?.GiftCodeExchange(giftCode, url, extendParams);

    public static void SendLogWithFile(string filePath, string message) => Sdk()?.SendLogWithFile(filePath, message);

    public static void SetGameResVersion(string version) => Sdk()?.SetGameResVersion(version);

    /// <summary>
    /// The delay is in seconds here; the Android class converts it before handing it to the host.
    /// </summary>
    public static void LocalPush(
        long id, string title, string content, string subText, string channelId, string channelName, long delay_sec) =>
        Sdk("localPush")?.LocalPush(id, title, content, subText, channelId, channelName, delay_sec);

    public static void SetPushLabel(string code, string name, string value) => Sdk()?.SetPushLabel(code, name, value);

    public static void RemoveLocalNotification(string pushId) => Sdk()?.RemoveLocalNotification(pushId);

    public static void RemoveAllLocalNotification() => Sdk()?.RemoveAllLocalNotification();

    public static void RemoveLocalPush(string pushId) => Sdk()?.RemoveLocalPush(pushId);

    public static void RemoveAllLocalPush() => Sdk()?.RemoveAllLocalPush();

    public static void OpenForum() => Sdk()?.OpenForum();

    public static void OpenForumByParas(string paras) => Sdk()?.OpenForumByParas(paras);

    /// <summary>
    /// Takes the engine's language number, not a value of Language; the Android class maps it
    /// through ChangeLanguageToSDK.
    /// </summary>
    public static void SwitchLanguage(int sys_language) => Sdk()?.SwitchLanguage(sys_language);

    /// <summary>
    /// The log line reads "CanOpenRestore", so search the log for that name and not for the
    /// method's.
    /// </summary>
    public static void CanOpenRustore() => Sdk("CanOpenRestore")?.CanOpenRustore();

    public static void OpenRustoreShop() => Sdk()?.OpenRustoreShop();

    public static void GetPayCurrency() => Sdk()?.GetPayCurrency();

    public static string? GetIPCountry() => Sdk() is { } sdk ? sdk.GetIPCountry() : "";

    /// <summary>The SDK, once the operation is logged; null and no log line without a platform.</summary>
    private static SDKBase? Sdk([CallerMemberName] string operation = "")
    {
        // Tested before logging, so that a client without a platform does not fill its log with
        // operations that never happen.
        if (activePlatform is null)
            return null;

        // The compiler fills in the calling member's name when no argument is given: Login() logs
        // "PlatformManager Login". Renaming a method here thus changes its log line.
        Log("PlatformManager " + operation);
        // Asked for anew on each call and not kept, so a Release or a new platform takes effect
        // with the next operation.
        return activePlatform.GetSDK();
    }
}
