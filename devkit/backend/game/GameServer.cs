using System;
using System.Buffers.Binary;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;

namespace Zephal.Devkit;

/// <summary>
/// The sample's game server, on loopback: frames over TCP on one port and over WebSocket on the next. Its framing
/// shares no code with the client's, so that each checks the other.
/// </summary>
public sealed class GameServer : IDisposable
{
    private const int HeaderLength = 14;
    private const int MaxBodyLength = 1024 * 1024 - HeaderLength;
    private const int FreePairAttempts = 50;

    private readonly CancellationTokenSource _stopping = new();
    private readonly TcpListener _tcp;
    private readonly TcpListener _web;

    /// <summary>Starts serving at once.</summary>
    /// <param name="port">The TCP port; 0 takes any free pair.</param>
    public GameServer(int port = 0)
    {
        (_tcp, _web) = ListenOnPair(port);
        Port = ((IPEndPoint)_tcp.LocalEndpoint).Port;
        Task.Run(() => AcceptAsync(_tcp, ConverseAsync));
        Task.Run(() => AcceptAsync(_web, ConverseOverWebSocketAsync));
    }

    public int Port { get; }

    /// <summary>Stops listening and drops every connection.</summary>
    public void Dispose()
    {
        _stopping.Cancel();
        _tcp.Dispose();
        _web.Dispose();
    }

    private static (TcpListener Tcp, TcpListener Web) ListenOnPair(int port)
    {
        for (int attempt = 1; ; attempt++)
        {
            var tcp = new TcpListener(IPAddress.Loopback, port);
            try
            {
                tcp.Start();
                var web = new TcpListener(IPAddress.Loopback, ((IPEndPoint)tcp.LocalEndpoint).Port + 1);
                web.Start();
                return (tcp, web);
            }
            catch (SocketException)
            {
                tcp.Dispose();
                if (port != 0 || attempt == FreePairAttempts)
                    throw;
            }
        }
    }

    private async Task AcceptAsync(TcpListener listener, Func<Stream, Task> converse)
    {
        try
        {
            while (true)
                _ = ServeAsync(await listener.AcceptTcpClientAsync(_stopping.Token), converse);
        }
        catch (Exception) when (_stopping.IsCancellationRequested)
        {
        }
    }

    private async Task ServeAsync(TcpClient client, Func<Stream, Task> converse)
    {
        // A client that has already sent a lot must not keep the others from being accepted.
        await Task.Yield();
        using (client)
        using (_stopping.Token.Register(client.Dispose))
        {
            try
            {
                client.NoDelay = true;
                await converse(client.GetStream());
            }
            catch (Exception)
            {
                // A client that vanishes or talks nonsense loses its connection, and that is all.
            }
        }
    }

    private static async Task ConverseOverWebSocketAsync(Stream connection)
    {
        using WebSocket socket = await WebSocketHandshake.AcceptAsync(connection);
        await ConverseAsync(WebSocketStream.Create(socket, WebSocketMessageType.Binary));
        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
    }

    private static async Task ConverseAsync(Stream stream)
    {
        byte[] header = new byte[HeaderLength];
        for (int answered = 0; await stream.ReadAtLeastAsync(header, HeaderLength, false) == HeaderLength; answered++)
        {
            int id = BinaryPrimitives.ReadInt32BigEndian(header);
            int length = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(10));
            if (length is < 0 or > MaxBodyLength)
                return;

            byte[] body = new byte[length];
            await stream.ReadExactlyAsync(body);
            if (await GameMessages.AnswerAsync(id, body) is not { } answer)
                return;

            byte[] frame = [.. new byte[HeaderLength], .. answer.Body];
            BinaryPrimitives.WriteInt32BigEndian(frame, id);
            frame[5] = answer.IsCompressed ? (byte)1 : (byte)0;

            // The client repeats this mark; 0 would mean that there is none.
            frame[7] = (byte)(answered % 255 + 1);
            BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(10), answer.Body.Length);
            await stream.WriteAsync(frame);
        }
    }
}
