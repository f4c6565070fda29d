using System;
using System.Globalization;
using System.Net.Sockets;

namespace Zephal.Network;

/// <summary>The session already has a sender or receiver of this type.</summary>
public class RepetitiveRegisterException : ApplicationException;

/// <summary>The session has no sender or receiver of this type.</summary>
public class InexistenceException : ApplicationException
{
    public InexistenceException()
    {
    }

    public InexistenceException(string message) : base(message)
    {
    }
}

/// <summary>A body has a negative length.</summary>
public class InvalidBodyException : ApplicationException;

/// <summary>The listeners have not taken enough of what the server sent, and the session has stopped receiving.</summary>
public class QueueFullException(long limit) : ApplicationException(string.Create(CultureInfo.InvariantCulture,
    $"More than {limit:N0} bytes of received messages wait for their listeners; the session receives nothing more."));

/// <summary>A WebSocket session was told to disconnect twice.</summary>
public class AlreadyDisconnectException : ApplicationException;

/// <summary>
/// A socket operation failed. Over TCP the message is the name of the error code; over a WebSocket it gives the reasons
/// that the platform's layers give, from the outermost to the socket's own.
/// </summary>
public class SocketErrorException : ApplicationException
{
    public readonly SocketError _SocketError;

    public SocketErrorException(SocketError socketError) : this(socketError, socketError.ToString())
    {
    }

    public SocketErrorException(SocketError socketError, string message) : base(message) => _SocketError = socketError;

    public SocketErrorException(SocketError socketError, string message, Exception cause) : base(message, cause) =>
        _SocketError = socketError;
}

/// <summary>
/// The server closed the connection in order, where a reset is <see cref="SocketError.ConnectionReset"/>. The code is
/// the one that sockets give for a close by the peer, and the message is "ConnectionClosed".
/// </summary>
public class ConnectionClosedException() : SocketErrorException(SocketError.Disconnecting, "ConnectionClosed");

// These three are for the sessions of hot-update code.
public class SessionException(string message) : ApplicationException(message);

public class SessionDisconnectException : ApplicationException;

public class AlreadyConnectException : ApplicationException;
