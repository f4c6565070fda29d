using System;
using System.IO;
using System.Net.Http;

namespace Zephal.Network;

/// <summary>
/// Receives a streamed download on worker threads, one event at a time: the response, the preparation, the chunks, and
/// then exactly one of <see cref="OnComplate"/> and <see cref="OnError"/>.
/// </summary>
public interface IHttpDownloadCallback
{
    /// <param name="length">The length of what is still to come, or -1 when the server does not say.</param>
    void OnPrepare(long length, FileStream? continueFileStream, object? param);

    void OnEndGetResponse(HttpResponseMessage response);

    /// <param name="buffer">The next chunk, in an array that is the receiver's to keep.</param>
    void OnProcess(byte[] buffer, object? param);

    void OnComplate(object? param);

    void OnError(object? param, Exception e);
}
