using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net.Http;
using System.Security.Cryptography;
using System.Threading;
using Engine;
using Framework.FileSys;

namespace Quesk;

/// <summary>
/// Streams one file into a temporary file on a thread of its own, and gives it its real name once length and digest match.
/// </summary>
public partial class DownloadJob : IDownloadJob
{
    private const int kConnectionLimit = 200;
    private const int kRetryPauseMin = 1000;

    // A download without a limit on its attempts, against a mirror that answers and keeps failing it (another file, a
    // refusal), would otherwise fetch the whole file again every second for as long as the game runs; its pause doubles up to
    // this. One that cannot reach its mirror keeps trying every second, so that what waits for it goes on soon after the
    // network is back.
    private const int kEndlessPauseMax = 4000;
    private const int kErrorTextMax = 8192;

    /// <summary>Bytes a second below which a download without a listed size runs out of its bound.</summary>
    private const int kDocumentPace = 4096;

    private readonly CancellationTokenSource m_abort = new();

    // The job's own bounds, which end it as failed and not as aborted.
    private readonly CancellationTokenSource m_patience = new();
    private readonly CancellationTokenSource m_document = new();
    private CancellationToken m_bound;
    /// <summary>Why a download that has no limit on its attempts goes on after one has failed.</summary>
    public const string EndlessReason =
        "It has no limit on its attempts or its time, as the game asked for it to arrive in the end, and is tried again until "
        + "it does; each failed attempt says what it met.";

    private bool m_saidEndless;
    private long m_sincePatience;
    // The bytes of the attempt under way, which buy a download without a listed size more time, and those of all attempts.
    private long m_documentBytes;
    private long m_documentTotal;
    private long m_documentStart;

    // Failed attempts in a row that the mirror answered, wrongly.
    private int m_wrongAnswers;
    private bool m_answered;
    private readonly Thread? m_worker;
    private long m_lastDownloadBytes;
    private volatile string m_errorMsg = "";
    private string m_lastAttemptError = "";
    private Uri? m_errorUri;
    private volatile TransferFailure m_failure;

    /// <summary>Starts at once, or as soon as the worker of an aborted job for the same file has let go of it.</summary>
    public DownloadJob(DownloadTask task, DownloadJob? predecessor = null)
    {
        this.task = task;
        if (task.urls.Count == 0)
        {
            task.End(failed: true);
            return;
        }

        m_worker = new Thread(() => _Work(predecessor?.m_worker)) { IsBackground = true, Name = "Download" };
        m_worker.Start();
    }

    public DownloadTask task { get; set; }

    public string path => task.path;

    public string pathTemp => path + ".temp";

    internal bool isWorking => m_worker is { IsAlive: true };

    public void Abort() => m_abort.Cancel();

    public bool IsNeedAbort() => m_abort.IsCancellationRequested;

    public void Cleanup() => Abort();

    public bool Update()
    {
        _AdjustDownloadSpeed();

        // Read before the byte count, so that the last bytes are reported before the end.
        var done = task.isDone;
        if (!task.isReported && task.downloadBytes is var bytes && bytes != m_lastDownloadBytes)
        {
            m_lastDownloadBytes = bytes;
            Log.Guard(task.progressCallback, task);
        }

        if (done && !task.isReported)
            _ReportEnd();

        return !done;
    }

    private void _ReportEnd()
    {
        if (task.isError)
        {
            task.errorMsg = m_errorMsg;
            task.lastError = m_lastAttemptError.Trim().ReplaceLineEndings(" ");
            task.errorUri = m_errorUri;
            task.failure = m_failure;
        }

        task.Report();
        if (task.isError)
            Log.Guard(DownloadManager.errorCallback, task);
    }

    private void _Work(Thread? predecessor)
    {
        var succeeded = false;
        try
        {
            // Its pause after each buffer is a few milliseconds, hundreds of times.
            TimerSlack.Tighten();
            predecessor?.Join();
            if (task.retryNum < DownloadManager.kRetryForever)
                m_patience.CancelAfter(WaitBounds.Milliseconds(Settings.kDownloadPatience));

            if (task.expectSize <= 0)
            {
                m_documentStart = Stopwatch.GetTimestamp();
                m_document.CancelAfter(WaitBounds.Milliseconds(Settings.kDocumentTimeOut));
            }

            using var bound = CancellationTokenSource.CreateLinkedTokenSource(m_abort.Token, m_patience.Token, m_document.Token);
            m_bound = bound.Token;
            var pool = task.limitSpeed ? ms_buffersLimit : ms_buffersUnlimit;
            var buffers = new byte[kReadBuffers][];
            for (var i = 0; i < buffers.Length; i++)
                buffers[i] = pool.Take();

            succeeded = _TryAllMirrors(buffers);
            foreach (var buffer in buffers)
                pool.Return(buffer);
        }
        catch (Exception error)
        {
            _AppendError(path, error);
        }
        finally
        {
            m_patience.Dispose();
            m_document.Dispose();
        }

        task.End(failed: !succeeded);
    }

