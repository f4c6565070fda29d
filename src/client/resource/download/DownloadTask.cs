using System;
using System.Collections.Generic;
using System.Threading;
using Engine;
using Framework.FileSys;

namespace Quesk;

/// <summary>One file requested from the <see cref="DownloadManager"/>. Its callbacks run on the main thread.</summary>
public class DownloadTask(
    List<string> urls,
    string path,
    string? md5,
    Action<DownloadTask>? finishCallback,
    Action<DownloadTask>? progressCallback,
    int priority,
    int retrynum,
    int timeout,
    bool limitSpeed,
    long expectSize)
{
    /// <summary>Mirrors of the same file, tried in order.</summary>
    public List<string> urls = urls;
    public string path = path;

    /// <summary>The expected digest, in either case; without one, only the length is checked.</summary>
    public string? md5 = md5;
    public string? errorMsg;

    /// <summary>What the last failed attempt met, in a line: the part of <see cref="errorMsg"/> that a log line wants.</summary>
    public string? lastError;
    public Uri? errorUri;

    /// <summary>What kind of failure the last failed attempt was, copied with <see cref="errorMsg"/>.</summary>
    public TransferFailure failure;

    /// <summary>Higher runs first.</summary>
    public int priority = priority;

    /// <summary>The number of passes over all the mirrors.</summary>
    public int retryNum = retrynum;

    /// <summary>In milliseconds; also the base of the pause after a failed attempt.</summary>
    public int timeout = timeout;

    /// <summary>
    /// Whether a server that says it does not have the file is believed at once: the next mirror is asked without a pause,
    /// and when none has it the task fails without a further pass. For files whose absence is an answer, such as the
    /// manifest of a version that the mirrors do not have.
    /// </summary>
    public bool missingIsFinal;
    public bool limitSpeed = limitSpeed;

    /// <summary>Called once, on success and on failure.</summary>
    public Action<DownloadTask>? finishCallback = finishCallback;
    public Action<DownloadTask>? progressCallback = progressCallback;

    /// <summary>A job has been started for this task.</summary>
    public bool downloading;

    private readonly Lock _endLock = new();
    private int _failedAttempts;
    private bool _pausing;
    private long m_isDone;
    private long m_isError;
    private long m_downloadBytes;

    /// <summary>Only <see cref="progress"/> uses it.</summary>
    public long expectSize { get; set; } = expectSize;

    /// <summary>The bytes received in the current attempt.</summary>
    public long downloadBytes
    {
        get => Interlocked.Read(ref m_downloadBytes);
        internal set => Interlocked.Exchange(ref m_downloadBytes, value);
    }

    public bool isDone => Interlocked.Read(ref m_isDone) != 0;

    public bool isError => Interlocked.Read(ref m_isError) != 0;

    public float progress => expectSize > 0 ? (float)downloadBytes / expectSize : 0;

    /// <summary>How many attempts have failed so far. Any thread may read it.</summary>
    internal int failedAttempts => Volatile.Read(ref _failedAttempts);

    /// <summary>The last attempt failed, and the next one has not begun. Any thread may read it.</summary>
    internal bool isPausing => Volatile.Read(ref _pausing);

    /// <summary>Called by the worker at the end and at the start of the pause after a failed attempt.</summary>
    internal void SetPausing(bool pausing)
    {
        if (pausing)
            Interlocked.Increment(ref _failedAttempts);

        Volatile.Write(ref _pausing, pausing);
    }

    /// <summary>The finish callbacks have run, so nobody can wait for this task any more.</summary>
    internal bool isReported { get; private set; }

    /// <summary>Settles the outcome. The worker and a stop request may race for it; the first one wins and gets true.</summary>
    internal bool End(bool failed)
    {
        lock (_endLock)
        {
            if (isDone)
                return false;

            Interlocked.Exchange(ref m_isError, failed ? 1 : 0);
            Interlocked.Exchange(ref m_isDone, 1);
            return true;
        }
    }

    internal void Report()
    {
        isReported = true;
        Log.Guard(finishCallback, this);
    }
}
