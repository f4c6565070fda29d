using System;
using System.Net;
using System.Net.Http;
using System.Threading;

namespace Engine;

/// <summary>
/// The one connection pool of the process. It keeps no cookies and has no time-out: each request brings its own.
/// Certificates are validated by the system's rules, and gzip and deflate bodies come decoded.
/// </summary>
public static class SharedHttp
{
    public static HttpClient Client { get; } = CreateClient(null);

    /// <summary>A client with a pool of its own, for requests with cookies: each is sent only to the host it is for.</summary>
    public static HttpClient CreateClient(CookieCollection? cookies) =>
        new(new ContentDecoding(CreateHandler(cookies))) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>A handler set up as the pool's, for a caller that needs to change how it connects. Bodies come as sent.</summary>
    public static SocketsHttpHandler CreateHandler(CookieCollection? cookies = null)
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = cookies is not null,
            Proxy = new RemoteOnlyProxy(),

            // So that a mirror that moves to another address is found again.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        handler.CookieContainer.Add(cookies ?? []);
        return handler;
    }

    /// <summary>The system's proxy, except for this machine, which a proxy elsewhere cannot reach.</summary>
    private sealed class RemoteOnlyProxy : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => HttpClient.DefaultProxy.Credentials;
            set => HttpClient.DefaultProxy.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
