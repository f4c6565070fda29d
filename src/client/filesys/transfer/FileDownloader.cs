using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Threading;
using Engine;

namespace Zephal.NetworkDownloader;

/// <summary>
/// Copies a URL into a file on the calling thread, block by block, continuing a partial file where it can. It can be
/// cancelled between blocks and held to a speed that leaves the game its bandwidth.
/// </summary>
public class FileDownloader
{
    private const int downloadBlockSize = 8192;
    private const int kLimitedSpeed = 32768;
    private const int kStartDelay = 200;
    private const string kFingerPrintExtension = ".fp";

    /// <summary>Bytes per second, 0 for none. Each transfer sets it after each block, and the next one starts with it.</summary>
    public static int SpeedLimit;

    private volatile bool canceled;
    private IWebProxy? proxy;

    public event DownloadProgressHandler? ProgressChanged;

    public event EventHandler? DownloadComplete;

    public IWebProxy? Proxy
    {
        get => proxy;
        set => proxy = value;
    }

    public static string MakeFingerPrintFilePath(string localFilePatch) => localFilePatch + kFingerPrintExtension;

    public static bool IsFileInProgress(string localFilePatch) => File.Exists(MakeFingerPrintFilePath(localFilePatch));

    /// <summary>Returns when the file is whole or the transfer was cancelled; otherwise throws.</summary>
    /// <param name="maxBytes">
    /// The most that the file may have, -1 for no limit. A server that states more is not asked for the body, and a body that
    /// goes past it stops there; either way the partial file goes, since it cannot be the file.
    /// </param>
    /// <exception cref="WebException">The server could not be reached, failed, or sent less than it said.</exception>
    /// <exception cref="OverlongFileException">The answer is longer than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="ArgumentException">The answer is no file, or the URL is none, or the file cannot be written.</exception>
    public void Download(string url, string destFileName, bool auto_speedlimit, long maxBytes = -1)
    {
        canceled = false;
        Thread.Sleep(kStartDelay);
        DownloadData? data = null;
        try
        {
            data = DownloadData.Create(url, destFileName, proxy, maxBytes);
            if (Transfer(data, auto_speedlimit, maxBytes, url))
            {
                Report(data.FileSize, data.FileSize);
                data.CleanOnFinish();
                DownloadComplete?.Invoke(this, EventArgs.Empty);
            }
        }
        catch (UriFormatException error)
        {
            throw new ArgumentException(
                $"Could not parse the URL \"{url}\" - it's either malformed or is an unknown protocol.", error);
        }
        finally
        {
            data?.Close();
        }
    }

    /// <summary>Tries each URL in turn, with the speed limit on, until one works.</summary>
    public void Download(List<string>? urlList, string destFileName)
    {
        if (urlList == null)
            throw new ArgumentException("Url list not specified.");

        if (urlList.Count == 0)
            throw new ArgumentException("Url list empty.");

        for (var i = 0; ; i++)
        {
            try
            {
                Download(urlList[i], destFileName, auto_speedlimit: true);
                return;
            }
            catch (Exception) when (i < urlList.Count - 1)
            {
            }
        }
    }

    public void AsyncDownload(string url, string destFileName) => Queue(() => Download(url, destFileName, auto_speedlimit: true));

    public void AsyncDownload(List<string>? urlList, string destFileName) => Queue(() => Download(urlList, destFileName));

    public void AsyncDownload(List<string>? urlList) => AsyncDownload(urlList, "");

    public void Cancel() => canceled = true;

    /// <summary>The failure of an answer that is longer than the file may be.</summary>
    internal static OverlongFileException TooLong(string url, long maxBytes) =>
        new($"Could not download \"{url}\" - it is longer than the {maxBytes} bytes that the file may have.");

    /// <summary>False when it was cancelled.</summary>
    private bool Transfer(DownloadData data, bool limited, long maxBytes, string url)
    {
        var buffer = new byte[downloadBlockSize];
        var position = data.StartPoint;
        var source = data.DownloadStream;
        var throttle = new Throttle(Volatile.Read(ref SpeedLimit));
        while (ReadBlock(throttle, source, buffer) is var count and > 0)
        {
            if (canceled)
                return false;

            if (maxBytes >= 0 && position + count > maxBytes)
            {
                data.Close();
                DownloadData.DeleteDestFile(data.DownloadTo);
                throw TooLong(url, maxBytes);
            }

            SaveToFile(buffer, count, data.DownloadingToStream!);
            position += count;
            if (data.IsProgressKnown)
                Report(data.FileSize, position);

            var limit = limited ? kLimitedSpeed : 0;
            Volatile.Write(ref SpeedLimit, limit);
            throttle.Limit = limit;
            if (canceled)
                return false;
        }

        if (data.IsProgressKnown && position < data.FileSize)
            throw new WebException("date transfer not completed", WebExceptionStatus.ConnectionClosed);

        return true;
    }

    /// <summary>A body that ends early reads as ended; the count of bytes tells.</summary>
    private static int ReadBlock(Throttle throttle, Stream source, byte[] buffer)
    {
        try
        {
            return throttle.Read(source, buffer);
        }
        catch (Exception error) when (HttpFailure.IsEarlyEnd(error))
        {
            return 0;
        }
        catch (Exception error) when (error is not WebException)
        {
            throw HttpFailure.Of(error);
        }
    }

    private static void SaveToFile(byte[] buffer, int count, FileStream f)
    {
        try
        {
            f.Write(buffer, 0, count);
        }
        catch (ArgumentException error)
        {
            throw new ArgumentException($"Error trying to save file \"{f.Name}\": {error.Message}", error);
        }
    }

    private void Report(long total, long current) => ProgressChanged?.Invoke(this, new DownloadEventArgs(total, current));

    private static void Queue(Action download) => ThreadPool.QueueUserWorkItem(_ => Log.Guard(download));
}