    private bool _TryAllMirrors(byte[][] buffers)
    {
        for (var passesLeft = task.retryNum; passesLeft > 0; passesLeft--)
        {
            var missingEverywhere = true;
            for (var i = 0; i < task.urls.Count; i++)
            {
                m_answered = false;
                if (_ExecuteDownload(task.urls[i], buffers))
                    return true;

                // Bytes that were refused are no progress, whatever the attempt got to, and buy no time.
                task.downloadBytes = 0;
                if (task.expectSize <= 0)
                    _DropDocumentBonus();

                if (IsNeedAbort())
                    return false;

                if (m_bound.IsCancellationRequested)
                    return _GiveUp(task.urls[i]);

                // Only what this attempt met: the whole text, with the traces of every earlier attempt, is the task's. A download
                // without a limit says once why it goes on, since nothing else will end the wait for it.
                // A peer's fault is one line.
                var latest = m_lastAttemptError.Trim().ReplaceLineEndings(" ");
                var endless = task.retryNum >= DownloadManager.kRetryForever && !m_saidEndless;
                m_saidEndless |= endless;
                SynchronizationContext.Instance.Post(() => Log.Warning($"download {path} error! {latest}"
                    + (endless ? $" {EndlessReason}" : "")));
                var missing = task.missingIsFinal && m_failure == TransferFailure.Missing;
                missingEverywhere &= missing;
                if (missing)
                {
                    if (missingEverywhere && i == task.urls.Count - 1)
                        return false;

                    continue;
                }

                task.SetPausing(true);
                m_wrongAnswers = m_answered ? m_wrongAnswers + 1 : 0;
                if (m_bound.WaitHandle.WaitOne(_PauseAfter(passesLeft)))
                    return !IsNeedAbort() && _GiveUp(task.urls[i]);

                task.SetPausing(false);
            }
        }

        return false;
    }

    /// <summary>
    /// How long to wait before the next attempt: a share of the time-out; for an endless one, longer after each wrong answer
    /// in a row from a mirror, up to a few seconds.
    /// </summary>
    private int _PauseAfter(int passesLeft)
    {
        var pause = Math.Max(task.timeout / passesLeft, kRetryPauseMin);
        return task.retryNum < DownloadManager.kRetryForever || m_wrongAnswers == 0
            ? pause
            : Math.Max(pause, (int)Math.Min((long)kRetryPauseMin << Math.Min(m_wrongAnswers - 1, 6), kEndlessPauseMax));
    }

    private bool _ExecuteDownload(string url, byte[][] buffers)
    {
        // Each attempt starts from the first byte, so what a failed one wrote is of no use, and may be large.
        var moved = false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url) { Headers = { ConnectionClose = true } };
            using var exchange = HttpExchange.Open(request, task.timeout, kConnectionLimit, m_bound);
            var digest = _Receive(exchange, buffers);

            // A compressed body is measured against the size that its list states, since the server counted coded bytes.
            var declared = exchange.IsDecoded ? task.expectSize : exchange.ContentLength;
            if (declared != task.downloadBytes && !(exchange.IsDecoded && task.expectSize <= 0))
                return _Fail(url, $"download size invalid:{url}.\n", TransferFailure.Unreadable);

            if (!string.IsNullOrEmpty(task.md5) && !digest.Equals(task.md5, StringComparison.OrdinalIgnoreCase))
                return _Fail(url, $"download md5 invalid:{url}.\n", TransferFailure.Unreadable);

