/*
 * Checks HttpClient's callback, synchronous and coroutine calls, and the redirect rule of
 * HttpExchange, against a local TestServer. Each test registers its replies, makes the call, and
 * compares the answer with the requests that the server recorded. Calls that answer through a
 * callback are driven by StepUntil or Run, and the log or TakeErrors shows what was reported on
 * the way.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class HttpClientTests : ContentTest
{
    private readonly TestServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void An_error_status_and_a_cut_body_are_tried_again_until_the_attempts_run_out()
    {
        Settings.kHttpClientRetryTimes = 2;
        // The é takes two bytes in UTF-8, so a cut after two bytes falls in the middle of it.
        var flaky = _server.On("flaky", Reply.Error(500), new Reply("héllo") { CutAfter = 2 }, new Reply("héllo"));
        var answers = new Dictionary<bool, string>();

        HttpClient.Get(flaky, answers.Add);
        HttpClient.Get($"{_server.Url}/missing", answers.Add);
        StepUntil(() => answers.Count == 2);

        // The key is the success flag, and Add throws on a key it already holds, so a second
        // report of the same kind could not pass unseen.
        Assert.Equal(("héllo", "resp==null"), (answers[true], answers[false]));
        // Three for flaky, which succeeds on its last try, and three for the missing path: one try
        // and two retries.
        Assert.Equal(6, _server.Requests.Count);
        Assert.Equal(["[1]", "[2]"], Logged.Where(line => line.Text.Contains(flaky)).Select(line => line.Text[^3..]));
    }

    [Fact]
    public void A_redirect_is_followed_only_where_the_first_address_could_have_gone()
    {
        _server.On("far", new Reply("arrived"));
        var near = _server.On("near", Reply.Redirect("/far", 301));
        var away = _server.On("away", Reply.Redirect("http://10.1.2.3/mirror/1.0.2", 307));

        Assert.Equal("arrived", Encoding.UTF8.GetString(HttpClient.HttpRequestSync(near, null, null, HttpClient.CreateGet, -1)!));

        // Through this server as a proxy, so that a hop that is wrongly taken still goes nowhere but here.
        using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Get, away);
        var refused = Assert.Throws<System.Net.Http.HttpRequestException>(
            () => HttpExchange.Open(request, 5000, 1, proxy: new System.Net.WebProxy(_server.Url)));

        Assert.Contains("http://10.1.2.3/mirror/1.0.2 is not followed: plain http", refused.Message);
        // The refused hop would have shown up here as a fourth request, since the proxy is this
        // same server.
        Assert.Equal(["near", "far", "away"], _server.RequestedPaths);
    }

    [Fact]
    public void A_picture_becomes_a_texture()
    {
        Texture2D? texture = null;

        HttpClient.GetTexture(_server.On("red.png", new Reply(Swatch.Png(Color.Red))), loaded => texture = loaded);
        StepUntil(() => texture is not null);

        Assert.Equal(Color.Red, texture!.GetPixel(0, 0));
    }

    [Fact]
    public void A_post_carries_its_body_and_options_and_a_callback_that_throws_hears_of_no_answer()
    {
        var url = _server.On("post", new Reply("answer") { OmitsLength = true });
        var heard = new List<string?>();

        Run(HttpClient.PostTextCoroutine(url, "données", Hear, new HttpHeaderOptions { contentType = "application/json" }));

        var request = Assert.Single(_server.Requests);
        Assert.Equal(
            ("POST", "données", "application/json", "close"),
            (request.Method, Encoding.UTF8.GetString(request.Body), request.Header("Content-Type"),
                request.Header("Connection")));
        // The callback throws on "answer" and is then called again with null, as if no answer had
        // come; its exception is logged and does not reach the caller.
        Assert.Equal(["answer", null], heard);
        Assert.Contains("not JSON", Assert.Single(TakeErrors()));

        void Hear(string? text)
        {
            heard.Add(text);
            // The second call passes null and must return quietly, so that just one error is
            // logged.
            if (text != null)
                throw new FormatException("not JSON");
        }
    }
}
