/*
 * Answers the bridge calls that the game makes to a phone's SDK. The constructor fills the
 * inherited Methods table through two helpers: a Query entry hands its value straight back to the
 * caller, while a Command entry returns null and, where it has an answer, sends it through Answer
 * to the object and method that "init" named. Both kinds write the call into the journal before
 * they act on it. "init" has to come before the other commands, since Answer drops what it is
 * given while no receiver is known.
 */
using System;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Engine;

namespace Zephal.App;

/// <summary>
/// The publisher's SDK as a desktop has it: a local guest account, no store and no push service. It stands where the host
/// activity stands on a phone, writes every call into a journal and answers in a later frame.
/// </summary>
internal sealed class DesktopSdk : BridgeObject
{
    /// <summary>The app as the store knows it. The packer names the mirror's expansion file after these two.</summary>
    public const string PackageName = "com.zephal.sample";

    public const int VersionCode = 1;

    private const int Success = 1;

    /// <summary>Reports, pages and notifications, for which the journal is all there is.</summary>
    private static readonly string[] JournalOnly =
    [
        "createRole", "loginRole", "lvUpRole", "setLogs", "sendGameProcessInSelectServer", "sendGameProcessExitSelectServer",
        "feedback", "showUserCenter", "openUserAgreement", "openGooglePlay", "openGameNotice", "analytics", "openQuestion",
        "giftCodeExchange", "sendLogWithFile", "sendAnalyticsInfoLog", "setGameResVersion", "localPush", "setPushLabel",
        "removeLocalNotification", "removeAllLocalNotification", "removeLocalPush", "removeAllLocalPush", "openForum",
        "openForumByParas", "swithchLanguage", "openRustore",
    ];

    private readonly string _folder = Path.Combine(Folders.Persistent, "sdk");
    private readonly SdkJournal _journal;
    /// <summary>
    /// Null until "init" is called; a later "init" replaces the pair, so answers go to the receiver
    /// named last.
    /// </summary>
    private (string Object, string Method)? _receiver;

    /// <param name="mirrorPrefix">What is put in front of the mirror path that the version service names.</param>
    public DesktopSdk(string mirrorPrefix)
    {
        _journal = new SdkJournal(Path.Combine(_folder, "journal.jsonl"));

        // Handlers are assigned by name, so a name that stood both in this list and below would
        // keep the later handler.
        foreach (var method in JournalOnly)
            Query(method, () => null);

        Query("getServiceId", () => "desktop");
        Query("getDeviceGroupId", () => "desktop");
        Query("getClientIP", () => "127.0.0.1");
        Query("getIPCountry", () => "");
        Query("isLogoutEnable", () => true);
        Query("isSwitchAccountEnable", () => false);
        Query("isUserCenterEnable", () => false);
        Query("isFeedbackEnable", () => false);
        Query("isSpeedUser", () => true);
        Query("getPackageName", () => PackageName);
        Query("getPackageManager", () => PackageManager);

        Command("init", Initialize);
        Command("login", _ => SignIn("login"));
        Command("switchAccount", _ => SignIn("switchAccount"));
        Command("logOut", _ => Answer("logout"));
        Command("exitGame", _ => Answer("exitGame"));
        Command("getCDNPath", _ => Answer("getcdn", mirrorPrefix));
        // The answer repeats the product id as it came, and reports success without asking any
        // store.
        Command("pay", arguments => Answer("pay", new JsonObject { ["productId"] = (string?)arguments[0] }));
        Command("getPayCurrency", _ => Answer("getPayCurrency", "USD"));
        Command("canOpenRustore", _ => Answer("canOpenRustore", false));
        Command("openWebView", arguments => Device.OpenAddress((string)arguments[0]!));
    }

    /// <summary>
    /// Built anew at each read. Only PackageName is known, with its VersionCode; another name makes
    /// the call throw.
    /// </summary>
    private static BridgeObject PackageManager => new()
    {
        Methods =
        {
            ["getPackageInfo"] = arguments => (string?)arguments[0] == PackageName
                ? new BridgeObject { Fields = { ["versionCode"] = VersionCode } }
                : throw new InvalidOperationException($"No package {arguments[0]} is installed."),
        },
    };

    private void Initialize(object?[] arguments)
    {
        // Set before the two answers below, which would otherwise be dropped for want of a
        // receiver.
        _receiver = ((string)arguments[0]!, (string)arguments[1]!);
        Answer("init");
        Answer("userAgree");
    }

    private void SignIn(string kind)
    {
        // The file is read at each sign-in, so "login" and "switchAccount" give the same account
        // while it can be used. The token is drawn anew each time and is not stored.
        var account = GuestAccount.LoadOrCreate(Path.Combine(_folder, "account.json"));
        Answer(kind, new JsonObject
        {
            ["uid"] = account.Id,
            ["uidV1"] = account.Id,
            ["token"] = RandomNumberGenerator.GetHexString(32),
            ["username"] = account.Name,
            ["userServiceCode"] = "desktop",
            ["firstLoginTimestamp"] = account.FirstSignIn,
        });
    }

    private void Answer(string kind, JsonNode? data = null)
    {
        // An early answer is not queued: it is logged and lost, and "init" does not send it later.
        if (_receiver is not { } receiver)
        {
            Log.Warning($"The SDK has nobody to send \"{kind}\" to before its \"init\".");
            return;
        }

        // "data" is left out, not sent as null, when there is none: "logout" goes out as
        // {"method":"logout","code":1}.
        var answer = new JsonObject { ["method"] = kind, ["code"] = Success };
        if (data is not null)
            answer["data"] = data;

        AndroidBridge.Send(receiver.Object, receiver.Method, answer.ToJsonString());
    }

    private void Query(string method, Func<object?> result) => Methods[method] = arguments =>
    {
        // Written first, so that a call whose handler throws is in the journal too. The handler
        // runs at every call, not once at registration.
        _journal.Write(method, arguments);
        return result();
    };

    private void Command(string method, Action<object?[]> body) => Methods[method] = arguments =>
    {
        _journal.Write(method, arguments);
        body(arguments);
        return null;
    };
}
