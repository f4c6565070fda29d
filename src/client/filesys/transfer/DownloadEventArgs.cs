/*
 * Carries one progress report from a downloader to the handlers of its ProgressChanged event,
 * either as byte sizes or as a state text, depending on the constructor used.
 */
using System;

namespace Zephal.NetworkDownloader;

public delegate void DownloadProgressHandler(object? sender, DownloadEventArgs e);

/// <summary>How far a transfer has come: sizes in bytes, and the share done in whole percent.</summary>
public class DownloadEventArgs : EventArgs
{
    /// <summary>
    /// Fixed at construction: setting a size later does not recompute it.
    /// </summary>
    private readonly int percentDone;
    private readonly string downloadState = "";
    private long totalFileSize;
    private long currentFileSize;

    public DownloadEventArgs(long totalFileSize, long currentFileSize)
    {
        this.totalFileSize = totalFileSize;
        this.currentFileSize = currentFileSize;
        // Dividing as double keeps the fraction that long division would drop; the cast then cuts,
        // so 2 of 3 bytes gives 66.
        percentDone = (int)(currentFileSize / (double)totalFileSize * 100);
    }

    public DownloadEventArgs(string state) => downloadState = state;

    public DownloadEventArgs(int percentDone, string state)
        : this(state) => this.percentDone = percentDone;

    public int PercentDone => percentDone;

    public string DownloadState => downloadState;

    public long TotalFileSize
    {
        get => totalFileSize;
        set => totalFileSize = value;
    }

    public long CurrentFileSize
    {
        get => currentFileSize;
        set => currentFileSize = value;
    }
}
