using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Zephal.Testing;

/// <summary>A request as a <see cref="TestServer"/> received it. The path has no leading slash and no query.</summary>
public sealed record TestRequest(
    string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string? Header(string name) => Headers.GetValueOrDefault(name);

    /// <summary>When the whole request had come.</summary>
    public DateTime Received { get; init; } = DateTime.UtcNow;
}

/// <summary>A loopback HTTP server on a bare socket, so that it can misbehave in every way a real one does.</summary>
public sealed class TestServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource closing = new();
    private readonly ConcurrentQueue<TestRequest> requests = new();
    private readonly Dictionary<string, Queue<Reply>> routes = [];
    private readonly string? folder;

    /// <param name="folder">Serves the paths that have no replies of their own; anything else is a 404.</param>
    public TestServer(string? folder = null)
    {
        this.folder = folder;
        listener.Start();
        Url = $"http://{listener.LocalEndpoint}";
        new Thread(Accept) { IsBackground = true }.Start();
    }

    /// <summary>The base address, without a trailing slash.</summary>
    public string Url { get; }

    public IReadOnlyList<TestRequest> Requests => [.. requests];

    public IReadOnlyList<string> RequestedPaths => [.. requests.Select(request => request.Path)];

    /// <summary>
    /// Answers the requests for a path with these replies in turn, repeating the last one. Returns the path's URL.
    /// </summary>
    public string On(string path, params Reply[] replies)
    {
        lock (routes)
            routes[path] = new Queue<Reply>(replies);

        return $"{Url}/{path}";
    }

    public void Dispose()
    {
        closing.Cancel();
        listener.Dispose();
    }

    private void Accept()
    {
        try
        {
            while (true)
            {
                var client = listener.AcceptTcpClient();
                new Thread(() => Answer(client)) { IsBackground = true }.Start();
            }
        }
        catch (Exception) when (closing.IsCancellationRequested)
        {
        }
    }

    private void Answer(TcpClient client)
    {
        try
        {
            using (client)
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                var request = ReadRequest(stream);
                var reply = ReplyTo(request.Path);
                requests.Enqueue(request);
                if (reply.NeverAnswers)
                    closing.Token.WaitHandle.WaitOne();
                else if (!reply.Refuses)
                    reply.Send(request, stream, closing.Token);

                if (reply.Refuses || reply.Resets)
                    Reset(client);
            }
        }
        catch (Exception error) when (error is IOException or SocketException or OperationCanceledException)
        {
            // The client hung up, or the test is over.
        }
    }

    /// <summary>Closes with a reset, as a host that has crashed or a middle box that drops the connection does.</summary>
    private static void Reset(TcpClient client)
    {
        client.LingerState = new LingerOption(true, 0);
        client.Client.Close();
    }

    private Reply ReplyTo(string path)
    {
        lock (routes)
        {
            if (routes.TryGetValue(path, out var replies))
                return replies.Count > 1 ? replies.Dequeue() : replies.Peek();
        }

        var file = Path.Join(folder, path);
        return folder != null && File.Exists(file) ? new Reply(File.ReadAllBytes(file)) : Reply.Error(404);
    }

    private static TestRequest ReadRequest(Stream stream)
    {
        var start = ReadLine(stream).Split(' ');

        // Such as a TLS handshake, whose random bytes may hold spaces too: no request that this server answers.
        if (start.Length < 3 || start[1].Length == 0 || !start[2].StartsWith("HTTP/", StringComparison.Ordinal))
            throw new IOException($"\"{string.Join(' ', start)}\" is no HTTP request.");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        while (ReadLine(stream).Split(':', 2) is [var name, var value])
            headers[name] = value.Trim();

        if (!int.TryParse(headers.GetValueOrDefault("Content-Length", "0"), out var length) || length < 0)
            throw new IOException("The request's length cannot be read.");
        var body = new byte[length];
        stream.ReadExactly(body);
        // A request through a proxy names the whole address; the host is in its headers all the same.
        var path = Uri.TryCreate(start[1], UriKind.Absolute, out var whole) && whole.IsAbsoluteUri && start[1][0] != '/'
            ? whole.PathAndQuery
            : start[1];
        var target = path[1..].Split('?', 2);
        return new TestRequest(start[0], Uri.UnescapeDataString(target[0]), target.ElementAtOrDefault(1) ?? "", headers, body);
    }

    private static string ReadLine(Stream stream)
    {
        var line = new StringBuilder();
        for (var next = stream.ReadByte(); next != '\n'; next = stream.ReadByte())
            line.Append(next >= 0 ? (char)next : throw new EndOfStreamException());

        return line.ToString().TrimEnd('\r');
    }
}
