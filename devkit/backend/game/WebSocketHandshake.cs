using System;
using System.IO;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;

namespace Zephal.Devkit;

/// <summary>Turns a bare connection into the server side of a WebSocket, as RFC 6455 describes.</summary>
public static class WebSocketHandshake
{
    private const string KeyHeader = "Sec-WebSocket-Key:";
    private const string ProtocolGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    public static async Task<WebSocket> AcceptAsync(Stream connection)
    {
        // A client sends nothing after its request until it has the answer, so the reader cannot take too much.
        using var request = new StreamReader(connection, Encoding.ASCII, leaveOpen: true);
        string? key = null;
        while (await request.ReadLineAsync() is { Length: > 0 } line)
        {
            if (line.StartsWith(KeyHeader, StringComparison.OrdinalIgnoreCase))
                key = line[KeyHeader.Length..].Trim();
        }

        if (key is null)
            throw new InvalidDataException("The request does not ask for a WebSocket.");

        string accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + ProtocolGuid)));
        await connection.WriteAsync(Encoding.ASCII.GetBytes(
            "HTTP/1.1 101 Switching Protocols\r\nConnection: Upgrade\r\nUpgrade: websocket\r\n" +
            $"Sec-WebSocket-Accept: {accept}\r\n\r\n"));
        return WebSocket.CreateFromStream(connection, new WebSocketCreationOptions { IsServer = true });
    }
}
