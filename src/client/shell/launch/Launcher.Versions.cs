using System;
using System.Collections.Generic;
using Engine;
using Gameplay;

namespace Quesk;

public abstract partial class Launcher
{
    /// <summary>2024-06-12 10:00 UTC. An account that first signed in before this is a returning one.</summary>
    public const long OLD_USER_LAST_CREATE_TIME = 1718186400000;

    /// <summary>2025-05-30 10:00 UTC. From then on, returning players may choose the old content version.</summary>
    public const long ADJUST_TIME = 1748599200000;

    /// <summary>The account of an early sign-in; null if there was none.</summary>
    [NotSerialized]
    public SDKUserInfo? sdkUserInfo;

    public string versionLanguages = "EN|CHS";

    /// <summary>An <see cref="EVersionState"/>.</summary>
    public int versionState;

    /// <summary>The JSON text of the login server that belongs to <see cref="versionState"/>.</summary>
    public string? versionServer;

    public string old_or_new_version_pref_key = "old_or_new_pref_key";
    public string old_or_new_user_pref_key = "old_or_new_user_pref_key";

    public enum EVersionState
    {
        TEST,
        AUDIT,
        RELEASE,
    }

    public enum AppUpdateMode
    {
        FORCE = 1,
        IGNORE = 2,
        RECOMMEND = 3,
    }

    public enum OldNewType
    {
        NONE,
        OLD,
        NEW,
    }

    /// <summary>Null until the version query starts.</summary>
    public RemoteInfo? remoteInfo { get; set; }

    public int versionChannel => remoteInfo?.versionChannel ?? 0;

    /// <summary>The content version that the player chose, an <see cref="OldNewType"/>.</summary>
    public int GetVersionCache() => GP_Prefs.Instance.GetCustomInt(Instance!.old_or_new_version_pref_key);

    public void SetVersionCache(int type) => GP_Prefs.Instance.SetCustomInt(Instance!.old_or_new_version_pref_key, type);

    /// <summary>Whether the account is new or returning, an <see cref="OldNewType"/>.</summary>
    public int GetUserCache() => GP_Prefs.Instance.GetCustomInt(Instance!.old_or_new_user_pref_key);

    public void SetUserCache(int type) => GP_Prefs.Instance.SetCustomInt(Instance!.old_or_new_user_pref_key, type);

    public bool CanPopCheckVersion() => HasPassed(OLD_USER_LAST_CREATE_TIME);

    public bool CheckAdjust() => HasPassed(ADJUST_TIME);

    private static bool HasPassed(long unixMilliseconds) => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() >= unixMilliseconds;

    /// <summary>Which content version to fetch, and from where.</summary>
    public class RemoteInfo
    {
        public int versionApp;
        public int versionResource;
        public int versionChannel;

        /// <summary>The mirrors' base addresses, best first.</summary>
        public List<string> cdns = [];

        public string? manifestMD5;
        public string? urlServer;
        public AppUpdateMode updateMode;

        /// <summary>
        /// The record that stands until the version service's answer is accepted. Its numbers are no version, so nothing
        /// reports them as one.
        /// </summary>
        internal bool awaitingAnswer { get; init; }

        /// <summary>"app.channel.res": the name of the remote manifest, and the version tag of analytics events.</summary>
        public string manifestURL => FormattableString.Invariant($"{versionApp}.{versionChannel}.{versionResource}");
    }

    public class SDKUserInfo
    {
        public string uid = "";
        public string uidV1 = "";
        public string token = "";
        public string username = "";
        public string userServiceCode = "";

        /// <summary>Unix milliseconds; 0 if the SDK gave none.</summary>
        public long firstLoginTime;

        public bool IsNewUser() => firstLoginTime is 0 or >= OLD_USER_LAST_CREATE_TIME;
    }
}
