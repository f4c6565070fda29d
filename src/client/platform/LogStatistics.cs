using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

/// <summary>Times one activity at a time, in seconds and in frames, and reports it as an analytics event.</summary>
public class LogStatistics : Component
{
    public string eventId = "1003";
    public string eventKey = "role-act";
    public string classifiedId = "10031000";
    public string classifiedName = "游戏场景统计";

    private string? cur_act_id;
    private string? cur_act_name;
    private float start_time;
    private int avg_fps;
    private float total_time;
    private int total_frames;

    /// <summary>The boot scene's instance. Without one, callers skip the timing.</summary>
    public static LogStatistics? Instance { get; private set; }

    /// <summary>Opens an activity. One that is still open is dropped without a report.</summary>
    public void Begin(string act_id, string act_name)
    {
        Clear();
        start_time = (float)Time.Real;
        cur_act_id = act_id;
        cur_act_name = act_name;
    }

    /// <param name="contents">Empty, or a JSON object of texts, numbers and flags to add to the report as texts.</param>
    public void End(string? contents = "")
    {
        if (cur_act_id is null)
            return;

        total_time = (float)Time.Real - start_time;
        avg_fps = total_time == 0 ? 0 : (int)(total_frames / total_time);
        LogEvent(cur_act_id, cur_act_name, contents);
        Clear();
    }

    public void Clear()
    {
        avg_fps = 0;
        total_time = 0;
        total_frames = 0;
        cur_act_id = null;
        cur_act_name = null;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame()
    {
        if (cur_act_id is not null)
            total_frames++;
    }

    // Scripts that encode a table with a count in it send a number: its text goes as the script wrote it.
    private static string? TextOf(string key, JsonNode? value)
    {
        if (value is null)
            return null;

        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.ToJsonString(),
            var kind =>
                throw new JsonException($"The value of \"{key}\" is an {kind.ToString().ToLowerInvariant()}, not a text."),
        };
    }

    private void LogEvent(string act_id, string? act_name, string? contents)
    {
        var detail = new OrderedDictionary<string, string?>
        {
            ["avg_fps"] = avg_fps.ToString(CultureInfo.InvariantCulture),
            ["total_time"] = total_time.ToString("G7", CultureInfo.InvariantCulture),
            ["total_frames"] = total_frames.ToString(CultureInfo.InvariantCulture),
        };

        if (!string.IsNullOrEmpty(contents))
        {
            foreach (var (key, value) in JsonText.ParseObject(contents))
                detail.Add(key, TextOf(key, value));
        }

        var report = PlatformManager.WithVersion(PlatformManager.Classified(classifiedId, classifiedName, act_id, act_name));
        report.Add("detail", JsonText.Of(detail));
        PlatformManager.LogEvent(eventId, eventKey, JsonText.Of(report));
    }
}
