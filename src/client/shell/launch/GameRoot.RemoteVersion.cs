using System;
using System.Collections;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Framework.FileSys;
using Quesk;
using FileSystem = Framework.FileSys.FileSystem;

public partial class GameRoot
{
    private const int kExcerptLength = 300;

    /// <summary>The version service's answer while it is on its way, and the address it was asked at.</summary>
    private (string Address, WaitForJobAsync Answer)? m_versionAhead;

    protected override IEnumerator _InitRemoteInfo()
    {
        LaunchStatus(EStatus.QueryRemoteVersionInfo);
        yield return _RequestRemoteVersion();
        yield return _RequestCdnUrl();
    }

    /// <summary>
    /// Asks the version service while the SDK starts, since the question depends on the SDK only where an early sign-in
    /// chooses the old content; the step that needs the answer asks again if the question has changed by then.
    /// </summary>
    private void AskForVersionAhead()
    {
        if (Settings.kResourceUseGmVersion && VersionAddress() is var address && MirrorAddress.Refusal(address) is null)
            m_versionAhead = (address, HttpClient.StartAnswer(address, TransferLimits.VersionAnswerBytes));
    }

    /// <summary>The version service's address for the installed version, or the one before it if an account chose that.</summary>
    private string VersionAddress()
    {
        var parts = ResourceManager.Instance.GetVersionInstall().Split('.');
        var (app, channel, res) = (ParseNumber(parts[0]), ParseNumber(parts[1]), ParseNumber(parts[2]));
        if (GetVersionCache() == (int)OldNewType.OLD)
            res--;

        var template = FileHelper.ReadAllText(FileSystem.UPDATE_CONFIG_PLATFORM_TYPE_FILEPATH, out _).Trim();
        return StartOptions.OnBackend(string.Format(CultureInfo.InvariantCulture, template, channel, app, res));
    }

    private IEnumerator _RequestRemoteVersion()
    {
        var ahead = m_versionAhead;
        m_versionAhead = null;

        m_updater.versionTxt.Text = ResourceManager.Instance.GetVersionInstall();
        PlatformManager.GameLogEventStart("10030001_6", "连接资源服，获取版本号及资源地址");

        if (!Settings.kResourceUseGmVersion)
        {
            remoteInfo = new RemoteInfo
            {
                versionApp = 1,
                versionResource = 2,
                updateMode = AppUpdateMode.IGNORE,
                cdns = [DevelopmentMirror],
            };
            yield break;
        }

        remoteInfo = new RemoteInfo { awaitingAnswer = true };
        var address = VersionAddress();
        Log.Message("remote_res_url: " + address);
        LogStatistics.Instance?.Begin("10031000_3", "请求资源服");

        while (true)
        {
            var accepted = false;
            var failure = TransferFailure.Network;
            if (IsTrusted(address))
            {
                // Only the first try takes the answer asked for ahead; a try after a failure asks anew.
                var answer = ahead?.Address == address
                    ? ahead.Value.Answer
                    : HttpClient.StartAnswer(address, TransferLimits.VersionAnswerBytes);
                ahead = null;
                yield return HttpClient.GetAnswerCoroutine(answer, (body, why) =>
                {
                    accepted = TryAcceptVersion(body, out var refused);
                    failure = body is null ? why : refused ? TransferFailure.Refused : TransferFailure.Unreadable;
                });
            }

            if (accepted)
                break;

            Log.ErrorLine("请求中心服版本信息失败!");
            PlatformManager.GameLogEventStart("10030001_7", "请求资源服失败", "local", m_updater.versionTxt.Text);
            yield return WaitForRetry(ErrorFor(failure, EErrorCode.NetworkInvalid));
        }

        LogStatistics.Instance?.End();
    }

    /// <summary>
    /// Takes the version service's answer, or says why not; <paramref name="refused"/> when it turned the start away.
    /// </summary>
    private bool TryAcceptVersion(string? body, out bool refused)
    {
        refused = false;
        if (string.IsNullOrEmpty(body))
            return false;

        try
        {
            var answer = JsonText.ParseObject(body);
            if (answer["success"] is JsonValue success && success.TryGetValue(out bool succeeded) && !succeeded)
            {
                refused = true;
                var state = answer["serverState"] is JsonValue given && given.TryGetValue(out int number)
                    ? FormattableString.Invariant($", with the serverState {number}.")
                    : ".";
                Log.Warning("The version service has refused the request" + state);
                return false;
            }

            ApplyVersion(answer);
        }
        catch (Exception error)
        {
            Log.ErrorLine($"解析{Excerpt(body)}出错{error.Message}");
            return false;
        }

        PlatformManager.SetGameResVersion(remoteInfo!.manifestURL);
        return true;
    }

