using System;
using System.Net.Sockets;

namespace Zephal.Network;

/// <summary>The session already has a sender or receiver of this type.</summary>
public class RepetitiveRegisterException : ApplicationException;

/// <summary>The session has no sender or receiver of this type.</summary>
public class InexistenceException : ApplicationException;

/// <summary>A body has a negative length.</summary>
public class InvalidBodyException : ApplicationException;

/// <summary>A WebSocket session was told to disconnect twice.</summary>
public class AlreadyDisconnectException : ApplicationException;

/// <summary>A socket operation failed. The message is the name of the error code.</summary>
public class SocketErrorException(SocketError socketError) : ApplicationException(socketError.ToString())
{
    public readonly SocketError _SocketError = socketError;
}

// These three are for the sessions of hot-update code.
public class SessionException(string message) : ApplicationException(message);

public class SessionDisconnectException : ApplicationException;

public class AlreadyConnectException : ApplicationException;
