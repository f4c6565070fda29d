/*
 * Checks what the static PlatformManager and the LogStatistics component send to the host
 * activity. The constructor registers an activity whose "analytics" method is Record and makes a
 * Platform_Pelu active, so a report that gets through ends as a parsed object in _sent, in order
 * of arrival. The tests then compare _sent with the calls they made, and read the engine's log for
 * what was refused. Both the platform and the registered activity are reached through static
 * members, so Dispose releases the platform before the base class cleans up.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Framework.FileSys;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class AnalyticsTests : EngineTest
{
    private readonly List<JsonObject> _sent = [];

    public AnalyticsTests()
    {
        AndroidBridge.RegisterActivity(new BridgeObject { Methods = { ["analytics"] = Record } });
        PlatformManager.activePlatform = new Platform_Pelu();
    }

    public override void Dispose()
    {
        PlatformManager.Release();
        base.Dispose();
    }

    [Fact]
    public void DetailPairsBecomeATextInsideTheContent()
    {
        PlatformManager.GameLogEventStart("10030001_18", "登录", "code", "7");
        PlatformManager.GameLogUpdate("4003", "fail", "a.ab", "", "timeout");
        // Three detail arguments cannot form pairs: the event is dropped with a logged error. A
        // repeated key, as in the next call, throws instead.
        PlatformManager.GameLogEventStart("10030001_2", "odd", "a", "b", "c");
        Assert.Throws<ArgumentException>(() => PlatformManager.GameLogEventStart("1", "twice", "a", "1", "a", "2"));

        Assert.Equal(2, _sent.Count);
        // The first value is the event id cut at its underscore, so 10030001_18 gives 10030001.
        // The details are JSON held as a text, not a nested object.
        Assert.Equal(["10030001", "进入游戏前", "10030001_18", "登录", """{"code":"7"}"""],
            _sent[0].Select(field => (string?)field.Value));
        // The empty fourth argument leaves no field at all. Comparing the text also fixes the
        // order of the fields.
        Assert.Equal("""{"dataPath":"a.ab","failType":"timeout"}""", _sent[1].ToJsonString());
        Assert.Equal(["==Platform== 10030001_2:埋点参数列表数量不匹配"], TakeErrors());
    }

    /// <summary>
    /// Of the four errors in a row two are sent. The fifth is held back after 7 different errors,
    /// which makes 2 reports, and sent after 8, which makes 3.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    public void ARepeatedErrorIsSentAgainOnlyAfterEnoughOthers(int others, int reports)
    {
        // The count is part of the text, so the two cases cannot repeat each other's error.
        var error = $"repeated {others}";
        var between = Enumerable.Range(0, others).Select(i => $"{error} other {i}");
        foreach (var text in Enumerable.Repeat(error, 4).Concat(between).Append(error))
            PlatformManager.GameLogEventError(text);

        Assert.Equal(reports, _sent.Count(content => (string?)content["detail"] == error));
    }

    [Fact]
    public void ALongErrorIsCutEvenInsideACharacter()
    {
        // The emoji takes two UTF-16 units, at positions 999 and 1000, so a cut at 1000 units
        // keeps only its first half.
        var error = new string('x', 999) + "😀 and more";
        PlatformManager.GameLogEventError(error);

        var content = Assert.Single(_sent);
        Assert.Equal(1000, ((string)content["detail"]!).Length);
        // The hash covers the 1000 units that were kept, not the whole error; the first 60 follow
        // it as a readable part.
        Assert.Equal($"{FileHelper.CalcMd5ByStr(error[..1000])}-{error[..60]}", (string?)content["message"]);
    }

    [Fact]
    public void OnlyTheLatestActivityIsReportedAndWithADecimalPoint()
    {
        // A decimal comma in the current culture would show up in total_time if the number were
        // formatted with that culture.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = "," } };
        var statistics = new SceneObject("Statistics").Add<LogStatistics>();
        statistics.Begin("A", "dropped");
        Step(5);
        // Beginning B without ending A discards A with its 5 frames, so only the 3 frames stepped
        // after this count.
        statistics.Begin("B", "kept");
        Step(3);

        // Refusing this key leaves the activity open, which is why the next End can still report
        // it. The End after that finds nothing open and sends nothing.
        Assert.Throws<ArgumentException>(() => statistics.End("""{"avg_fps":"1"}"""));
        statistics.End("""{"total_size":"2KB"}""");
        statistics.End();

        var content = Assert.Single(_sent);
        var detail = JsonNode.Parse((string)content["detail"]!)!;
        Assert.Equal(("B", "3", "2KB"),
            ((string?)content["actId"], (string?)detail["total_frames"], (string?)detail["total_size"]));
        Assert.DoesNotContain(",", (string?)detail["total_time"]);
    }

    [Fact]
    public void ANumberOrAFlagInTheContentsIsSentAsItsTextAndATableIsRefused()
    {
        var statistics = new SceneObject("Statistics").Add<LogStatistics>();
        statistics.Begin("A", "counted");
        // The id is 2^53 + 1, which a double cannot hold, and 1e3 must not turn into 1000: numbers
        // have to be passed on as they are written.
        statistics.End("""{"count":3,"share":0.25,"id":9007199254740993,"big":1e3,"fresh":true,"note":"x","none":null}""");

        var detail = JsonNode.Parse((string)Assert.Single(_sent)["detail"]!)!.AsObject();
        string[] keys = ["count", "share", "id", "big", "fresh", "note", "none"];
        Assert.Equal(["3", "0.25", "9007199254740993", "1e3", "true", "x", "nil"],
            keys.Select(key => (string?)detail[key] ?? "nil"));

        statistics.Begin("B", "listed");
        // The message names the offending key, and the count of one below shows that nothing was
        // sent for B.
        Assert.Contains("\"heroes\"", Assert.Throws<JsonException>(() => statistics.End("""{"heroes":["Ann"]}""")).Message);
        Assert.Single(_sent);
    }

    [Fact]
    public void WithoutAPlatformEventsAreOnlyLoggedAndQueriesHaveDefaults()
    {
        PlatformManager.Release();
        PlatformManager.Login();
        PlatformManager.LogEvent("4001", "start", "{}");

        Assert.Equal(("", true), (PlatformManager.GetServiceId(), PlatformManager.IsSpeedUser()));
        Assert.Equal("==Platform== 埋点 id:4001 key:start content:{}", Assert.Single(Logged).Text);
        Assert.Empty(_sent);
    }

    [Fact]
    public void WithoutAHostActivityTheSdkSaysSoOnceAndDoesNothing()
    {
        AndroidBridge.RegisterActivity(null);
        PlatformManager.Login();

        // Login and this query both need the SDK, yet only one error is logged. The answer is null
        // here, while with no platform at all it is an empty text.
        Assert.Null(PlatformManager.GetServiceId());
        Assert.Equal(["PeluSdk_Android::S_Init init javaObject failed"], TakeErrors());
    }

    private object? Record(object?[] arguments)
    {
        // The third bridge argument carries the content as JSON text; anything but a JSON object
        // would throw here and fail the test.
        _sent.Add(JsonNode.Parse((string)arguments[2]!)!.AsObject());
        return null;
    }
}
