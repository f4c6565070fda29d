using System;
using System.Buffers.Binary;
using System.IO;
using System.Linq;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;

namespace Zephal.Testing;

/// <summary>The server's side of a WebSocket written byte by byte, so that it can send what no library would.</summary>
public sealed class RawWebSocketPeer(Socket socket) : IDisposable
{
    public const byte Text = 1;
    public const byte Binary = 2;
    public const byte Close = 8;

    private readonly NetworkStream _stream = new(socket, ownsSocket: true);

    /// <summary>Answers the client's handshake.</summary>
    public async Task AcceptAsync()
    {
        var request = new StringBuilder();
        var one = new byte[1];
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            await _stream.ReadExactlyAsync(one);
            request.Append((char)one[0]);
        }

        var key = request.ToString().Split("\r\n")
            .Single(line => line.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        await _stream.WriteAsync(Encoding.ASCII.GetBytes(
            "HTTP/1.1 101 Switching Protocols\r\nConnection: Upgrade\r\nUpgrade: websocket\r\n" +
            $"Sec-WebSocket-Accept: {accept}\r\n\r\n"));
    }

    /// <summary>A whole frame, or, with <paramref name="statedLength"/>, a header that announces more than follows.</summary>
    public Task SendAsync(byte opcode, byte[] payload, long? statedLength = null)
    {
        var length = statedLength ?? payload.Length;
        var header = new byte[10];
        header[0] = (byte)(0x80 | opcode);
        header[1] = 127;
        BinaryPrimitives.WriteInt64BigEndian(header.AsSpan(2), length);
        byte[] frame = [.. header, .. payload];
        return _stream.WriteAsync(frame).AsTask();
    }

    public Task SendCloseAsync(byte[] payload) => SendAsync(Close, payload);

    /// <summary>Bytes as they go on the wire, such as a frame header that breaks the rules.</summary>
    public Task SendRawAsync(byte[] bytes) => _stream.WriteAsync(bytes).AsTask();

    /// <summary>Resets the connection instead of closing it.</summary>
    public void Reset()
    {
        socket.LingerState = new LingerOption(true, 0);
        _stream.Dispose();
    }

    /// <summary>The status code of the client's close frame, after any messages before it; null if it hangs up first.</summary>
    public async Task<ushort?> ReadCloseCodeAsync()
    {
        try
        {
            while (true)
            {
                var (opcode, payload) = await ReadFrameAsync();
                if (opcode == Close)
                    return payload.Length >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(payload) : (ushort)1005;
            }
        }
        catch (Exception error) when (error is EndOfStreamException or IOException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>The client's next frame, unmasked.</summary>
    public async Task<(byte Opcode, byte[] Payload)> ReadFrameAsync()
    {
        var head = new byte[2];
        await _stream.ReadExactlyAsync(head);
        long length = head[1] & 0x7F;
        if (length >= 126)
        {
            var extended = new byte[length == 126 ? 2 : 8];
            await _stream.ReadExactlyAsync(extended);
            length = extended.Length == 2
                ? BinaryPrimitives.ReadUInt16BigEndian(extended)
                : BinaryPrimitives.ReadInt64BigEndian(extended);
        }

        var mask = new byte[4];
        await _stream.ReadExactlyAsync(mask);
        var payload = new byte[length];
        await _stream.ReadExactlyAsync(payload);
        for (var index = 0; index < payload.Length; index++)
            payload[index] ^= mask[index % 4];

        return ((byte)(head[0] & 0x0F), payload);
    }
}
