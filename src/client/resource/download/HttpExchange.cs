using System;
using System.IO;
using System.Net.Http;
using System.Threading;

namespace Quesk;

/// <summary>One blocking HTTP exchange for a worker thread, with a time-out on the answer and on each read of its body.</summary>
internal sealed class HttpExchange : IDisposable
{
    private static readonly Lock s_handlerLock = new();
    private static SocketsHttpHandler? s_handler;

    private readonly CancellationToken _abort;
    private readonly CancellationTokenSource _watchdog;
    private HttpResponseMessage? _response;
    private Stream _body = Stream.Null;

    private HttpExchange(CancellationToken abort)
    {
        _abort = abort;
        _watchdog = CancellationTokenSource.CreateLinkedTokenSource(abort);
    }

    /// <summary>The length the server declared, or -1.</summary>
    public long ContentLength => _response?.Content.Headers.ContentLength ?? -1;

    /// <summary>Sends the request and waits for the headers. An error status throws, like any other failure.</summary>
    public static HttpExchange Open(
        HttpRequestMessage request, int timeout, int connectionLimit, CancellationToken abort = default)
    {
        var exchange = new HttpExchange(abort);
        try
        {
            using var invoker = new HttpMessageInvoker(GetHandler(connectionLimit), disposeHandler: false);
            exchange._watchdog.CancelAfter(timeout);
            exchange._response = invoker.Send(request, exchange._watchdog.Token);
            exchange._body = exchange._response.EnsureSuccessStatusCode().Content.ReadAsStream();
            exchange._watchdog.CancelAfter(Timeout.Infinite);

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

    /// <summary>Reads the next bytes of the body; 0 at its end. A body that ends before its declared length throws.</summary>
    public int Read(Span<byte> buffer, int timeout)
    {
        try
        {
            _watchdog.CancelAfter(timeout);
            var count = _body.Read(buffer);
            _watchdog.CancelAfter(Timeout.Infinite);
            _watchdog.Token.ThrowIfCancellationRequested();
            return count;
        }
        catch (Exception error)
        {
            ThrowIfTimedOut(error);
            throw;
        }
    }

    public void Dispose()
    {
        _watchdog.Dispose();
        _response?.Dispose();
    }

    private void ThrowIfTimedOut(Exception error)
    {
        if (_watchdog.IsCancellationRequested && !_abort.IsCancellationRequested)
            throw new TimeoutException("The operation has timed out.", error);
    }

    private static SocketsHttpHandler GetHandler(int connectionLimit)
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
                };
            }

            return s_handler;
        }
    }
}
