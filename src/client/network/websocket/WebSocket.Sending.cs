using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using ClientState = System.Net.WebSockets.WebSocketState;

namespace Zephal.Network;

// One task at a time sends the queued messages, the close message among them.
public partial class WebSocket
{
    private static TimeSpan CloseTimeout => Engine.WaitBounds.Seconds(3);

    private readonly Lock sendQueueLock = new();
    private readonly Queue<SendBufferInfo> sendQueue = new();
    private bool isSending;
    private Task _sendTask = Task.CompletedTask;

    /// <summary>Sends the next <paramref name="count"/> bytes of the send ring as one binary message.</summary>
    public void SendAsync(int count) => Enqueue(new SendBufferInfo(WebSocketMessageType.Binary, count));

    /// <summary>Closes by handshake. A connection that is not open yet, or whose server does not answer, is cut.</summary>
    public void CloseAsync() => CloseAsync(CloseStatusCode.Normal, "Normal Closure");

    private void CloseAsync(CloseStatusCode code, string reason)
    {
        if (ReadyState is WebSocketState.Open or WebSocketState.Closing)
        {
            cts?.CancelAfter(CloseTimeout);
            Enqueue(new SendBufferInfo(WebSocketMessageType.Close, 0) { Status = (WebSocketCloseStatus)code, Reason = reason });
        }
        else
        {
            // Not Cancel, which would run the connection's continuations on the caller's thread.
            cts?.CancelAsync();
        }
    }

    private void Enqueue(SendBufferInfo message)
    {
        lock (sendQueueLock)
        {
            if (socket is not { } client || cts is not { IsCancellationRequested: false } life)
                return;

            sendQueue.Enqueue(message);
            if (!isSending)
                StartSending(client, life.Token);
        }
    }

    private void StartSending(ClientWebSocket client, CancellationToken cancel)
    {
        isSending = true;
        _sendTask = Task.Run(async () =>
        {
            while (TryDequeue(out var message))
            {
                try
                {
                    await SendOneAsync(client, message, cancel);
                }
                catch (Exception error)
                {
                    // The rest of this frame is still in the ring, so no later message could be cut correctly.
                    Fail(Explain(error));
                }
            }
        }, CancellationToken.None);
    }

    private bool TryDequeue(out SendBufferInfo message)
    {
        lock (sendQueueLock)
        {
            if (IsCtsCanceled)
                sendQueue.Clear();

            return isSending = sendQueue.TryDequeue(out message);
        }
    }

    private async ValueTask SendOneAsync(ClientWebSocket client, SendBufferInfo message, CancellationToken cancel)
    {
        if (message.type == WebSocketMessageType.Close && client.State is ClientState.Open or ClientState.CloseReceived)
            await client.CloseOutputAsync(message.Status, Fit(message.Reason), cancel);

        // A frame that runs past the end of the array goes out as two fragments.
        for (var left = message.count; left > 0;)
        {
            var run = Math.Min(left, _SendBuffer.WrittenLineCount);
            left -= run;
            var bytes = _SendBuffer.InnerBuffer.AsMemory(_SendBuffer.WrittenPosition, run);
            await client.SendAsync(bytes, message.type, endOfMessage: left == 0, cancel);
            _SendBuffer.Drop(run);
        }
    }

    private Task SendsEnded()
    {
        lock (sendQueueLock)
            return _sendTask;
    }

    /// <summary>A close frame has room for a reason of 123 bytes.</summary>
    private static string Fit(string reason)
    {
        const int Room = 123;
        while (Encoding.UTF8.GetByteCount(reason) > Room)
            reason = reason[..^1];

        return char.IsHighSurrogate(reason.LastOrDefault()) ? reason[..^1] : reason;
    }

    /// <summary>One message to send; a close message has its status and reason.</summary>
    private readonly record struct SendBufferInfo(WebSocketMessageType type, int count)
    {
        public WebSocketCloseStatus Status { get; init; }

        public string Reason { get; init; } = "";
    }
}
