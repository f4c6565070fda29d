/*
 * Pins down how TransferFailures.Of sorts an exception into missing, network, unreadable or
 * storage, with one theory row for each exception.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using Engine;
using Framework.FileSys;
using Xunit;

namespace Zephal.Client.Tests;

public class TransferFailureTests
{
    /// <summary>
    /// Type alone does not decide. Statuses 404 and 403 mean Missing, but 500 or no status means
    /// Network. HttpIOException derives from IOException and still counts as Network, as does an
    /// IOException wrapping a SocketException; a bare IOException is Storage. A change in the order
    /// of the type checks could therefore move a row to another kind.
    /// </summary>
    public static TheoryData<Exception, TransferFailure> Exceptions => new()
    {
        { new HttpRequestException("", null, HttpStatusCode.NotFound), TransferFailure.Missing },
        { new HttpRequestException("", null, HttpStatusCode.Forbidden), TransferFailure.Missing },
        { new HttpRequestException("", null, HttpStatusCode.InternalServerError), TransferFailure.Network },
        { new HttpRequestException(HttpRequestError.ConnectionError), TransferFailure.Network },
        { new HttpIOException(HttpRequestError.ResponseEnded), TransferFailure.Network },
        { new IOException("Unable to read data from the transport connection", new SocketException()), TransferFailure.Network },
        { new TimeoutException(), TransferFailure.Network },
        { new InvalidDataException("The answer is longer than the 5 bytes it may have."), TransferFailure.Unreadable },
        { BoundedBody.TooLong(5), TransferFailure.Unreadable },
        { new IOException("No space left on device"), TransferFailure.Storage },
        { new UnauthorizedAccessException(), TransferFailure.Storage },
    };

    [Theory]
    [MemberData(nameof(Exceptions))]
    public void AnExceptionTellsItsKind(Exception error, TransferFailure failure) =>
        Assert.Equal(failure, TransferFailures.Of(error));
}