    private void ApplyVersion(JsonObject answer)
    {
        var remote = new RemoteInfo
        {
            versionApp = ParseNumber((string)answer.Required("app")!),
            versionChannel = ParseNumber((string)answer.Required("cha")!),
            versionResource = ParseNumber((string)answer.Required("res")!),
            cdns = [.. answer.Required("cdn_url").AsArray().Select(mirror => (string?)mirror).OfType<string>()],
            updateMode = (AppUpdateMode)((int?)answer["update_type"] ?? 0),
        };

        if (remote.cdns.Count == 0)
            throw new JsonException("The field \"cdn_url\" names no mirror.");

        var state = (int?)answer["serverState"] ?? versionState;
        var languages = (string?)answer["languages"] ?? versionLanguages;
        var server = (string?)answer["loginserver"] is { } servers ? JsonText.Of(JsonNode.Parse(servers)![state]!) : null;

        // Only now, so that a rejected answer changes nothing.
        remoteInfo = remote;
        versionState = state;
        versionLanguages = languages;
        if (server is not null)
        {
            versionServer = server;
            m_updater.versionTxt.Text = remote.manifestURL;
        }
    }

    private IEnumerator _RequestCdnUrl()
    {
        if (PlatformManager.activePlatform is null)
        {
            yield return null;
            yield break;
        }

        var answered = false;
        using var listener = new SdkListener("getcdn", answer =>
        {
            // A second answer in the same frame would put its prefixes in front of the first one's.
            if (!answered)
                ApplyMirrorPrefixes(answer);

            answered = true;
        });

        LogStatistics.Instance?.Begin("10031000_4", "请求CDN地址");
        PlatformManager.GetCDNPath();
        PlatformManager.GameLogEventStart("10030001_11", "从SDK获取CDN地址");
        yield return UntilAnswered("getCDNPath", () => answered, () => answered, PlatformManager.GetCDNPath);

        LogStatistics.Instance?.End();
    }

    private void ApplyMirrorPrefixes(string answer)
    {
        Log.Message("remote_res_cdn: " + answer);
        try
        {
            var data = (string)JsonText.ParseObject(answer).Required("data")!;
            var prefixes = data.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (prefixes.Length == 0)
                throw new JsonException("The field \"data\" names no prefix.");

            var path = remoteInfo!.cdns[0];
            remoteInfo.cdns = [.. prefixes.Select(prefix => JoinPrefix(prefix, path)).OfType<string>()];
        }
        catch (Exception error)
        {
            Log.ErrorLine($"{answer} 解析cdn地址错误 {error.Message}");
            PlatformManager.GameLogEventStart("10030001_13", "从SDK获取CDN地址失败", "error", error.Message);
            return;
        }

        PlatformManager.GameLogEventStart("10030001_12", "从SDK获取CDN地址成功", "result", answer);
    }

    private static string? JoinPrefix(string prefix, string path)
    {
        var mirror = MirrorAddress.Join(prefix, path);
        if (mirror is null)
            Log.ErrorLine($"The mirror prefix \"{prefix}\" of the SDK is not used: it is no http or https address.");

        return mirror;
    }

    /// <summary>
    /// The start of an answer, on one line, and its length: enough to tell a captive portal's page or a wrong service from
    /// a version answer, where the whole may be megabytes.
    /// </summary>
    private static string Excerpt(string body)
    {
        if (body.Length <= kExcerptLength)
            return body.ReplaceLineEndings(" ");

        // A cut between the halves of a pair would leave a character that is none.
        var start = body[..(char.IsHighSurrogate(body[kExcerptLength - 1]) ? kExcerptLength - 1 : kExcerptLength)];
        return FormattableString.Invariant($"{start.ReplaceLineEndings(" ")}… ({body.Length} characters in all)");
    }

    private static int ParseNumber(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
