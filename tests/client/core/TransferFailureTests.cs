using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using Framework.FileSys;
using Xunit;

namespace Zephal.Client.Tests;

public class TransferFailureTests
{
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
        { new IOException("No space left on device"), TransferFailure.Storage },
        { new UnauthorizedAccessException(), TransferFailure.Storage },
    };

    [Theory]
    [MemberData(nameof(Exceptions))]
    public void AnExceptionTellsItsKind(Exception error, TransferFailure failure) =>
        Assert.Equal(failure, TransferFailures.Of(error));

    [Theory]
    [InlineData("ui/ui_image.ab:HTTP 404 Not Found\n", TransferFailure.Missing)]
    [InlineData("HTTP 403 Forbidden", TransferFailure.Missing)]
    [InlineData("ui/panel_signin.ab:unknown error.\n", TransferFailure.Unreadable)]
    [InlineData("No complete FilesMD5_0_2.txt came from [http://127.0.0.1:1/mirror].", TransferFailure.Unreadable)]
    [InlineData("ui/a.ab:RemoteRequest(Step2) Failed: http://x -> No space left on device\n", TransferFailure.Storage)]
    [InlineData("HTTP 500 Internal Server Error", TransferFailure.Network)]
    [InlineData("The version service does not answer.", TransferFailure.Network)]
    [InlineData("timeout", TransferFailure.Network)]
    public void ACatalogueTextTellsItsKind(string detail, TransferFailure failure) =>
        Assert.Equal(failure, TransferFailures.OfText(detail));
}
