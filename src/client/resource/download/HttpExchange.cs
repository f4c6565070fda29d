using System;
using System.IO;
using System.Net.Http;
using System.Threading;

namespace Quesk;

/// <summary>One blocking HTTP exchange for a worker thread, with a time-out on the answer and on each read of its body.</summary>
internal sealed class HttpExchange : IDisposable
{
    private static readonly Lock ms_handlerLock = new();
    private static SocketsHttpHandler? ms_handler;

    private readonly CancellationToken m_abort;
    private readonly CancellationTokenSource m_watchdog;
    private HttpResponseMessage? m_response;
    private Stream m_body = Stream.Null;

    private HttpExchange(CancellationToken abort)
    {
        m_abort = abort;
        m_watchdog = CancellationTokenSource.CreateLinkedTokenSource(abort);
    }

    /// <summary>The length the server declared, or -1.</summary>
    public long ContentLength => m_response?.Content.Headers.ContentLength ?? -1;

    /// <summary>Sends the request and waits for the headers. An error status throws, like any other failure.</summary>
    public static HttpExchange Open(HttpRequestMessage request, int timeout, int connectionLimit, CancellationToken abort = default)
    {
        var exchange = new HttpExchange(abort);
        try
        {
            using var invoker = new HttpMessageInvoker(_GetHandler(connectionLimit), disposeHandler: false);
            exchange.m_watchdog.CancelAfter(timeout);
            exchange.m_response = invoker.Send(request, exchange.m_watchdog.Token);
            exchange.m_body = exchange.m_response.EnsureSuccessStatusCode().Content.ReadAsStream();
            exchange.m_watchdog.CancelAfter(Timeout.Infinite);

            // A blocking read takes no token; closing its stream is what ends it.
            exchange.m_watchdog.Token.Register(exchange.m_body.Dispose);
            return exchange;
        }
        catch (Exception error)
        {
            exchange.Dispose();
            exchange._ThrowIfTimedOut(error);
            throw;
        }
    }

    /// <summary>Reads the next bytes of the body; 0 at its end. A body that ends before its declared length throws.</summary>
    public int Read(Span<byte> buffer, int timeout)
    {
        try
        {
            m_watchdog.CancelAfter(timeout);
            var count = m_body.Read(buffer);
            m_watchdog.CancelAfter(Timeout.Infinite);
            m_watchdog.Token.ThrowIfCancellationRequested();
            return count;
        }
        catch (Exception error)
        {
            _ThrowIfTimedOut(error);
            throw;
        }
    }

    public void Dispose()
    {
        m_watchdog.Dispose();
        m_response?.Dispose();
    }

    private void _ThrowIfTimedOut(Exception error)
    {
        if (m_watchdog.IsCancellationRequested && !m_abort.IsCancellationRequested)
            throw new TimeoutException("The operation has timed out.", error);
    }

    private static SocketsHttpHandler _GetHandler(int connectionLimit)
    {
        lock (ms_handlerLock)
        {
            // A handler's limit is fixed by its first request.
            if (ms_handler?.MaxConnectionsPerServer != connectionLimit)
            {
                ms_handler = new SocketsHttpHandler
                {
                    MaxConnectionsPerServer = connectionLimit,
                    UseProxy = false,
                    UseCookies = false,
                    MaxResponseDrainSize = 0,
                };
            }

            return ms_handler;
        }
    }
}