            File.Move(pathTemp, path, overwrite: true);
            return moved = true;
        }
        catch (Exception error)
        {
            _AppendError(url, error);
            return false;
        }
        finally
        {
            if (!moved)
                FileSystem.DeleteFile(pathTemp);
        }
    }

    /// <summary>Writes the body to the temporary file and returns its digest.</summary>
    private string _Receive(HttpExchange exchange, byte[][] buffers)
    {
        FileSystem.MakeDir(Path.GetDirectoryName(pathTemp));
        using var file = new FileStream(pathTemp, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        using var flush = new FlushBehind(file);
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        using var behind = new ReceivedBehind(buffers, digest, file, flush);
        task.downloadBytes = 0;

        // Only manifests come without a listed size.
        var limit = task.expectSize > 0 ? task.expectSize : TransferLimits.ManifestBytes;

        // A socket hands over whatever it has; pausing per full buffer keeps the rate independent of that.
        var buffer = behind.Next();
        var sincePause = 0;
        while (exchange.Read(buffer.AsSpan(sincePause), task.timeout) is var count and > 0)
        {
            if (task.downloadBytes + count > limit)
                throw new InvalidDataException($"The answer is longer than the {limit} bytes it may have.");

            task.downloadBytes += count;
            Interlocked.Add(ref ms_speedLimitBytes, count);

            // What meets the floor buys the job more patience.
            m_sincePatience += count;
            if (m_sincePatience >= TransferFloor.Bytes && task.retryNum < DownloadManager.kRetryForever)
            {
                m_sincePatience = 0;
                m_patience.CancelAfter(WaitBounds.Milliseconds(Settings.kDownloadPatience));
            }

            if (task.expectSize <= 0)
                _ExtendDocumentBound(count);

            // A full buffer is digested and written on other cores during the pause, which would otherwise follow them, and
            // while the next buffer is read.
            sincePause = (sincePause + count) % buffer.Length;
            if (sincePause == 0)
            {
                behind.Take();
                Thread.Sleep(task.limitSpeed ? ms_speedLimitSleep : kDownloadSleepUnlimit);
                buffer = behind.Next();
            }

            _AdjustDownloadSpeed();
        }

        behind.Finish(buffer.AsSpan(0, sincePause));

        // Otherwise the rename that publishes the file may reach the disk before its content does.
        flush.Finish();
        return Convert.ToHexString(digest.GetHashAndReset());
    }

    /// <summary>
    /// A large list may take longer than a small one, as long as it keeps a fair pace: each <see cref="kDocumentPace"/> bytes
    /// that have come buy it a second more. Only one that trickles in meets the bound.
    /// </summary>
    private void _ExtendDocumentBound(int count)
    {
        var before = m_documentBytes;
        m_documentBytes += count;
        m_documentTotal += count;
        if (before / kDocumentPace == m_documentBytes / kDocumentPace)
            return;

        // The pace is a rate, which a shorter bound leaves as it is, as it does the transfer floor's.
        var bound = WaitBounds.Milliseconds(Settings.kDocumentTimeOut);
        var allowed = TimeSpan.FromMilliseconds(bound + m_documentBytes * 1000 / kDocumentPace);
        var left = allowed - Stopwatch.GetElapsedTime(m_documentStart);
        if (left > TimeSpan.Zero)
            m_document.CancelAfter(left);
    }

    /// <summary>
    /// Takes back the time that a failed attempt's bytes bought, so that a mirror that cuts every attempt short, or sends far
    /// more than a manifest may be, leaves the download no more than its bound on the whole.
    /// </summary>
    private void _DropDocumentBonus()
    {
        m_documentBytes = 0;
        var bound = TimeSpan.FromMilliseconds(WaitBounds.Milliseconds(Settings.kDocumentTimeOut));
        var left = bound - Stopwatch.GetElapsedTime(m_documentStart);
        if (left > TimeSpan.Zero)
            m_document.CancelAfter(left);
        else
            m_document.Cancel();
    }

    /// <summary>Ends the job at one of its bounds, saying which.</summary>
    private bool _GiveUp(string url)
    {
        var document = WaitBounds.Milliseconds(Settings.kDocumentTimeOut) / 1000f;
        var patience = WaitBounds.Milliseconds(Settings.kDownloadPatience) / 1000f;
        var reason = m_document.IsCancellationRequested
            ? FormattableString.Invariant($"It did not arrive within {document:0.#} s and a second for each {kDocumentPace} ")
                + FormattableString.Invariant($"bytes of an attempt that goes on; {m_documentTotal} came in all.")
            : FormattableString.Invariant($"Fewer than {TransferFloor.Bytes} bytes came in {patience:0.#} s from the mirrors.");
        var answered = m_failure;
        _AppendError(url, new TimeoutException(reason));

        // The mirrors said that they do not have the file, or the device had no room for it: that is what the player is to be
        // told, more than how long it took.
        if (answered is TransferFailure.Missing or TransferFailure.Storage)
            m_failure = answered;

        SynchronizationContext.Instance.Post(() => Log.Warning($"download {path} gave up: {reason}"));
        return false;
    }

    private void _AppendError(string url, Exception error)
    {
        // The text is logged whole after each of up to a million attempts, so the oldest ones give way.
        var latest = $"download exception:{url}.\n{error}\n";
        var kept = Math.Clamp(kErrorTextMax - latest.Length, 0, m_errorMsg.Length);
        m_answered |= error is HttpRequestException { StatusCode: not null };
        _Fail(url, m_errorMsg[^kept..] + latest, TransferFailures.Of(error));
        m_lastAttemptError = $"download exception:{url}.\n{error.GetType().Name}: {error.Reasons()}\n";
    }

    private bool _Fail(string url, string message, TransferFailure failure)
    {
        // A status, another file or one of another length: the mirror was reached.
        m_answered |= failure is TransferFailure.Missing or TransferFailure.Unreadable or TransferFailure.Refused;
        Uri.TryCreate(url, UriKind.RelativeOrAbsolute, out m_errorUri);
        m_errorMsg = m_lastAttemptError = message;
        m_failure = failure;
        return false;
    }

    private sealed class BufferPool(int size)
    {
        private readonly Stack<byte[]> _spare = [];

        public byte[] Take()
        {
            lock (_spare)
                return _spare.TryPop(out var buffer) ? buffer : new byte[size];
        }

        public void Return(byte[] buffer)
        {
            lock (_spare)
                _spare.Push(buffer);
        }
    }
}
