using System;

namespace Zephal.Network;

/// <summary>A connection to a game server. It is used, and raises its events, on the main thread.</summary>
public interface ISession
{
    event Action? OnConnected;

    event Action? OnDisconnected;

    bool IsConnected { get; }

    /// <summary>Starts connecting. Returns false, with an error in the log, when the call is refused.</summary>
    bool Connect(string? address, int port);

    void Disconnect();

    TSender GetSender<TSender>() where TSender : Sender;

    TReceiver GetReceiver<TReceiver>() where TReceiver : Receiver;
}
