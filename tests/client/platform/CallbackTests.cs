/*
 * Follows the SDK's answers from the Android bridge to the game. The constructor adds a
 * PlatformCallback to an object named PeluSdk, the name that AndroidBridge.Send addresses, and
 * registers _heard for the kind "login". Dispose must remove that handler, because PlatformManager
 * keeps it statically. A product list is tested apart, by calling its handler directly and reading
 * the game event it raises.
 */
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class CallbackTests : EngineTest
{
    private readonly List<string> _heard = [];

    public CallbackTests()
    {
        new SceneObject("PeluSdk").Add<PlatformCallback>();
        PlatformManager.RegistCallBack("login", _heard.Add);
    }

    public override void Dispose()
    {
        PlatformManager.RemoveCallBack("login", _heard.Add);
        base.Dispose();
    }

    /// <summary>
    /// The numbers are the expected calls and logged errors. An unknown kind, including "Login"
    /// with a capital, is ignored silently, while broken JSON, a method that is missing or no text,
    /// and an array each log one error.
    /// </summary>
    [Theory]
    [InlineData("""{"method":"login","data":{"token":"SECRET","uid":"7"}}""", 1, 0)]
    [InlineData("""{"method":"login","data":{"token" : "a\",SECRET"}}""", 1, 0)]
    [InlineData("""{"method":"login","data":"{\"token\":\"SECRET\"}"}""", 1, 0)]
    [InlineData("""{"method":"login","data":{"token":"SECRET""", 0, 1)]
    [InlineData("""{"method":"login","data":{token:SECRET}}""", 0, 1)]
    [InlineData("""{"method":"Login"}""", 0, 0)]
    [InlineData("""{"method":""}""", 0, 0)]
    [InlineData("""{"method":3}""", 0, 1)]
    [InlineData("""{"code":1}""", 0, 1)]
    [InlineData("[]", 0, 1)]
    public void AnAnswerReachesItsKindInALaterFrameAndItsTokenIsNeverLogged(string answer, int calls, int errors)
    {
        AndroidBridge.Send("PeluSdk", "OnPeluCallback", answer);
        // Send only hands the answer over; the handler runs during the next frame.
        Assert.Empty(_heard);
        Step();

        Assert.Equal(calls, _heard.Count);
        // Compared as JSON, because spacing and escapes may differ from what was sent.
        Assert.All(_heard, text => Assert.True(JsonNode.DeepEquals(JsonNode.Parse(answer), JsonNode.Parse(text))));
        Assert.DoesNotContain(Logged, entry => (entry.Text + entry.Trace).Contains("SECRET"));
        Assert.Equal(errors, TakeErrors().Length);
    }

    /// <summary>
    /// Code 0 succeeds only if data.items exists, and the items travel as JSON text. Any other code
    /// passes the whole answer on as the message.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"data":{"items":[]}}""", true, "[]")]
    [InlineData("""{"code":0}""", false, null, "data is null or data.items is null")]
    [InlineData("""{"code":2}""", false, null, """{"code":2}""")]
    public void AProductListBecomesAGameEvent(string answer, params object?[] expected)
    {
        object?[]? arguments = null;
        GameEventManager.Instance.RegisterSendHandlerEvent((_, values) => arguments = values);
        new PeluSDKCallBackHandlers().PeluProductListCallBack(JsonNode.Parse(answer)!);
        // The event waits in a queue until this tick, so the handler must stay registered until
        // after it.
        GameEventManager.Instance.Tick();
        GameEventManager.Instance.RegisterSendHandlerEvent(null);

        Assert.Equal(expected, arguments);
        Assert.Single(TakeErrors());
    }
}
