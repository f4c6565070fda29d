/*
 * Runs TranslateUtil against a local test server, from a queued text to the game event with its
 * translation. TranslateProcess queues a text and returns its id, the component works through the
 * queue as frames are stepped, and a finished translation becomes an event that reaches _events
 * when Delivered ticks the event manager. The queue, the enable switch, the settings and the event
 * handler are static, so the constructor points them at this test and Dispose puts them back.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Framework.FileSys;
using Quesk;
using ThirdSDK;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class TranslateTests : EngineTest
{
    private readonly TestServer _server = new();
    private readonly List<(int Id, string Text)> _events = [];
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the settings as they
    /// were before the test changed them.
    /// </summary>
    private readonly (string, string, string) _settings =
        (Settings.kTranslateUrl, Settings.kTranslateClient, Settings.kTranslateUserAgent);

    public TranslateTests()
    {
        // The address already has a query, so the parameters must be joined to it with "&". The
        // space and ampersand in the client name show whether values are escaped.
        Settings.kTranslateUrl = _server.Url + "/translate?via=test";
        (Settings.kTranslateClient, Settings.kTranslateUserAgent) = ("gx & co", "Zephal/1.0");
        GameEventManager.Instance.RegisterSendHandlerEvent((name, values) =>
        {
            // The handler receives events of any name, so this fails the test if something else is
            // raised.
            Assert.Equal("MACHINE_TRANSLATE_TEXT", name);
            _events.Add(((int)values![0]!, (string)values[1]!));
        });
        new SceneObject("TranslateUtil").Add<TranslateUtil>();
    }

    public override void Dispose()
    {
        TranslateUtil.Reset();
        TranslateUtil.SetEnable(true);
        (Settings.kTranslateUrl, Settings.kTranslateClient, Settings.kTranslateUserAgent) = _settings;
        GameEventManager.Instance.RegisterSendHandlerEvent(null);
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AnAnswerThatInflatesPastTheLimitRaisesNothing()
    {
        // The body is one byte too long once inflated, but its head and tail make it valid JSON,
        // so only the size can be the reason to refuse it.
        _server.On(
            "translate", Reply.InflatingTo(TransferLimits.HttpBodyBytes + 1, "[[[\"", "\"]]]"),
            new Reply("""[[["Au revoir"]]]"""));
        TranslateUtil.TranslateProcess("Too long", "fr");
        TranslateUtil.TranslateProcess("Good bye", "fr");

        StepUntil(() => Delivered().Any(delivered => delivered.Id == 2));
        Assert.Equal([(2, "Au revoir")], _events);
    }

    [Fact]
    public void QueuedTextsGoOneAtATimeAndAFailedOneRaisesNothing()
    {
        _server.On(
            "translate", new Reply("""[[["Bonjour ","Hello ",null],["le monde","world"]],null,"en"]"""), Reply.Error(500),
            new Reply("""[[["Au revoir"]]]"""));
        TranslateUtil.SetEnable(false);
        // Ids count up from 1 in the order of the calls and are given out even while translation
        // is disabled.
        Assert.Equal(
            [1, 2, 3], new[] { "Hello world", "Fails", "Good bye" }.Select(text => TranslateUtil.TranslateProcess(text, "fr")));
        Step(3);
        Assert.Null(TranslateUtil.Current);

        TranslateUtil.SetEnable(true);
        Step();
        Assert.Equal(1, TranslateUtil.Current?.id);
        StepUntil(() => Delivered().Count == 1);
        // The first answer has been delivered and the second text has still not been sent, which
        // shows that requests do not overlap.
        Assert.Single(_server.Requests);
        Assert.Equal("via=test&client=gx%20%26%20co&sl=auto&tl=fr&dt=t&q=Hello%20world", _server.Requests[0].Query);
        Assert.Equal("Zephal/1.0", _server.Requests[0].Header("User-Agent"));

        StepUntil(() => Delivered().Count == 2);
        // The translation joins the first entry of each segment: "Bonjour " and "le monde". Id 2
        // got the HTTP 500 and raises no event, and three requests in total mean that it was not
        // tried again.
        Assert.Equal([(1, "Bonjour le monde"), (3, "Au revoir")], _events);
        Assert.Equal(3, _server.Requests.Count);
        Assert.Contains(Logged, entry => entry.Text == "======  webRequest :HTTP 500 Test");
        Assert.Null(TranslateUtil.Current);
    }

    /// <summary>
    /// Only the language part is used, except that zh_TW keeps its region. Italian, which has no
    /// code of its own here, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("it_IT.UTF-8", "en")]
    public void AnAutoTargetIsTheDevicesLanguage(string locale, string code)
    {
        string? former = Environment.GetEnvironmentVariable("LC_ALL");
        Environment.SetEnvironmentVariable("LC_ALL", locale);
        try
        {
            // While disabled, requests stay in translateTask, where their target can be read
            // without sending anything.
            TranslateUtil.SetEnable(false);
            TranslateUtil.TranslateProcess("Hello", "auto");
            TranslateUtil.TranslateProcess("Hello", "ja");
            Assert.Equal([code, "ja"], TranslateUtil.translateTask.Select(request => request.targetLang));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when the assertion
            // fails.
            Environment.SetEnvironmentVariable("LC_ALL", former);
        }
    }

    [Fact]
    public void AnAnswerThatComesAfterAResetIsDropped()
    {
        // The reply is held back from its first byte until its gate is set, so the reset happens
        // while the request is under way.
        var held = new Reply("""[[["stale"]]]""") { StallAfter = 0 };
        _server.On("translate", held, new Reply("""[[["fresh"]]]"""));
        TranslateUtil.TranslateProcess("first", "de");
        StepUntil(() => _server.Requests.Count == 1);
        TranslateUtil.Reset();

        // Reset starts the ids at 1 again, so the stale answer has the same id as this text and
        // cannot be told apart by id alone.
        Assert.Equal(1, TranslateUtil.TranslateProcess("second", "de"));
        StepUntil(() => Delivered().Count == 1);
        held.Gate.Set();
        // Waiting for the second log line makes sure that the stale answer did arrive; otherwise
        // the final assertion could pass too early.
        StepUntil(() => Logged.Count(entry => entry.Text == "=====>> Translate OK") == 2);
        Step(2);
        Assert.Equal([(1, "fresh")], Delivered());
    }

    /// <summary>
    /// These are no JSON, an empty list, a number where the text belongs and an object instead of a
    /// list. None of them may block the request that follows.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""[[[1]]]""")]
    [InlineData("""{"sentences":[]}""")]
    public void AnUnreadableAnswerEndsItsRequestWithoutAnEvent(string answer)
    {
        _server.On("translate", new Reply(answer), new Reply("""[[["next"]]]"""));
        TranslateUtil.TranslateProcess("one", "es");
        TranslateUtil.TranslateProcess("two", "es");
        StepUntil(() => Delivered().Count == 1);
        Assert.Equal([(2, "next")], _events);
        Assert.Contains(Logged,
            entry => entry.Text.StartsWith("The translation service's answer cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plain HTTP to another machine, a file address and an empty one all end the request before
    /// anything is sent, leaving only a log line.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.1/translate")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void TextsAreNotSentInTheClearToAnotherMachine(string address)
    {
        Settings.kTranslateUrl = address;
        TranslateUtil.TranslateProcess("secret plans", "en");
        Step(2);
        Assert.Null(TranslateUtil.Current);
        Assert.Empty(Delivered());
        Assert.Contains(Logged, entry => entry.Text.StartsWith("No translation:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Events wait in a queue until the tick, so conditions for StepUntil must call this and not
    /// read _events. It returns the live list, not a copy.
    /// </summary>
    private List<(int Id, string Text)> Delivered()
    {
        GameEventManager.Instance.Tick();
        return _events;
    }
}
