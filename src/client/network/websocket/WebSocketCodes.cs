/*
 * Names the ready states that WebSocket maps from its client's own, and the message kinds and
 * close codes that its events carry as plain ushorts.
 */
namespace Zephal.Network;

public enum WebSocketState : ushort
{
    Connecting,
    Open,
    Closing,
    Closed,
}

/// <summary>The frame kinds of RFC 6455.</summary>
public enum Opcode : byte
{
    Cont = 0,
    Text = 1,
    Binary = 2,
    Close = 8,
    Ping = 9,
    Pong = 10,
}

/// <summary>The close codes of RFC 6455.</summary>
public enum CloseStatusCode : ushort
{
    Unknown = 65534,
    Normal = 1000,
    Away = 1001,
    ProtocolError = 1002,
    UnsupportedData = 1003,
    Undefined = 1004,
    NoStatus = 1005,
    Abnormal = 1006,
    InvalidData = 1007,
    PolicyViolation = 1008,
    /// <summary>
    /// Sent when received bytes pass a receive limit; other receive faults send ProtocolError.
    /// </summary>
    TooBig = 1009,
    MandatoryExtension = 1010,
    ServerError = 1011,
    TlsHandshakeFailure = 1015,
}
