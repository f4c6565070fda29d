using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text.Json;
using Engine;

namespace Framework.FileSys;

/// <summary>Why a download or an answer failed, in the terms that the player is told. The detail goes to the log.</summary>
public enum TransferFailure
{
    None,

    /// <summary>No connection, a time-out, or a server that fails.</summary>
    Network,

    /// <summary>The server says that it does not have the file, or will not give it.</summary>
    Missing,

    /// <summary>Something came that is not what was asked for: cut, too long, a wrong digest, malformed.</summary>
    Unreadable,

    /// <summary>The device cannot store the file, or what it stores is damaged.</summary>
    Storage,

    /// <summary>The server answers, and turns the request down.</summary>
    Refused,
}

public static class TransferFailures
{
    /// <summary>The kind of failure that an exception of a transfer stands for.</summary>
    public static TransferFailure Of(Exception error) => error switch
    {
        HttpRequestException { StatusCode: HttpStatusCode.NotFound or HttpStatusCode.Forbidden or HttpStatusCode.Gone } =>
            TransferFailure.Missing,
        HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse } => TransferFailure.Unreadable,
        HttpRequestException or HttpIOException or TimeoutException or OperationCanceledException or SocketException =>
            TransferFailure.Network,
        IOException { InnerException: SocketException or HttpIOException } => TransferFailure.Network,
        BodyTooLongException or InvalidDataException or JsonException or FormatException => TransferFailure.Unreadable,
        IOException or UnauthorizedAccessException => TransferFailure.Storage,
        _ => TransferFailure.Network,
    };

    /// <summary>The kind of failure of a web request that has ended, or none.</summary>
    public static TransferFailure Of(Engine.WebRequest request) => request.Failure switch
    {
        WebFailure.None => TransferFailure.None,
        WebFailure.Status when request.Status is 403 or 404 or 410 => TransferFailure.Missing,
        WebFailure.TooLong => TransferFailure.Unreadable,
        WebFailure.Storage => TransferFailure.Storage,
        _ => TransferFailure.Network,
    };
}
