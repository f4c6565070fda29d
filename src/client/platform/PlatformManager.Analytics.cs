/*
 * Builds analytics reports as ordered text fields, turns them into JSON and hands them to the SDK,
 * or writes them to the log when there is none. The event methods choose ids and leading fields
 * and pass through Send, which adds the version and the caller's details. Errors take their own
 * path, which drops frequent repeats by means of the shared error_cache. Either way a report
 * leaves through LogEvent.
 */
using System.Collections.Generic;
using System.Linq;
using Framework.FileSys;
using Quesk;
using Content = System.Collections.Generic.OrderedDictionary<string, string?>;

public static partial class PlatformManager
{
    private const string StepEventId = "1003";
    private const string StepEventKey = "role-act";
    private const int RememberedErrors = 10;
    private const int ReportsPerError = 2;

    /// <summary>The digests of the latest errors, oldest first.</summary>
    private static readonly List<string> error_cache = [];

    public static void LogEvent(string eventId, string eventKey, string content)
    {
        if (Sdk() is { } sdk)
            sdk.LogEvent(eventId, eventKey, content);
        else
            Log($"埋点 id:{eventId} key:{eventKey} content:{content}");
    }

    public static void SendAnalyticsInfoLog(string logKey, string content)
    {
        if (Sdk() is { } sdk)
            sdk.SendAnalyticsInfoLog(logKey, content);
        else
            Log($"第三方平台打点：{logKey}：{content}");
    }

    /// <param name="contents">Details, as key, value, key, value and so on.</param>
    public static void GameLogEvent(
        string id, string key, string classfied_id, string classfield_name, string act_id, string act_name,
        params string?[]? contents) =>
        Send(id, id, key, Classified(classfied_id, classfield_name, act_id, act_name), contents);

    /// <summary>Reports a step on the way into the game.</summary>
    public static void GameLogEventStart(string act_id, string act_name, params string?[]? contents) =>
        Send(act_id, StepEventId, StepEventKey, Classified("10030001", "进入游戏前", act_id, act_name), contents);

    /// <summary>Reports the start, success or failure of a content download.</summary>
    public static void GameLogUpdate(
        string id, string key, string? dataPath = null, string? dataCDNIP = null, string? failType = null,
        params string?[]? contents)
    {
        // Fields that are null or empty are left out of the report altogether, so a start without
        // a failType has no such key.
        var fields = new Content { ["dataPath"] = dataPath, ["dataCDNIP"] = dataCDNIP, ["failType"] = failType };
        Send(id, id, key, new Content(fields.Where(field => !string.IsNullOrEmpty(field.Value))), contents);
    }

    /// <summary>Reports an error, unless it already occurred twice among the nine before it.</summary>
    public static void GameLogEventError(string? error)
    {
        if (string.IsNullOrEmpty(error))
            return;

        // Cut before hashing, so errors that differ only after their first 1000 characters count
        // as the same.
        var detail = Cut(error, 1000);
        var digest = FileHelper.CalcMd5ByStr(detail);
        // Makes room first, so that the list never exceeds ten entries, the current error
        // included.
        if (error_cache.Count == RememberedErrors)
            error_cache.RemoveAt(0);

        // Added even when the report is then dropped. For A, A, A the counts are 1, 2 and 3, so
        // the third is held back, and an error that keeps repeating stays silent until others push
        // its digests out.
        error_cache.Add(digest);
        if (error_cache.Count(seen => seen == digest) > ReportsPerError)
            return;

        var content = Classified("Game_Exception", "游戏异常", "Game_Logic_Exception", "游戏逻辑异常");
        content.Add("detail", detail);
        content.Add("message", $"{digest}-{Cut(error, 60)}");
        LogEvent(StepEventId, StepEventKey, JsonText.Of(WithVersion(content)));
    }

    // A second report interface that callers still use and that has no receiver.
    public static void GA_ReportJson(string track, string gaevent, string key, string value) { }

    public static void GA_ReportJson2(string track, string gaevent, string key, string value, string key2, string value2) { }

    public static void GA_ReportJson3(
        string track, string gaevent, string key, string value, string key2, string value2, string key3, string value3)
    { }

    public static void GA_ReportJson4(
        string track, string gaevent, string key, string value, string key2, string value2, string key3, string value3,
        string key4, string value4)
    { }

    internal static Content Classified(string classifiedId, string classifiedName, string actId, string? actName) => new()
    {
        ["classifiedId"] = classifiedId,
        ["classifiedName"] = classifiedName,
        ["actId"] = actId,
        ["actName"] = actName,
    };

    /// <summary>
    /// Changes the content it is given and returns the same object. Call it once per report, since
    /// Add throws on a key that is already there. While the remote info is missing or still
    /// awaiting its answer, the field is omitted.
    /// </summary>
    internal static Content WithVersion(Content content)
    {
        if (Launcher.Instance?.remoteInfo is { awaitingAnswer: false } remote)
            content.Add("game_res_version", remote.manifestURL);

        return content;
    }

    /// <summary>
    /// The callerId serves only the error text: steps share one event id, so GameLogEventStart
    /// passes its act_id to tell them apart.
    /// </summary>
    private static void Send(string callerId, string id, string key, Content content, string?[]? pairs)
    {
        pairs ??= [];
        // An odd count leaves a key without a value, so the whole report is dropped, not just its
        // details.
        if (pairs.Length % 2 != 0)
        {
            LogError(callerId + ":埋点参数列表数量不匹配");
            return;
        }

        WithVersion(content);
        if (pairs.Length > 0)
        {
            var detail = new Content();
            // Keys must be distinct and not null, or Add throws; a null value is allowed and
            // becomes a JSON null.
            for (var i = 0; i < pairs.Length; i += 2)
                detail.Add(pairs[i]!, pairs[i + 1]);

            // The details go in as a text that itself holds JSON, because every field of a report
            // is a string.
            content.Add("detail", JsonText.Of(detail));
        }

        LogEvent(id, key, JsonText.Of(content));
    }

    private static string Cut(string text, int length) => text.Length > length ? text[..length] : text;
}
