using System;
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Quesk;

public partial class GameRoot
{
    private const int SdkSuccess = 1;

    /// <summary>The code that an answer which cannot be read counts as.</summary>
    private const int SdkUnreadable = -1;

    /// <summary>
    /// The longest, in seconds, that the start waits for the platform's SDK to answer a question that waits on no player: the
    /// mirror prefixes, after which the player is asked to try again, and "init", which is only asked again.
    /// </summary>
    public const double SDK_ANSWER_SECONDS = 15;

    protected override IEnumerator _InitSDK()
    {
        LaunchStatus(EStatus.InitializeSDK);
        PlatformManager.GameLogEventStart("10030001_4", "初始化SDK开始");

        if (PlatformManager.activePlatform is not null)
        {
            if (!Settings.kCreatePlatformSdk)
                yield break;

            yield return StartSdk();

            if (!Settings.kUseNewOrOldCheck || !CanPopCheckVersion() || !CheckAdjust())
                SetVersionCache((int)OldNewType.NEW);
            else if (GetVersionCache() == (int)OldNewType.NONE)
                yield return SignInEarly();
        }

        yield return base._InitSDK();
    }

    private IEnumerator StartSdk()
    {
        var (init_success, init_heard) = (false, false);
        var agree_success = false;

        using (new SdkListener(
            "userAgree", json => agree_success = Accept(ReadCode(json), agree_success),
            hearsLostAnswers: false))
        using (new SdkListener("init", json => (init_success, init_heard) = (Accept(ReadCode(json), init_success), true)))
        {
            LogStatistics.Instance?.Begin("10031000_1", "初始化SDK");
            PlatformManager.Init("");

            // The terms wait on the player, on the SDK's own page, for as long as the player reads them; "init" does not.
            // Silence on it is the SDK's, and asking it again is all there is to do: a dialog would lie over that page.
            yield return UntilAnswered("init", () => init_success && agree_success, () => init_heard,
                () => PlatformManager.Init(""), asksPlayer: false);

            LogStatistics.Instance?.End();
        }

        PlatformManager.GameLogEventStart("10030001_5", "初始化SDK成功");

        // A failure takes back an earlier success; an answer that cannot be read says nothing, so it takes back nothing.
        bool Accept(int code, bool succeeded)
        {
            if (code == SdkUnreadable && succeeded)
                return true;

            if (code != SdkSuccess)
                LaunchError(EErrorCode.NetworkInvalid, _ => PlatformManager.Init(""));

            return code == SdkSuccess;
        }
    }

    /// <summary>Signs in ahead of the scripts, because only a returning account may choose the old content version.</summary>
    private IEnumerator SignInEarly()
    {
        var login_success = false;

        using var listener = new SdkListener("login", OnLogin);
        PlatformManager.GameLogEventStart("10030001_17", "开始登录SDK");
        LogStatistics.Instance?.Begin("10031000_2", "提前登录SDK");
        PlatformManager.Login();

        // The sign-in waits on the player, on the SDK's own page, and so does the choice of version that may follow: both are
        // theirs to take their time over.
        while (!login_success)
            yield return null;

        LogStatistics.Instance?.End();

        void OnLogin(string json)
        {
            var code = ReadCode(json, answer => sdkUserInfo = ReadAccount(answer.Required("data").AsObject()));
            if (code != SdkSuccess)
            {
                PlatformManager.GameLogEventStart("10030001_18", "登录SDK失败", "code", code.ToString(CultureInfo.InvariantCulture));
                PlatformManager.Login();
                return;
            }

            PlatformManager.GameLogEventStart("10030001_19", "登录SDK成功");
            var isNew = sdkUserInfo!.IsNewUser();
            SetUserCache((int)(isNew ? OldNewType.NEW : OldNewType.OLD));
            if (isNew)
                Choose(OldNewType.NEW);
            else
                AskForVersion(Choose);
        }

        void Choose(OldNewType version)
        {
            SetVersionCache((int)version);
            login_success = true;
        }
    }

