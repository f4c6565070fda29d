/*
 * Maps exceptions of the HTTP client and its streams to WebException, so that a caller of the
 * downloader can tell network failures apart by one status. While reading a body, the downloader
 * asks IsEarlyEnd first and takes a match as the end of the data; other failures go through Of,
 * unless they are a WebException already.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Security.Authentication;
using Engine;

namespace Zephal.NetworkDownloader;

/// <summary>Turns what the HTTP stack throws into one failure that says what kind of failure it was.</summary>
internal static class HttpFailure
{
    /// <summary>
    /// The first matching arm wins, so order matters: HttpIOException derives from IOException and
    /// must come before it, or its error code would be lost. A 404 carries a status code and ends
    /// as ProtocolError, whatever its inner exception is.
    /// </summary>
    public static WebException Of(Exception error) => error switch
    {
        WebException known => known,
        HttpRequestException { StatusCode: not null } => New(error, WebExceptionStatus.ProtocolError),
        HttpRequestException { InnerException: AuthenticationException } => New(error, WebExceptionStatus.TrustFailure),
        HttpRequestException request => New(error, KindOf(request.HttpRequestError)),
        HttpIOException body => New(error, KindOf(body.HttpRequestError)),
        TimeoutException => New(error, WebExceptionStatus.Timeout),
        OperationCanceledException => New(error, WebExceptionStatus.RequestCanceled),
        IOException => New(error, WebExceptionStatus.ReceiveFailure),
        _ => New(error, WebExceptionStatus.UnknownError),
    };

    /// <summary>Whether a failure is the end of the body coming early, which the transfer finds out by counting.</summary>
    public static bool IsEarlyEnd(Exception error) =>
        error is HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded };

    /// <summary>
    /// Codes without an arm of their own end as UnknownError.
    /// </summary>
    private static WebExceptionStatus KindOf(HttpRequestError error) => error switch
    {
        HttpRequestError.NameResolutionError => WebExceptionStatus.NameResolutionFailure,
        HttpRequestError.ConnectionError => WebExceptionStatus.ConnectFailure,
        HttpRequestError.SecureConnectionError => WebExceptionStatus.SecureChannelFailure,
        HttpRequestError.HttpProtocolError or HttpRequestError.InvalidResponse => WebExceptionStatus.ServerProtocolViolation,
        HttpRequestError.ResponseEnded => WebExceptionStatus.ConnectionClosed,
        HttpRequestError.ProxyTunnelError => WebExceptionStatus.RequestProhibitedByProxy,
        HttpRequestError.ConfigurationLimitExceeded => WebExceptionStatus.MessageLengthLimitExceeded,
        _ => WebExceptionStatus.UnknownError,
    };

    /// <summary>
    /// The response is null, so a handler that needs the HTTP status code must look in the inner
    /// exception.
    /// </summary>
    private static WebException New(Exception error, WebExceptionStatus kind) => new(error.Reasons(), error, kind, null);
}
