using System;
using System.IO;
using System.Net;
using System.Net.Http;
using Quesk;

namespace Zephal.NetworkDownloader;

/// <summary>
/// One transfer of a URL into a file: the answer being read, the file being appended to, and where in the file it goes on.
/// A partial file is only continued when the server still states the size and date it had when the file was started.
/// </summary>
public partial class DownloadData
{
    private const int kPartialContent = 206;
    private const int kNotFound = 404;
    private const int kConnectionLimit = 200;

    private HttpExchange? response;
    private Stream? stream;
    private string downloadTo = "";
    private FileStream? downloadToStream;
    private long size;
    private long start;
    private IWebProxy? proxy;

    /// <summary>How long the answer, and then each read of its body, may take.</summary>
    private static int TimeOut => Engine.WaitBounds.Milliseconds(10000);

    public DownloadData(HttpExchange? response, long size, long start)
    {
        this.response = response;
        this.size = size;
        this.start = start;
    }

    private DownloadData(string downloadTo, IWebProxy? proxy)
    {
        this.downloadTo = downloadTo;
        this.proxy = proxy;
    }

    public HttpExchange? Response
    {
        get => response;
        set => response = value;
    }

    public bool IsProgressKnown => size >= 0;

    public long FileSize => size;

    public long StartPoint => start;

    /// <summary>Empty once the file is whole; otherwise the rest of the answer's body.</summary>
    public Stream DownloadStream
    {
        get
        {
            if (size == start)
                return Stream.Null;

            stream ??= response?.AsStream(TimeOut) ?? Stream.Null;
            stream.ReadTimeout = TimeOut;
            return stream;
        }
    }

    public FileStream? DownloadingToStream => downloadToStream;

    /// <summary>The destination path.</summary>
    public string DownloadTo => downloadTo;

    public static DownloadData Create(string url, string destFileName) => Create(url, destFileName, null);

    /// <param name="maxBytes">The most that the file may have, or -1: a server that states more is refused.</param>
    /// <exception cref="WebException">The server could not be asked, or answered with an error.</exception>
    /// <exception cref="ArgumentException">The answer is no file or too long, or the file cannot be fetched.</exception>
    public static DownloadData Create(string url, string destFileName, IWebProxy? proxy, long maxBytes = -1)
    {
        var data = new DownloadData(destFileName, proxy);
        try
        {
            data.Open(url, maxBytes);
            return data;
        }
        catch
        {
            data.Close();
            throw;
        }
    }

    /// <summary>The fingerprint goes once the file is whole, so that nothing takes it for a partial one.</summary>
    public void CleanOnFinish() => DeleteFingerPrint(downloadTo);

    public void Close()
    {
        response?.Dispose();
        response = null;
        stream = null;
        downloadToStream?.Dispose();
        downloadToStream = null;
    }

    /// <summary>
    /// The size and date come from a request for the headers alone, so that the one request for the body can ask for just what
    /// is missing: no byte of the file is sent twice.
    /// </summary>
    private void Open(string url, long maxBytes)
    {
        var timeStamp = Probe(url);

        // No byte of such an answer can be the file, and what an earlier start kept of it goes.
        if (maxBytes >= 0 && size > maxBytes)
        {
            DeleteDestFile(downloadTo);
            throw FileDownloader.TooLong(url, maxBytes);
        }

        var fingerPrint = LoadFingerPrint(downloadTo);
        if (size < 0 || fingerPrint.fileSize != size || fingerPrint.timeStamp != timeStamp)
            DeleteDestFile(downloadTo);

        SaveFingerPrint(downloadTo, new FingerPrint(timeStamp, size));

        // A file longer than the one served cannot be its start.
        start = size >= 0 && File.Exists(downloadTo) ? new FileInfo(downloadTo).Length : 0;
        if (start > size)
        {
            DeleteDestFile(downloadTo);
            start = 0;
        }

        if (size < 0 || start < size)
        {
            try
            {
                response = GetRequest(url, HttpMethod.Get, start);
            }
            catch (Exception error) when (error is WebException or UriFormatException)
            {
                throw new ArgumentException($"Error downloading \"{url}\": {error.Message}", error);
            }

            ValidateResponse(response, url);

            // A server that cannot send just the rest sends it all.
            if (start > 0 && response.Status != kPartialContent)
            {
                DeleteDestFile(downloadTo);
                start = 0;
            }
        }

        downloadToStream = new FileStream(downloadTo, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>
    /// Sets the size, -1 when the server states none, and gives the date. A server that does not answer a request for headers
    /// alone leaves both unknown, and the file is fetched whole.
    /// </summary>
    private string Probe(string url)
    {
        size = -1;
        try
        {
            using var probe = GetRequest(url, HttpMethod.Head, 0);
            ValidateResponse(probe, url);
            size = probe.ContentLength;
            return probe.ContentHeader("Last-Modified");
        }
        catch (WebException error) when (error.InnerException is HttpRequestException
        {
            StatusCode: HttpStatusCode.MethodNotAllowed or HttpStatusCode.NotImplemented,
        })
        {
            return "";
        }
    }

    /// <summary>A request for the bytes from <paramref name="from"/> on, or for all for 0. It carries no credentials.</summary>
    /// <exception cref="UriFormatException">The URL is no HTTP or HTTPS address.</exception>
    private HttpExchange GetRequest(string url, HttpMethod method, long from)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttp
            && address.Scheme != Uri.UriSchemeHttps)
            throw new UriFormatException($"\"{url}\" is no HTTP or HTTPS address.");

        using var request = new HttpRequestMessage(method, address)
        {
            Headers = { CacheControl = new() { NoCache = true, NoStore = true } },
        };

        if (from > 0)
            request.Headers.Range = new(from, null);

        try
        {
            return HttpExchange.Open(request, TimeOut, kConnectionLimit, proxy: proxy);
        }
        catch (Exception error)
        {
            throw HttpFailure.Of(error);
        }
    }

    private static void ValidateResponse(HttpExchange? response, string url)
    {
        if (response != null && (response.ContentType.Contains("text/html", StringComparison.Ordinal)
            || response.Status == kNotFound))
            throw new ArgumentException($"Could not download \"{url}\" - a web page was returned from the web server.");
    }
}
