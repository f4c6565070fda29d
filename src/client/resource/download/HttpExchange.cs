using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Threading;
using Engine;

namespace Quesk;

/// <summary>
/// One blocking HTTP exchange for a worker thread, with a time-out on the answer and on each read of its body, and the
/// <see cref="TransferFloor"/> on the body as a whole.
/// </summary>
public sealed class HttpExchange : IDisposable
{
    private const int kMaxRedirects = 10;

    private static readonly Lock s_handlerLock = new();
    private static SocketsHttpHandler? s_handler;
    private static HttpMessageHandler? s_decoding;

    private readonly CancellationToken _abort;
    private readonly CancellationTokenSource _watchdog;
    private HttpResponseMessage? _response;
    private Stream _body = Stream.Null;
    private HttpMessageHandler? _ownHandler;
    private TransferFloor _floor = new();
    private bool _belowFloor;

    private HttpExchange(CancellationToken abort)
    {
        _abort = abort;
        _watchdog = CancellationTokenSource.CreateLinkedTokenSource(abort);
    }

    /// <summary>The length the server declared, or -1. A decoded body has none: the server declared the coded one.</summary>
    public long ContentLength => _response?.Content.Headers.ContentLength ?? -1;

    /// <summary>Whether the server sent the body compressed, so that what is read is not what it counted.</summary>
    public bool IsDecoded => _response?.RequestMessage?.Options.TryGetValue(ContentDecoding.DecodedFrom, out _) == true;

    public int Status => (int?)_response?.StatusCode ?? 0;

    /// <summary>The media type and its parameters as the server wrote them, or the empty text.</summary>
    public string ContentType => _response?.Content.Headers.ContentType?.ToString() ?? "";

    /// <summary>The text of a content header as it came, or the empty text.</summary>
    public string ContentHeader(string name) =>
        _response?.Content.Headers.TryGetValues(name, out var values) == true ? string.Join(", ", values) : "";

    /// <summary>Sends the request and waits for the headers. An error status throws, like any other failure.</summary>
    /// <param name="proxy">Null goes straight to the server.</param>
    public static HttpExchange Open(
        HttpRequestMessage request, int timeout, int connectionLimit, CancellationToken abort = default,
        IWebProxy? proxy = null)
    {
        var exchange = new HttpExchange(abort);
        try
        {
            // Connections through a proxy are not shared with direct ones.
            exchange._ownHandler = proxy == null
                ? null
                : new ContentDecoding(new SocketsHttpHandler { Proxy = proxy, UseCookies = false, AllowAutoRedirect = false });
            var handler = exchange._ownHandler ?? GetHandler(connectionLimit);
            using var invoker = new HttpMessageInvoker(handler, disposeHandler: false);
            exchange._watchdog.CancelAfter(timeout);
            exchange._response = SendFollowingRedirects(invoker, request, exchange._watchdog.Token);
            exchange._body = exchange._response.EnsureSuccessStatusCode().Content.ReadAsStream();
            exchange._watchdog.CancelAfter(Timeout.Infinite);
            exchange._floor = new TransferFloor();

            // A blocking read takes no token; closing its stream is what ends it.
            exchange._watchdog.Token.Register(exchange._body.Dispose);
            return exchange;
        }
        catch (Exception error)
        {
            exchange.Dispose();
            exchange.ThrowIfTimedOut(error);
            throw;
        }
    }

    /// <summary>
    /// Reads the next bytes of the body; 0 at its end. A body that ends before its declared length throws, and so does one
    /// that comes slower than the floor.
    /// </summary>
    public int Read(Span<byte> buffer, int timeout)
    {
        try
        {
            var floorLeft = _floor.Left;
            _belowFloor = timeout < 0 || floorLeft < TimeSpan.FromMilliseconds(timeout);
            _watchdog.CancelAfter(_belowFloor
                ? TimeSpan.FromTicks(Math.Max(floorLeft.Ticks, TimeSpan.TicksPerMillisecond))
                : TimeSpan.FromMilliseconds(timeout));
            var count = _body.Read(buffer);
            _watchdog.CancelAfter(Timeout.Infinite);
            _watchdog.Token.ThrowIfCancellationRequested();
            if (count > 0)
                _floor.Add(count);
            return count;
        }
        catch (Exception error)
        {
            ThrowIfTimedOut(error);
            throw;
        }
    }

    /// <summary>The body as a stream whose reads give up after <paramref name="readTimeout"/> milliseconds.</summary>
    public Stream AsStream(int readTimeout) => new BodyStream(this, readTimeout);

    public void Dispose()
    {
        _watchdog.Dispose();
        _response?.Dispose();
        _ownHandler?.Dispose();
    }

    private void ThrowIfTimedOut(Exception error)
    {
        if (!_watchdog.IsCancellationRequested || _abort.IsCancellationRequested)
            return;

        throw new TimeoutException(_belowFloor ? _floor.Failure.Message : "The operation has timed out.", error);
    }

    /// <summary>
    /// Follows redirects itself, so that every hop has to pass the rule that the first address passed: a mirror cannot send
    /// the client to a host in the clear that it would never have asked.
    /// </summary>
    private static HttpResponseMessage SendFollowingRedirects(
        HttpMessageInvoker invoker, HttpRequestMessage request, CancellationToken cancel)
    {
        var response = invoker.Send(request, cancel);
        for (var hops = 0; IsRedirect(response.StatusCode) && response.Headers.Location is { } location; hops++)
        {
            response.Dispose();
            var target = new Uri(request.RequestUri!, location);
            if (hops == kMaxRedirects)
                throw new HttpRequestException($"{request.RequestUri} redirects more than {kMaxRedirects} times.");

            if (MirrorAddress.Refusal(target) is { } reason)
                throw new HttpRequestException($"The redirect to {target} is not followed: {reason}.");

            // As browsers do: only 307 and 308 repeat the method and its body.
            var again = response.StatusCode is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
            var next = new HttpRequestMessage(again ? request.Method : HttpMethod.Get, target)
            {
                Content = again ? request.Content : null,
                Version = request.Version,
            };
            var sameHost = Uri.Compare(target, request.RequestUri, UriComponents.SchemeAndServer, UriFormat.Unescaped,
                StringComparison.OrdinalIgnoreCase) == 0;
            foreach (var (name, values) in request.Headers)
            {
                // What proves who the client is stays with the host it was meant for.
                if (sameHost || name is not ("Authorization" or "Cookie"))
                    next.Headers.TryAddWithoutValidation(name, values);
            }

            request = next;
            response = invoker.Send(request, cancel);
        }

        return response;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static HttpMessageHandler GetHandler(int connectionLimit)
    {
        lock (s_handlerLock)
        {
            // A handler's limit is fixed by its first request.
            if (s_handler?.MaxConnectionsPerServer != connectionLimit)
            {
                s_handler = new SocketsHttpHandler
                {
                    MaxConnectionsPerServer = connectionLimit,
                    UseProxy = false,
                    UseCookies = false,
                    MaxResponseDrainSize = 0,
                    AllowAutoRedirect = false,
                };
                s_decoding = new ContentDecoding(s_handler);
            }

            return s_decoding!;
        }
    }

    private sealed class BodyStream(HttpExchange exchange, int readTimeout) : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override bool CanTimeout => true;

        public override int ReadTimeout { get; set; } = readTimeout;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer) => exchange.Read(buffer, ReadTimeout);

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
