/*
 * Replaces the transport with plain method calls, so that framing can be tested without a socket.
 * Feed pushes bytes through the receive ring and the parser, and TakeSent empties the send ring.
 * The session is connected by its own constructor, after the receivers and the sender have been
 * registered.
 */
using System;
using Zephal.Network;
using Zephal.Network.LuaThrift;

namespace Zephal.Client.Tests;

/// <summary>A connected session whose wire is the test itself, with small rings so that frames soon wrap.</summary>
internal class MemorySession : Session
{
    public MemorySession()
    {
        RegisterReceivers();
        RegisterSender<LuaThriftSender, int, int, byte[]>();
        Connect("memory", 0);
    }

    public override int SendBufferSize => 100;

    public override int ReceiveBufferSize => 100;

    public LuaThriftSender Sender => GetSender<LuaThriftSender>();

    public LuaThriftReceiver Receiver => GetReceiver<LuaThriftReceiver>();

    public sealed override bool Connect(string? address, int port)
    {
        var accepted = base.Connect(address, port);
        _State = State.Connected;
        return accepted;
    }

    public override void Disconnect() => _State = State.Disconnected;

    /// <summary>Commits and parses as much at a time as the ring has room for, as a transport does.</summary>
    public void Feed(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            // UnwrittenLineCount stops at the end of the array, so one copy never wraps; the next
            // turn carries on from the start.
            var count = Math.Min(bytes.Length, _ReceiveBuffer.UnwrittenLineCount);
            // Zero means that parsing has freed nothing, and the loop would otherwise never end.
            if (count == 0)
                throw new InvalidOperationException("The parser is stuck on a full ring.");

            bytes[..count].CopyTo(_ReceiveBuffer.InnerBuffer.AsSpan(_ReceiveBuffer.UnwrittenPosition));
            _ReceiveBuffer.IncreaseWritten(count);
            ProcessParseMessage();
            bytes = bytes[count..];
        }
    }

    public byte[] TakeSent()
    {
        var count = _SendBuffer.WrittenCount;
        _SendBuffer.BufferReadOperator.SetArea(_SendBuffer.WrittenPosition, count);
        var bytes = _SendBuffer.BufferReadOperator.ReadBytes(count);
        // Both calls are needed, as ClearRead frees only what IncreaseRead has marked.
        _SendBuffer.IncreaseRead(count);
        _SendBuffer.ClearRead();
        return bytes;
    }

    /// <summary>
    /// Runs inside the base constructor, so an override must not count on fields that its own
    /// constructor sets.
    /// </summary>
    protected virtual void RegisterReceivers() => RegisterReceiver<LuaThriftReceiver, int, byte[]>();
}
