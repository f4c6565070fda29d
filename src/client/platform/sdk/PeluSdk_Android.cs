/*
 * Carries out the SDK operations by calling methods of the host activity by name. The constructor
 * looks up the player class and reads the activity from it once; each operation then goes through
 * Activity(), which logs and returns that object. If either lookup failed, jo stays null for the
 * life of the instance: void operations only log, text queries give null and the Is... queries
 * give false. Method names and argument order are a contract with the host that the C# compiler
 * cannot check.
 */
using System.Runtime.CompilerServices;
using Engine;

/// <summary>The publisher's SDK, reached by calling named methods of the host activity.</summary>
public class PeluSdk_Android : SDKBase
{
    private readonly string className = AndroidBridge.PlayerClass;
    private readonly BridgeObject? javaClass;
    /// <summary>
    /// The host activity, set only in the constructor; null means that no call can reach the host.
    /// </summary>
    private readonly BridgeObject? jo;

    public PeluSdk_Android()
    {
        javaClass = AndroidBridge.FindClass(className);
        // Leaving here keeps the object usable: jo is null, and the operations skip their calls
        // instead of throwing.
        if (javaClass is null)
        {
            Log.Error("PeluSdk_Android::S_Init init javaClass failed");
            return;
        }

        // The activity is read from a field of the class, so it must already be set there when
        // this object is created; it is not looked up again later.
        jo = javaClass.Get<BridgeObject>(AndroidBridge.ActivityField);
        if (jo is null)
            Log.Error("PeluSdk_Android::S_Init init javaObject failed");
    }

    /// <summary>
    /// With no argument Activity() logs the C# name, here "Init", while the host method is "init".
    /// The first two texts are fixed and only resVer comes from the caller.
    /// </summary>
    public override void Init(string resVer) => Activity()?.Call("init", "PeluSdk", "OnPeluCallback", resVer);

    public override void Login() => Activity("login")?.Call("login");

    /// <summary>
    /// The host's name has a capital O, unlike the "logout" in the log; the string passed to Call
    /// is the one that must match.
    /// </summary>
    public override void Logout() => Activity("logout")?.Call("logOut");

    public override void SwitchAccount() => Activity("switchAccount")?.Call("switchAccount");

    public override void ExitGame() => Activity("exitGame")?.Call("exitGame");

    /// <summary>
    /// The arguments follow the order of ReportRole without the fields it takes from its data: "0"
    /// stands where the VIP level goes and "" where the guild name goes. Both must stay, or the
    /// later arguments shift.
    /// </summary>
    public override void GameCreateRoleReport(PlatformData_CreateRole data) =>
        Activity("createRole")?.Call(
            "createRole", data.playerName, data.playerId, data.playerLevel, "0", data.serverId, data.serverName, "");

    /// <summary>
    /// Entering the game and the info upload send the same fields through ReportRole and differ
    /// only in the host method called.
    /// </summary>
    public override void GameUserEnterGameReport(PlatformData_EnterGameReport data) => ReportRole("loginRole", data);

    public override void GameUserInfoUpLoadReport(PlatformData_UserInfoUpLoad data) => ReportRole("lvUpRole", data);

    public override void Pay(PlatformData_PayRequest? data)
    {
        // The test comes before the log line and the call, since both read data. The caller gets
        // no sign of the refusal besides the logged error.
        if (data is null)
        {
            PlatformManager.LogError("PeluSdk_Android::Pay data is null");
            return;
        }

        // The request's text goes into the log through its ToString. The arguments are matched by
        // position, so a new field or a changed order has to be made on the host's side too.
        Activity($"pay :{data}")?.Call(
            "pay", data.productId, data.productName, data.productDes, data.productPrice, data.productNum, data.currencyType,
            data.productCurrency, data.callBackUrl, data.playerLv, data.playerVipLv, data.extension);
    }

    public override void SetLogs(bool enable) => Activity("setLogs")?.Call("setLogs", enable);

    /// <summary>
    /// Null when there is no activity; PlatformManager passes that null on to its caller.
    /// </summary>
    public override string? GetServiceId() => Activity("getServiceId")?.Call<string>("getServiceId");

    public override string? GetDeviceGroupId() => Activity("getDeviceGroupId")?.Call<string>("getDeviceGroupId");

    public override void SendGameProcessInSelectServer() =>
        Activity("sendGameProcessInSelectServer")?.Call("sendGameProcessInSelectServer");

    public override void SendGameProcessExitSelectServer() =>
        Activity("sendGameProcessExitSelectServer")?.Call("sendGameProcessExitSelectServer");

    public override void OpenFeedBack() => Activity("feedback")?.Call("feedback");

    public override void OpenUserCenter() => Activity("showUserCenter")?.Call("showUserCenter");

    public override void OpenUserAgreement() => Activity("openUserAgreement")?.Call("openUserAgreement");

    public override void OpenWebView(string url) => Activity("openWebView")?.Call("openWebView", url);

