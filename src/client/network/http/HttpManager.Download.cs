using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zephal.Network;

public partial class HttpManager
{
    public static void BeginDownload(string url, IHttpDownloadCallback callback, object? param) =>
        BeginDownload(url, callback, null, param);

    /// <summary>
    /// Starts a streamed GET, of only what <paramref name="continueFileStream"/> lacks, and returns at once. A server that
    /// compresses what it sends cannot send a range: then the whole body comes, and the file is emptied before it does.
    /// </summary>
    public static void BeginDownload(string url, IHttpDownloadCallback callback, FileStream? continueFileStream, object? param)
    {
        try
        {
            var request = new HttpRequestMessage(HttpMethod.Get, new Uri(url));
            Log.Message("begin send [get] url:" + url);

            var offset = continueFileStream?.Seek(0, SeekOrigin.End);
            if (offset != null)
                request.Headers.Range = new RangeHeaderValue(offset, null);

            Task.Run(new RequestState(request, offset ?? 0, callback, continueFileStream, param).RunAsync);
        }
        catch (Exception error)
        {
            callback.OnError(param, error);
        }
    }

    /// <summary>One streamed download.</summary>
    private sealed class RequestState(
        HttpRequestMessage request, long offset, IHttpDownloadCallback callback, FileStream? continueFileStream, object? param)
    {
        private const int BUFFER_SIZE = 65536;

        /// <summary>How long the response, and then each read, may take.</summary>
        private static TimeSpan Patience => WaitBounds.Seconds(10);

        private readonly byte[] m_bufferRead = new byte[BUFFER_SIZE];

        public async Task RunAsync()
        {
            Action end = () => callback.OnComplate(param);
            try
            {
                await TransferAsync();
            }
            catch (Exception error)
            {
                var cause = error is OperationCanceledException ? new TimeoutException("The download timed out.") : error;
                end = () => callback.OnError(param, cause);
            }

            try
            {
                end();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }

        private async Task TransferAsync()
        {
            using var limit = new CancellationTokenSource(Patience);
            using var response =
                await SharedHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            response.EnsureSuccessStatusCode();

            var headers = response.Content.Headers;
            if (offset > 0 && response.RequestMessage?.Headers.Range is null && response.StatusCode == HttpStatusCode.OK)
            {
                // A range of coded bytes cannot be decoded, so the whole body was asked for again: it starts the file again.
                continueFileStream!.SetLength(0);
                continueFileStream.Position = 0;
            }
            else if (offset > 0 && (response.StatusCode != HttpStatusCode.PartialContent || headers.ContentRange?.From != offset))
            {
                throw new HttpRequestException($"The server did not resume the download at byte {offset}.");
            }

            using var body = await response.Content.ReadAsStreamAsync(limit.Token);
            limit.CancelAfter(Timeout.Infinite);
            callback.OnEndGetResponse(response);
            callback.OnPrepare(headers.ContentLength ?? -1, continueFileStream, param);

            while (true)
            {
                // The clock runs only while the server is waited for, not while the receiver works.
                limit.CancelAfter(Patience);
                var count = await body.ReadAsync(m_bufferRead, limit.Token);
                limit.CancelAfter(Timeout.Infinite);
                if (count == 0)
                    return;

                callback.OnProcess(m_bufferRead[..count], param);
            }
        }
    }
}
