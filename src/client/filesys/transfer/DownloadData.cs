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
    private const int kTimeOut = 10000;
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

            stream ??= response?.AsStream(kTimeOut) ?? Stream.Null;
            stream.ReadTimeout = kTimeOut;
            return stream;
        }
    }

    public FileStream? DownloadingToStream => downloadToStream;

    public static DownloadData Create(string url, string destFileName) => Create(url, destFileName, null);

    /// <exception cref="WebException">The server could not be asked, or answered with an error.</exception>
    /// <exception cref="ArgumentException">The answer is no file, or the file cannot be fetched.</exception>
    public static DownloadData Create(string url, string destFileName, IWebProxy? proxy)
    {
        var data = new DownloadData(destFileName, proxy);
        try
        {
            data.Open(url);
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

    private void Open(string url)
    {
        size = GetFileSize(url);
        try
        {
            response = GetRequest(url, 0);
        }
        catch (Exception error) when (error is WebException or UriFormatException)
        {
            throw new ArgumentException($"Error downloading \"{url}\": {error.Message}", error);
        }

        var timeStamp = response.ContentHeader("Last-Modified");
        ValidateResponse(response, url);

        var fingerPrint = LoadFingerPrint(downloadTo);
        if (size < 0 || fingerPrint.fileSize != size || fingerPrint.timeStamp != timeStamp)
            DeleteDestFile(downloadTo);

        SaveFingerPrint(downloadTo, new FingerPrint(timeStamp, size));
        if (size >= 0 && File.Exists(downloadTo))
            Continue(url);

        downloadToStream = new FileStream(downloadTo, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Asks for the rest of the file that is there; a server that cannot send just that sends it all.</summary>
    private void Continue(string url)
    {
        start = new FileInfo(downloadTo).Length;

        // A file longer than the one served cannot be its start; the answer in hand starts it again.
        if (start > size)
        {
            File.Delete(downloadTo);
            start = 0;
        }

        if (start == 0 || start == size)
            return;

        response?.Dispose();
        response = GetRequest(url, start);
        if (response.Status != kPartialContent)
        {
            DeleteDestFile(downloadTo);
            start = 0;
        }
    }

    /// <summary>-1 when the server states no size.</summary>
    private long GetFileSize(string url)
    {
        using var probe = GetRequest(url, 0);
        return probe.ContentLength;
    }

    /// <summary>A GET of the bytes from <paramref name="from"/> on, or of all for 0. It carries no credentials.</summary>
    /// <exception cref="UriFormatException">The URL is no HTTP or HTTPS address.</exception>
    private HttpExchange GetRequest(string url, long from)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttp
            && address.Scheme != Uri.UriSchemeHttps)
            throw new UriFormatException($"\"{url}\" is no HTTP or HTTPS address.");

        using var request = new HttpRequestMessage(HttpMethod.Get, address)
        {
            Headers = { CacheControl = new() { NoCache = true, NoStore = true } },
        };

        if (from > 0)
            request.Headers.Range = new(from, null);

        try
        {
            return HttpExchange.Open(request, kTimeOut, kConnectionLimit, proxy: proxy);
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