    public override void OpenGooglePlay() => Activity("openGooglePlay")?.Call("openGooglePlay");

    public override void OpenGameNotice() => Activity()?.Call("openGameNotice");

    /// <summary>
    /// Without an activity the feature counts as disabled. This differs from PlatformManager, which
    /// answers true when there is no platform at all.
    /// </summary>
    public override bool IsLogoutEnable() => Activity("isLogoutEnable")?.Call<bool>("isLogoutEnable") ?? false;

    public override bool IsSwitchAccountEnable() => Activity()?.Call<bool>("isSwitchAccountEnable") ?? false;

    public override bool IsUserCenterEnable() => Activity("isUserCenterEnable")?.Call<bool>("isUserCenterEnable") ?? false;

    public override bool IsFeedbackEnable() => Activity("isFeedbackEnable")?.Call<bool>("isFeedbackEnable") ?? false;

    public override bool IsSpeedUser() => Activity()?.Call<bool>("isSpeedUser") ?? false;

    public override void LogEvent(string eventId, string eventKey, string content) =>
        Activity("analytics")?.Call("analytics", eventId, eventKey, content);

    /// <summary>
    /// The host's name ends in "IP" in capitals, while the log shows the C# name GetClientIp.
    /// </summary>
    public override string? GetClientIp() => Activity()?.Call<string>("getClientIP");

    public override void GetCDNPath() => Activity()?.Call("getCDNPath");

    public override void OpenQuestion(PlatformData_OpenQuestion data) =>
        Activity()?.Call("openQuestion", data.questionId, data.playerLevel, data.playerVipLevel, data.extension);

    public override void GiftCodeExchange(string giftCode, string url, string extendParams) =>
        Activity()?.Call("giftCodeExchange", giftCode, url, extendParams);

    public override void SendLogWithFile(string filePath, string message) =>
        Activity()?.Call("sendLogWithFile", filePath, message);

    public override void SendAnalyticsInfoLog(string logKey, string content) =>
        Activity()?.Call("sendAnalyticsInfoLog", logKey, content);

    public override void SetGameResVersion(string version) => Activity()?.Call("setGameResVersion", version);

    /// <summary>
    /// The host gets the delay multiplied by 1000, from seconds to milliseconds: 60 becomes 60000.
    /// The product is still a long, so the host method must take a long there as it does for id.
    /// </summary>
    public override void LocalPush(
        long id, string title, string content, string subText, string channelId, string channelName, long delay_sec) =>
        Activity()?.Call("localPush", id, title, content, subText, channelId, channelName, delay_sec * 1000);

    public override void SetPushLabel(string code, string name, string value) =>
        Activity()?.Call("setPushLabel", code, name, value);

    public override void RemoveLocalNotification(string pushId) => Activity()?.Call("removeLocalNotification", pushId);

    public override void RemoveAllLocalNotification() => Activity()?.Call("removeAllLocalNotification");

    public override void RemoveLocalPush(string pushId) => Activity()?.Call("removeLocalPush", pushId);

    public override void RemoveAllLocalPush() => Activity()?.Call("removeAllLocalPush");

    public override void OpenForum() => Activity()?.Call("openForum");

    public override void OpenForumByParas(string paras) => Activity()?.Call("openForumByParas", paras);

    /// <summary>
    /// The host gets the number of the Language member, so the order of that enum is part of the
    /// contract: ChineseSimplified maps to zh_CN and is sent as 1, and an unlisted language is sent
    /// as 0 for en_US. Inserting a member in the middle would change the numbers after it.
    /// </summary>
    public override void SwitchLanguage(int language) =>
        Activity()?.Call("swithchLanguage", (int)PlatformManager.ChangeLanguageToSDK(language));

    public override void CanOpenRustore() => Activity()?.Call("canOpenRustore");

    /// <summary>
    /// The host method is "openRustore", without the "Shop" of the C# name.
    /// </summary>
    public override void OpenRustoreShop() => Activity()?.Call("openRustore");

    public override void GetPayCurrency() => Activity()?.Call("getPayCurrency");

    public override string? GetIPCountry() => Activity()?.Call<string>("getIPCountry");

    /// <summary>
    /// The method name serves as both log text and host method, so the two cannot drift apart. The
    /// seven fields go by position: name, id, level, VIP level, server id, server name, guild name.
    /// </summary>
    private void ReportRole(string method, PlatformData_RoleReport data) =>
        Activity(method)?.Call(
            method, data.playerName, data.playerId, data.playerLevel, data.playerVipLevel, data.serverId, data.serverName,
            data.playerGuildName);

    /// <summary>The host activity, if there is one, once the operation is logged.</summary>
    private BridgeObject? Activity([CallerMemberName] string operation = "")
    {
        // Logged before jo is looked at, so a log line shows that the operation was asked for, not
        // that the host was called. An explicit name replaces the calling member's name.
        PlatformManager.Log("PeluSdk_Android " + operation);
        return jo;
    }
}
