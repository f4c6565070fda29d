/// <summary>The operations of a publisher SDK. Each body here is the answer of an SDK that lacks the operation.</summary>
public class SDKBase
{
    /// <summary>
    /// An empty body means that a call to a missing operation passes silently: the caller gets
    /// neither an exception nor a sign that nothing happened.
    /// </summary>
    public virtual void Init(string resVer) { }

    public virtual void Login() { }

    public virtual void Logout() { }

    public virtual void SwitchAccount() { }

    public virtual void ExitGame() { }

    public virtual void GameCreateRoleReport(PlatformData_CreateRole data) { }

    public virtual void GameUserEnterGameReport(PlatformData_EnterGameReport data) { }

    public virtual void GameUserInfoUpLoadReport(PlatformData_UserInfoUpLoad data) { }

    /// <summary>
    /// Unlike the other data parameters, this one may be null, so an override has to cope with a
    /// call without a request.
    /// </summary>
    public virtual void Pay(PlatformData_PayRequest? data) { }

    public virtual void SetLogs(bool enable) { }

    /// <summary>
    /// The default is an empty string, yet the type lets an override return null, so callers should
    /// test for both.
    /// </summary>
    public virtual string? GetServiceId() => "";

    public virtual string? GetDeviceGroupId() => "";

    public virtual void SendGameProcessInSelectServer() { }

    public virtual void SendGameProcessExitSelectServer() { }

    public virtual void OpenFeedBack() { }

    public virtual void OpenUserCenter() { }

    public virtual void OpenUserAgreement() { }

    public virtual void OpenWebView(string url) { }

    public virtual void OpenGooglePlay() { }

    public virtual void OpenGameNotice() { }

    public virtual void OpenAppStore() { }

    public virtual void OpenAppStoreReview() { }

    /// <summary>
    /// True is the default even though Logout does nothing here, so an SDK without logout has to
    /// override this as well. The same holds for the three queries that follow.
    /// </summary>
    public virtual bool IsLogoutEnable() => true;

    public virtual bool IsSwitchAccountEnable() => true;

    public virtual bool IsUserCenterEnable() => true;

    public virtual bool IsFeedbackEnable() => true;

    public virtual bool IsSpeedUser() => false;

    public virtual void LogEvent(string eventId, string eventKey, string content) { }

    public virtual string? GetClientIp() => "";

    /// <summary>
    /// Returns nothing, so an override has to deliver the path by some other way than the return
    /// value.
    /// </summary>
    public virtual void GetCDNPath() { }

    public virtual void OpenQuestion(PlatformData_OpenQuestion data) { }

    public virtual void GiftCodeExchange(string giftCode, string url, string extendParams) { }

    public virtual void SendLogWithFile(string filePath, string message) { }

    public virtual void SendAnalyticsInfoLog(string logKey, string content) { }

    public virtual void SetGameResVersion(string version) { }

    public virtual void LocalPush(
        long id, string title, string content, string subText, string channelId, string channelName, long delay_sec)
    { }

    public virtual void SetPushLabel(string code, string name, string value) { }

    public virtual void RemoveLocalNotification(string pushId) { }

    public virtual void RemoveAllLocalNotification() { }

    public virtual void RemoveLocalPush(string pushId) { }

    public virtual void RemoveAllLocalPush() { }

    public virtual void OpenForum() { }

    public virtual void OpenForumByParas(string paras) { }

    public virtual void SwitchLanguage(int language) { }

    /// <summary>
    /// Despite the question in its name it gives no answer to the caller; GetPayCurrency likewise
    /// returns nothing.
    /// </summary>
    public virtual void CanOpenRustore() { }

    public virtual void OpenRustoreShop() { }

    public virtual void GetPayCurrency() { }

    public virtual string? GetIPCountry() => "";
}

/// <summary>
/// Overrides nothing, so its operations do nothing, its text queries give an empty string, its four
/// Enable queries give true and IsSpeedUser gives false.
/// </summary>
public class PeluSdk_IOS : SDKBase;
