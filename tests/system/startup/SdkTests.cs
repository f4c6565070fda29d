/*
 * Checks how start-up and the scripts deal with the platform's SDK: what a script's calls hand
 * over, and what happens when answers fail, cannot be read, come late or do not come. Steps
 * replace entries of Player.Sdk.Methods with handlers that misbehave and later pass on to the
 * handler they replaced, so that one must be read first. Made-up answers travel as JSON text
 * through AndroidBridge.Send. The run's SdkCalls and log are checked afterwards, and ShrunkBounds
 * shortens the waits so that silence is noticed soon.
 */
using System;
using System.Collections;
using System.IO;
using System.Linq;
using System.Reflection;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public class SdkTests
{
    [Fact]
    public void AScriptSignsInAndPaysAndTheTokenIsKeptNowhere()
    {
        using var game = Game.Downloaded();
        // The token is printed backwards, so that this script does not itself put it into the log
        // that is searched for it below.
        GameRun run = game.Play("""
            local account
            PlatformManager.RegistCallBack("login", function(json) account = require("cjson").decode(json).data end)
            PlatformManager.Login()
            assert(account == nil, "the answer came within the call")
            test.wait(function() return account end)
            assert(account.username:find("^Guest"))
            print(account.token:reverse())

            local request = PlatformData_PayRequest.New()
            request.productId, request.orderId, request.extension = "gems", "left out", "last"
            PlatformManager.Pay(request)
            PlatformManager.LocalPush(5, "title", "text", "", "id", "name", 90)
            PlatformManager.SwitchLanguage(39)
            """);

        // Fields that the script leaves unset arrive as empty strings, and orderId is not handed
        // over, although the log line checked below shows it.
        Assert.Equal("""["gems","","","","","","","","","","last"]""", ArgumentsOf("pay"));
        // The script's last argument, 90, arrives as 90000, multiplied by 1000.
        Assert.Equal("""[5,"title","text","","id","name",90000]""", ArgumentsOf("localPush"));
        Assert.Equal("[9]", ArgumentsOf("swithchLanguage"));
        Assert.Contains(
            "pay :serverId: playerId: playerName: productId:gems productName: productPrice: productNum: productCurrency: "
            + "orderId:left out serverTime: orderType: \n", run.Log);

        // The printed line is found by its shape, 32 hexadecimal digits, and turned round again to
        // give the token itself.
        string token = string.Concat(run.Lines.Single(line => line.Length == 32 && line.All(char.IsAsciiHexDigit)).Reverse());
        string[] stored = [.. Directory.GetFiles(game.PathOf("sdk")), .. Directory.GetFiles(game.PathOf(""))];
        Assert.DoesNotContain(token, run.Log + string.Concat(stored.Select(File.ReadAllText)));

        string ArgumentsOf(string method) => run.SdkCalls.Single(call => call.Method == method).Arguments.ToJsonString();
    }

    [Fact]
    public void TheDesktopSdkAcceptsEveryOperation()
    {
        using var game = Game.Downloaded();

        Assert.Equal(46, game.Drive(Steps).SdkCalls.DistinctBy(call => call.Method).Count());

        static IEnumerator Steps()
        {
            yield return Player.UntilScriptsRun();
            foreach (MethodInfo operation in typeof(SDKBase).GetMethods().Where(method => method.DeclaringType
                == typeof(SDKBase)))
            {
                object?[] arguments = [.. operation.GetParameters().Select(parameter => Blank(parameter.ParameterType))];
                // Each operation needs one public static method of the same name on
                // PlatformManager; a missing one or an overload makes this line throw.
                typeof(PlatformManager).GetMethod(operation.Name)!.Invoke(null, arguments);
            }
        }

        static object? Blank(Type type) => type == typeof(string) ? "" : Activator.CreateInstance(type);
    }

    [Fact]
    public void FailedAndMalformedAnswersNeverHangStartUp()
    {
        using var game = Game.Downloaded();
        File.Delete(game.PathOf("preferences.json"));
        game.ExpectErrors("An answer of the SDK cannot be read", "Json", "解析cdn地址错误");

        GameRun run = game.Drive(Steps);

        Assert.Equal(3, run.Analytics.Count(step => step == "10030001_18"));
        Assert.Single(run.Analytics, "10030001_13");

        static IEnumerator Steps()
        {
            // Each text answers one call: init gets a code of 0, then a userAgree whose code is no
            // number, then broken JSON; login gets code 7, then code 1 without data, then an empty
            // text.
            AnswerAtFirst("init", """{"method":"init","code":0}""", """{"method":"userAgree","code":"yes"}""", "{\"meth");
            AnswerAtFirst("login", """{"method":"login","code":7}""", """{"method":"login","code":1}""", "");
            AnswerAtFirst("getCDNPath", """{"method":"getcdn","data":",,"}""");
            for (int failure = 0; failure < 3; failure++)
                yield return Player.Click("OkGroup/Ok");

            yield return Player.UntilScriptsRun();
            // The SDK's answer ",," names no address, yet the list has to end up with two entries.
            Assert.Equal(2, Launcher.Instance!.remoteInfo!.cdns.Count);
        }
    }

    [Fact]
    public void AnSdkThatGivesNoAnswerHasThePlayerAskedToTryAgainWithinItsBound()
    {
        using var game = Game.Downloaded();

        GameRun run = game.Drive(Steps);

        AssertAskedAgainOnce(run, "getCDNPath", "");

        static IEnumerator Steps()
        {
            SilentAtFirst("getCDNPath");
            // The bounds are short until the click is done; the rest of the start has its full
            // time again.
            using (new ShrunkBounds(0.1))
                yield return Player.Click("OkGroup/Ok");

            yield return Player.UntilScriptsRun();
        }
    }

    /// <summary>Silence on "init" is the SDK's own, and is only asked again: its page may be over the boot screen.</summary>
    [Fact]
    public void AnSdkSilentOnItsInitialisingIsAskedAgainWithoutADialog()
    {
        using var game = Game.Downloaded();

        GameRun run = game.Drive(Steps);

        AssertAskedAgainOnce(run, "init", "; it is asked again.");

        static IEnumerator Steps()
        {
            using var shrunk = new ShrunkBounds(0.1);
            Func<int> calls = SilentAtFirst("init");
            while (!Player.ScriptsRun)
            {
                Assert.Null(Player.Find("Dialog"));
                yield return null;
            }

            Assert.Equal(2, calls());
        }
    }

    /// <summary>The terms and the sign-in wait on the player, on the SDK's own page, for as long as the player likes.</summary>
    [Fact]
    public void ThePlayerWhoTakesTheirTimeOverTheTermsAndTheSignInIsNotCutInOn()
    {
        using var game = Game.Downloaded();
        File.Delete(game.PathOf("preferences.json"));

        game.Drive(Steps);

        static IEnumerator Steps()
        {
            using var shrunk = new ShrunkBounds(0.1);
            // The original handlers are taken before they are replaced below; looked up later,
            // they would be the replacements, which call no SDK.
            Func<object?[], object?> init = Player.Sdk.Methods["init"], login = Player.Sdk.Methods["login"];
            var (inits, logins) = (0, 0);
            Action? late = null;
            Player.Sdk.Methods["init"] = arguments =>
            {
                inits++;
                // Initialising succeeds at once; what is held back in late is the original
                // handler's answer, and with it userAgree.
                AndroidBridge.Send("PeluSdk", "OnPeluCallback", """{"method":"init","code":1}""");

                // The desktop SDK answers "init" once more, and then "userAgree".
                late = () => init(arguments);
                return null;
            };
            Player.Sdk.Methods["login"] = arguments =>
            {
                logins++;
                late = () => login(arguments);
                return null;
            };

            // This is read while ShrunkBounds is in force, so it is twice the shortened bound: 2 ×
            // 1.5 s = 3 s.
            var past = 2 * WaitBounds.Seconds(GameRoot.SDK_ANSWER_SECONDS).TotalSeconds;
            foreach (string answer in new[] { "userAgree", "login" })
            {
                yield return Player.Until(() => late != null, $"the SDK is asked what \"{answer}\" answers");
                for (double start = Time.Real; Time.Real - start < past;)
                {
                    Assert.Null(Player.Find("Dialog"));
                    yield return null;
                }

                // Clearing late after the call makes the next round wait until login sets it. A
                // handler that ran within the call itself would have its action wiped here, and
                // that wait would not end.
                late!();
                late = null;
            }

            yield return Player.UntilScriptsRun();
            Assert.Equal((1, 1), (inits, logins));
        }
    }

    [Fact]
    public void AnAnswerThatCannotBeReadTakesBackNoEarlierSuccess()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors("An answer of the SDK cannot be read", "Json");

        Assert.Single(game.Drive(Steps).SdkCalls, call => call.Method == "init");

        static IEnumerator Steps()
        {
            // Both answers succeed, and a text of no kind follows them in the same frame.
            Func<object?[], object?> sound = Player.Sdk.Methods["init"];
            // The original handler sends its answers first and the broken text follows, so a
            // success already received has to outlast it.
            Player.Sdk.Methods["init"] = arguments =>
            {
                object? result = sound(arguments);
                AndroidBridge.Send("PeluSdk", "OnPeluCallback", "{\"meth");
                return result;
            };

            // Waiting for either outcome ends a failed run as soon as a dialog shows, with its
            // text as the message.
            yield return Player.Until(() => Player.ScriptsRun || Player.Find("Dialog") != null);
            Assert.True(Player.ScriptsRun, GameUpdater.instance!.dialogContent.Text);
        }
    }

    /// <summary>The SDK leaves its first call of this method unheard, and answers the rest; gives how many came.</summary>
    /// <summary>
    /// The log says that the SDK left the first call of the method unanswered, with what follows, and the journal has only
    /// the call that was asked again, since the first one went unheard.
    /// </summary>
    private static void AssertAskedAgainOnce(GameRun run, string method, string then)
    {
        // The 1.5 s goes with the ShrunkBounds(0.1) of the callers; another factor there needs
        // another text here.
        Assert.Contains($"The platform's SDK gave no answer to \"{method}\" within 1.5 s{then}", run.Log);
        Assert.Single(run.SdkCalls, call => call.Method == method);
    }

    /// <summary>
    /// The counter is shared with the returned function, which therefore gives the calls so far,
    /// the silent first one included, whenever it is asked.
    /// </summary>
    private static Func<int> SilentAtFirst(string method)
    {
        Func<object?[], object?> sound = Player.Sdk.Methods[method];
        int calls = 0;
        Player.Sdk.Methods[method] = arguments => calls++ == 0 ? null : sound(arguments);
        return () => calls;
    }

    /// <summary>Has the SDK answer the next calls of a method with these texts, one each, before it behaves again.</summary>
    private static void AnswerAtFirst(string method, params string[] answers)
    {
        // With two answers, the first two calls send a text each and raise the counter to 2; from
        // then on it equals the length, and the original handler answers.
        Func<object?[], object?> sound = Player.Sdk.Methods[method];
        int calls = 0;
        Player.Sdk.Methods[method] = arguments =>
        {
            if (calls == answers.Length)
                return sound(arguments);

            AndroidBridge.Send("PeluSdk", "OnPeluCallback", answers[calls++]);
            return null;
        };
    }
}
