using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text.Json;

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
}

public static class TransferFailures
{
    /// <summary>The kind of failure that an exception of a transfer stands for.</summary>
    public static TransferFailure Of(Exception error) => error switch
    {
        HttpRequestException { StatusCode: HttpStatusCode.NotFound or HttpStatusCode.Forbidden or HttpStatusCode.Gone } =>
            TransferFailure.Missing,
        HttpRequestException or HttpIOException or TimeoutException or OperationCanceledException or SocketException =>
            TransferFailure.Network,
        IOException { InnerException: SocketException or HttpIOException } => TransferFailure.Network,
        InvalidDataException or JsonException or FormatException => TransferFailure.Unreadable,
        IOException or UnauthorizedAccessException => TransferFailure.Storage,
        _ => TransferFailure.Network,
    };

    /// <summary>
    /// The kind of failure in an error text of the file catalogue, which passes on only texts: those of the web requests
    /// ("HTTP 404 Not Found"), of its checks and of the file system.
    /// </summary>
    public static TransferFailure OfText(string detail)
    {
        if (Has("HTTP 404") || Has("HTTP 403") || Has("HTTP 410"))
            return TransferFailure.Missing;

        if (Has("No space left") || Has("Disk quota") || Has("Access to the path") || Has("Read-only file system"))
            return TransferFailure.Storage;

        // A file that came whole but did not match its list ends without a text of its own: "unknown error."
        if (Has("unknown error") || Has("expected") || Has("md5") || Has("MD5") || Has("digest") || Has("longer than")
            || Has("complete") || Has("JSON") || Has("Json"))
            return TransferFailure.Unreadable;

        return TransferFailure.Network;

        bool Has(string piece) => detail.Contains(piece, StringComparison.Ordinal);
    }
}