    private void AskForVersion(Action<OldNewType> choose)
    {
        PlatformManager.GameLogEventStart("10030001_35", "【版本选择】切换弹窗");
        MessageBoxOkCancel(
            "",
            TR("launcher_switch_version"),
            Choice(OldNewType.NEW, "10030001_37", "【版本选择】点击<新版本>"),
            Choice(OldNewType.OLD, "10030001_36", "【版本选择】点击<旧版本>"),
            TR("launcher_switch_version_new"),
            TR("launcher_switch_version_old"));

        Action Choice(OldNewType version, string actId, string actName) => () =>
        {
            choose(version);
            PlatformManager.GameLogEventStart(actId, actName);
        };
    }

    /// <summary>
    /// Waits until <paramref name="done"/>. Where the SDK has not <paramref name="heard"/> answered within
    /// <see cref="SDK_ANSWER_SECONDS"/>, the log says so, the player is asked to try again if <paramref name="asksPlayer"/>,
    /// and the question is asked again.
    /// </summary>
    private IEnumerator UntilAnswered(string question, Func<bool> done, Func<bool> heard, Action ask, bool asksPlayer = true)
    {
        var bound = WaitBounds.Seconds(SDK_ANSWER_SECONDS);
        var clock = Stopwatch.StartNew();

        // An answer comes in a later frame at the soonest, so a few slow frames alone never count as silence.
        const int FewestFrames = 10;
        for (var frames = 0; !done(); frames++)
        {
            if (!heard() && clock.Elapsed >= bound && frames >= FewestFrames)
            {
                Log.Warning(FormattableString.Invariant($"The platform's SDK gave no answer to \"{question}\" within ")
                    + FormattableString.Invariant($"{bound.TotalSeconds:0.#} s; ")
                    + (asksPlayer ? "the player is asked to try again." : "it is asked again."));
                if (asksPlayer)
                    yield return WaitForRetry(EErrorCode.NetworkInvalid);

                if (!done() && !heard())
                    ask();

                clock.Restart();
                frames = 0;
            }

            yield return null;
        }
    }

    /// <param name="readRest">Reads what else a successful answer has to hold.</param>
    private static int ReadCode(string json, Action<JsonObject>? readRest = null)
    {
        try
        {
            var answer = JsonText.ParseObject(json);
            var code = (int)answer.Required("code");
            if (code == SdkSuccess)
                readRest?.Invoke(answer);

            return code;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            Log.ErrorLine($"An answer of the SDK cannot be read: {error.Message}");
            return SdkUnreadable;
        }
    }

    private static SDKUserInfo ReadAccount(JsonObject data) => new()
    {
        uid = (string?)data["uid"] ?? "",
        uidV1 = (string?)data["uidV1"] ?? "",
        token = (string?)data["token"] ?? "",
        username = (string?)data["username"] ?? "",
        userServiceCode = (string?)data["userServiceCode"] ?? "",
        firstLoginTime = (long?)data["firstLoginTimestamp"] ?? 0,
    };

    /// <summary>A handler that is registered for as long as a step waits for the SDK.</summary>
    private sealed class SdkListener : IDisposable
    {
        private readonly string _kind;
        private readonly Action<string> _handler;

        /// <param name="hearsLostAnswers">
        /// Whether an answer of no recognisable kind counts as a malformed one of this kind, so that the step does not
        /// wait for ever.
        /// </param>
        public SdkListener(string kind, Action<string> handler, bool hearsLostAnswers = true)
        {
            (_kind, _handler) = (kind, handler);
            PlatformManager.RegistCallBack(kind, handler);
            if (hearsLostAnswers)
                PlatformManager.AnswerLost += OnAnswerLost;
        }

        public void Dispose()
        {
            PlatformManager.RemoveCallBack(_kind, _handler);
            PlatformManager.AnswerLost -= OnAnswerLost;
        }

        private void OnAnswerLost() => _handler("");
    }
}
