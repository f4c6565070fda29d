using System;
using System.Collections;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using Engine;
using Framework.FileSys;

namespace Quesk;

public class HttpHeaderOptions
{
    public string? contentType;
    public bool keepAlive;
}

/// <summary>
/// Whole-body HTTP requests. Each runs with its retries on a worker and calls back on the main thread, with null (or false)
/// when every attempt has failed.
/// </summary>
public class HttpClient : SingletonBehaviour<HttpClient>
{
    private const int kRetryPause = 1000;

    public delegate HttpRequestMessage CreateRequestHttp(string url);

    public static readonly CreateRequestHttp CreateGet = url => new HttpRequestMessage(HttpMethod.Get, url);
    public static readonly CreateRequestHttp CreatePost = url => new HttpRequestMessage(HttpMethod.Post, url);

    public static void Get(string url, Action<bool, string>? callback) =>
        GetBinary(url, body => callback?.Invoke(body != null, body == null ? "resp==null" : TextOf(body)));

    public static void GetBinary(string url, Action<byte[]?>? callback) =>
        Instance.StartRoutine(HttpRequest(url, null, null, CreateGet, callback));

    /// <summary>The callback gets null also when the body is no picture.</summary>
    public static void GetTexture(string url, Action<Texture2D?>? callback) =>
        GetBinary(url, body => callback?.Invoke(body == null ? null : Texture2D.Decode(body)));

    public static void Post(string url, HttpHeaderOptions? headerOptions, string data, Action<string?>? callback) =>
        Instance.StartRoutine(PostTextCoroutine(url, data, callback, headerOptions));

    public static void PostBinary(string url, HttpHeaderOptions? headerOptions, byte[]? data, Action<byte[]?>? callback) =>
        Instance.StartRoutine(PostBinaryCoroutine(url, data, callback, headerOptions));

    /// <summary>A GET is always sent without <paramref name="headerOptions"/>. A longer body counts as a failure.</summary>
    public static IEnumerator GetTextCoroutine(
        string url, Action<string?>? callback, HttpHeaderOptions? headerOptions = null,
        long maxBytes = TransferLimits.HttpBodyBytes) =>
        HttpRequest(url, null, null, CreateGet, body => _DeliverText(body, callback), maxBytes);

    /// <summary>A GET of a text whose callback also hears why there is none.</summary>
    internal static IEnumerator GetAnswerCoroutine(string url, long maxBytes, Action<string?, TransferFailure> callback) =>
        GetAnswerCoroutine(StartAnswer(url, maxBytes), callback);

    /// <summary>Sends a GET of a text at once, for the routine that waits for its answer.</summary>
    internal static WaitForJobAsync StartAnswer(string url, long maxBytes) =>
        new(() => _Attempts(url, null, null, CreateGet, -1, maxBytes));

    /// <summary>Waits for an answer that <see cref="StartAnswer"/> has asked for; one that has come costs no frame.</summary>
    internal static IEnumerator GetAnswerCoroutine(WaitForJobAsync answer, Action<string?, TransferFailure> callback)
    {
        yield return answer;
        var (body, failure) = ((byte[]?, TransferFailure))answer.result!;
        callback(body == null ? null : TextOf(body), failure);
    }

    public static IEnumerator PostTextCoroutine(
        string url, string data, Action<string?>? callback, HttpHeaderOptions? headerOptions = null) =>
        PostBinaryCoroutine(url, Encoding.UTF8.GetBytes(data), body => _DeliverText(body, callback), headerOptions);

    public static IEnumerator PostBinaryCoroutine(
        string url, byte[]? data, Action<byte[]?>? callback, HttpHeaderOptions? headerOptions = null) =>
        HttpRequest(url, headerOptions, data, CreatePost, callback);

    public static IEnumerator HttpRequest(
        string url, HttpHeaderOptions? headerOptions, byte[]? data, CreateRequestHttp creator, Action<byte[]?>? callback,
        long maxBytes = TransferLimits.HttpBodyBytes)
    {
        var job = new WaitForJobAsync(() => HttpRequestSync(url, headerOptions, data, creator, -1, maxBytes));
        yield return job;
        callback?.Invoke((byte[]?)job.result);
    }

    /// <summary>Blocks through all attempts. A <paramref name="timeout"/> of -1 milliseconds means the default.</summary>
    public static byte[]? HttpRequestSync(
        string url, HttpHeaderOptions? headerOptions, byte[]? data, CreateRequestHttp creator, int timeout,
        long maxBytes = TransferLimits.HttpBodyBytes) =>
        _Attempts(url, headerOptions, data, creator, timeout, maxBytes).Body;

    private static (byte[]? Body, TransferFailure Failure) _Attempts(
        string url, HttpHeaderOptions? headerOptions, byte[]? data, CreateRequestHttp creator, int timeout, long maxBytes)
    {
        var failure = TransferFailure.Network;
        var attempts = Settings.kHttpClientRetryTimes + 1L;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            try
            {
                using var request = creator(url);
                _Prepare(request, headerOptions, data);
                var bound = WaitBounds.Milliseconds(timeout == -1 ? Settings.kHttpClientTimeOut : timeout);
                return (_Exchange(request, bound, maxBytes), TransferFailure.None);
            }
            catch (Exception error)
            {
                failure = TransferFailures.Of(error);
                Log.Warning($"{error.Reasons()} {url} [{attempt}]");
                Thread.Sleep(kRetryPause);
            }
        }

        return (null, failure);
    }

    private static void _Prepare(HttpRequestMessage request, HttpHeaderOptions? headerOptions, byte[]? data)
    {
        request.Headers.ConnectionClose = headerOptions?.keepAlive != true;
        request.Headers.CacheControl = new() { NoCache = true, NoStore = true };
        if (data == null && request.Method == HttpMethod.Get)
            return;

        request.Content = new ByteArrayContent(data ?? []);
        if (!string.IsNullOrEmpty(headerOptions?.contentType))
            request.Content.Headers.Add("Content-Type", headerOptions.contentType);
    }

    private static byte[] _Exchange(HttpRequestMessage request, int timeout, long maxBytes)
    {
        using var exchange = HttpExchange.Open(request, timeout, Settings.kHttpConnectionLimit);
        if (exchange.ContentLength > maxBytes)
            throw TooLong(maxBytes);

        using var body = new MemoryStream();
        Span<byte> buffer = stackalloc byte[1024];
        while (exchange.Read(buffer, WaitBounds.Milliseconds(Settings.kHttpClientTimeOut)) is var count and > 0)
        {
            if (body.Length + count > maxBytes)
                throw TooLong(maxBytes);

            body.Write(buffer[..count]);
        }

        return body.ToArray();
    }

    private static InvalidDataException TooLong(long maxBytes) =>
        new($"The answer is longer than the {maxBytes} bytes it may have.");

    /// <summary>The body as UTF-8, without the byte-order mark that some editors put in front of a file that they save.</summary>
    private static string TextOf(byte[] body) =>
        Encoding.UTF8.GetString(body.AsSpan(body.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length
            : 0));

    private static void _DeliverText(byte[]? body, Action<string?>? callback)
    {
        if (body != null)
        {
            try
            {
                callback?.Invoke(TextOf(body));
                return;
            }
            catch (Exception error)
            {
                // Callers parse in their callback and count on hearing that an answer they choke on is no answer. What they
                // choke on is the server's fault, and the exception's type and text say what it is.
                Log.ErrorLine($"{error.GetType().FullName}: {error.Reasons()}");
            }
        }

        callback?.Invoke(null);
    }
}
