using System;
using System.Collections;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using Engine;
using Framework.FileSys;

namespace Zephal.Network;

/// <summary>
/// HTTP operations for the scripts. Time-outs are in milliseconds, each the bound of the whole exchange, and pass through
/// <see cref="WaitBounds"/>. The blocking calls return true whenever they return:
/// a failure shows in the error text.
/// </summary>
public partial class HttpManager : Quesk.SingletonBehaviour<HttpManager>
{
    /// <summary>Adds a random query value, to get the address past caches.</summary>
    public static string AppendRandomStringToUrl(string strUrl) =>
        $"{strUrl}{(strUrl.Contains('?') ? '&' : '?')}r={Random.Shared.Next()}";

    public static bool HttpGet(
        string url, string? userAgent, CookieCollection? cookies, int Timeout, out string errMsg, out string returnData)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(url));
        if (!string.IsNullOrEmpty(userAgent))
            request.Headers.TryAddWithoutValidation("User-Agent", userAgent);

        using var cookieClient = cookies == null ? null : SharedHttp.CreateClient(cookies);
        (errMsg, returnData) = Exchange(cookieClient ?? SharedHttp.Client, request, Timeout);
        return true;
    }

    /// <exception cref="HttpRequestException">There is no connection on which to send the form.</exception>
    public static bool HttpPost(
        string Url, string postDataStr, bool KeepAlive, int Timeout, out string errMsg, out string returnData)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Url));
        request.Headers.ConnectionClose = !KeepAlive;
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(postDataStr));
        request.Content.Headers.ContentType = new("application/x-www-form-urlencoded");

        (errMsg, returnData) = Exchange(SharedHttp.Client, request, Timeout);
        return true;
    }

    /// <summary>Answers later, on the main thread, with success and the body or an error text.</summary>
    public static void WebRequest(string url, Action<bool, string> callback) => Quesk.HttpClient.Get(url, callback);

    /// <summary>A step routine that ends with success in the first value and, if so, the text in the second.</summary>
    public static IEnumerable AsyncDownloadUTF8FileByUrl(string strUrl, int iTimeout, CReturnTuple<bool, string> ret)
    {
        ret.value_0 = false;
        var state = new CWebClient(iTimeout).DownloadDataAsync(AppendRandomStringToUrl(strUrl));
        while (!state.Done)
            yield return null;

        if (state.Result is { } bytes)
        {
            (ret.value_0, ret.value_1) = (true, Encoding.UTF8.GetString(bytes));
            yield break;
        }

        // The query may hold a token.
        var address = new Uri(strUrl);
        var why = state.Cancel
            ? FormattableString.Invariant($"It did not come within {WaitBounds.Milliseconds(iTimeout) / 1000.0:0.#} s.")
            : state.Ex?.Reasons() ?? "unknown error.";
        Log.Warning($"No text from {address.Host}{address.AbsolutePath}: {why}");
    }

    /// <summary>Truly synchronous: waiting for a task would deadlock on the main thread's synchronization context.</summary>
    private static (string Error, string Text) Exchange(System.Net.Http.HttpClient client, HttpRequestMessage request,
        int timeout)
    {
        using var limit = new CancellationTokenSource(WaitBounds.Milliseconds(timeout));
        try
        {
            // The body is read as it comes, so that one past its limit is never held whole; the time-out ends a read that is
            // still waiting by closing the answer.
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            using var stop = limit.Token.Register(response.Dispose);
            var body = BoundedBody.Read(response.EnsureSuccessStatusCode().Content.ReadAsStream(), TransferLimits.HttpBodyBytes);

            // A read that the time-out ended may come back as the body's end: what came is then only a part of it.
            limit.Token.ThrowIfCancellationRequested();
            using var reader = new StreamReader(new MemoryStream(body), Encoding.UTF8);
            return ("", reader.ReadToEnd());
        }
        catch (Exception error) when (error is OperationCanceledException || limit.IsCancellationRequested)
        {
            return ("The operation has timed out.", "");
        }
        catch (HttpRequestException error) when (request.Content == null || !IsConnectFailure(error))
        {
            return (error.Reasons(), "");
        }
        catch (IOException error)
        {
            // A body past its limit.
            return (error.Reasons(), "");
        }
    }

    private static bool IsConnectFailure(HttpRequestException error) => error.HttpRequestError
        is HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError or HttpRequestError.SecureConnectionError;
}
