using System;
using System.Buffers;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

public enum WebFailure
{
    None,

    /// <summary>The source could not be reached or read, or the request timed out or was disposed.</summary>
    Network,

    /// <summary>The server answered with an error status. The body is still there.</summary>
    Status,

    /// <summary>The body is longer than <see cref="WebRequest.MaxBytes"/>.</summary>
    TooLong,

    /// <summary>The target file could not be written or read.</summary>
    Storage,
}

/// <summary>
/// A GET that runs on the thread pool and is polled, so it finishes with or without the frame loop. It reads http(s),
/// "file:///", "jar:" (the installed folder) and plain paths, and never throws: a failure ends it with an error text.
/// </summary>
public sealed class WebRequest(string address) : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    // A stated length is only a claim, so it reserves no more than this.
    private const int MaxReservedBytes = 16 * 1024 * 1024;

    private readonly CancellationTokenSource _abort = new();
    private Task? _transfer;
    private volatile byte[] _body = [];
    private long _received;
    private long _expected = -1;
    private long _kept;

    // The floor's deadline for the read under way. One serves the whole transfer, which may make thousands of reads.
    private CancellationTokenSource? _slow;

    public string Address => address;

    /// <summary>Request headers, such as "Range" or "User-Agent".</summary>
    public Dictionary<string, string> Headers { get; } = [];

    /// <summary>The limit for the whole transfer; null for none.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>When set, the body is streamed into this file and not kept in memory.</summary>
    public string? TargetFile { get; init; }

    /// <summary>A longer body fails the request; with <see cref="AppendToTarget"/>, a longer file.</summary>
    public long MaxBytes { get; init; } = long.MaxValue;

    /// <summary>
    /// With <see cref="TargetFile"/>: the body goes on after the bytes that the file holds, as the answer to a range that
    /// begins there. An answer that is not partial content is the whole body and starts the file again; an error answer leaves
    /// the file as it was.
    /// </summary>
    public bool AppendToTarget { get; init; }

    /// <summary>
    /// With <see cref="TargetFile"/>: work out the whole file's MD5 digest as the bytes arrive, off the main thread.
    /// </summary>
    public bool HashTarget { get; init; }

    /// <summary>The bytes of <see cref="TargetFile"/> that the body went on after; 0 until the body starts.</summary>
    public long KeptBytes => Volatile.Read(ref _kept);

    /// <summary>
    /// With <see cref="HashTarget"/>, once a request that has not failed is done: the digest of the whole target file in
    /// capitals. Null before, and for a failed request.
    /// </summary>
    public string? TargetMd5 { get; private set; }

    public bool IsDone => _transfer is { IsCompleted: true };

    public WebFailure Failure { get; private set; }

    /// <summary>Null unless the request has failed.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status; 0 before the answer and for local files.</summary>
    public int Status { get; private set; }

    public long ReceivedBytes => Volatile.Read(ref _received);

    /// <summary>From 0 to 1; 0 while the length is unknown.</summary>
    public float Progress => IsDone ? 1 : Volatile.Read(ref _expected) is > 0 and var total ? (float)ReceivedBytes / total : 0;

    /// <summary>The bytes received so far, without a copy. Later reads start with the same bytes.</summary>
    public ReadOnlySpan<byte> Body
    {
        get
        {
            // The count is published after its bytes and so must be read before them.
            var count = TargetFile is null ? (int)ReceivedBytes : 0;
            return _body.AsSpan(0, count);
        }
    }

    /// <summary>The body as text: UTF-8, unless a byte-order mark says otherwise.</summary>
    public string Text
    {
        get
        {
            var count = Body.Length;
            using var reader = new StreamReader(new MemoryStream(_body, 0, count));
            return reader.ReadToEnd();
        }
    }

    /// <summary>Starts the transfer, unless it has been started.</summary>
    public WebRequest Send()
    {
        _transfer ??= Task.Run(TransferAsync);
        return this;
    }

    /// <summary>Sends the request and blocks until it is done.</summary>
    public WebRequest Complete()
    {
        Send()._transfer!.Wait();
        return this;
    }

    /// <summary>Sends the request; a step routine yields the result to wait until it is done.</summary>
    public IEnumerator UntilDone()
    {
        Send();
        while (!IsDone)
            yield return null;
    }

    /// <summary>Aborts a transfer that is still running.</summary>
    public void Dispose() => _abort.Cancel();

    private async Task TransferAsync()
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        try
        {
            if (Timeout is { } timeout)
                limit.CancelAfter(timeout);

            if (LocalPath(address) is { } path)
            {
                using var file = File.OpenRead(path);
                await ReceiveAsync(file, file.Length, null, limit.Token);
            }
            else
            {
                await FetchAsync(limit.Token);
            }
        }
        catch (OperationCanceledException)
        {
            Fail(WebFailure.Network, _abort.IsCancellationRequested ? "The request was aborted." : "The request timed out.");
        }
        catch (BodyTooLongException error)
        {
            Fail(WebFailure.TooLong, error.Message);
        }
        catch (TargetFailure error)
        {
            Fail(WebFailure.Storage, error.InnerException!.Reasons());
        }
        catch (Exception error)
        {
            Fail(WebFailure.Network, error.Reasons());
        }
        finally
        {
            _slow?.Dispose();
        }
    }

    private async Task FetchAsync(CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        foreach (var (name, value) in Headers)
            request.Headers.TryAddWithoutValidation(name, value);

        using var response = await SharedHttp.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        Status = (int)response.StatusCode;

        // Reported before the body arrives, so that a caller who takes bytes as they come never takes an error page.
        if (!response.IsSuccessStatusCode)
        {
            Fail(WebFailure.Status, $"HTTP {Status} {response.ReasonPhrase}");
            if (AppendToTarget && TargetFile is not null)
                return;
        }

        using var body = await response.Content.ReadAsStreamAsync(cancel);
        await ReceiveAsync(body, response.Content.Headers.ContentLength ?? -1, new TransferFloor(), cancel);
    }

    /// <param name="floor">The least progress that the source must make; null for a local file.</param>
    private async Task ReceiveAsync(Stream source, long length, TransferFloor? floor, CancellationToken cancel)
    {
        if (length > MaxBytes && TargetFile is null)
            throw BoundedBody.TooLong(MaxBytes);

        Volatile.Write(ref _expected, length);
        using var file = TargetFile is null ? null : AtTarget(() => OpenTarget(TargetFile));
        using var flush = file is null ? null : new FlushBehind(file);
        using var digest = HashTarget && file is not null ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : null;
        if (file is null)
            _body = new byte[Math.Clamp(length, 0, Math.Min(MaxReservedBytes, MaxBytes))];

        var limit = MaxBytes;
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            if (file is { Length: > 0 and var kept })
            {
                limit -= kept;
                if (digest is not null)
                    await AtTargetAsync(() => HashAsync(file, digest, chunk, cancel));

                Volatile.Write(ref _kept, kept);
            }

            while (await ReadAsync(source, chunk, floor, cancel) is > 0 and var count)
            {
                if (_received + count > limit)
                    throw BoundedBody.TooLong(MaxBytes);

                if (file is null)
                {
                    Append(chunk.AsSpan(0, count));
                }
                else
                {
                    await WriteTargetAsync(file, flush!, chunk.AsMemory(0, count), cancel);
                    digest?.AppendData(chunk, 0, count);
                }

                Volatile.Write(ref _received, _received + count);
            }

            // On the disk before anyone renames it into place, so that a power cut cannot leave a short file under that name.
            if (flush is not null)
                AtTarget(flush.Finish);
            if (digest is not null && Error is null)
                TargetMd5 = Convert.ToHexString(digest.GetHashAndReset());
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static T AtTarget<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new TargetFailure(error);
        }
    }

    private static void AtTarget(Action work) => AtTarget(() =>
    {
        work();
        return 0;
    });

    private static async Task AtTargetAsync(Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new TargetFailure(error);
        }
    }

    /// <summary>Writes a chunk. Nothing is allocated for it, since a transfer may have thousands.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask WriteTargetAsync(
        FileStream file, FlushBehind flush, ReadOnlyMemory<byte> bytes, CancellationToken cancel)
    {
        try
        {
            await file.WriteAsync(bytes, cancel);
            flush.Wrote(bytes.Length);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new TargetFailure(error);
        }
    }

    /// <summary>One read, which gives up when the floor would fail before it ends. Like a write, it allocates nothing.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<int> ReadAsync(Stream source, byte[] chunk, TransferFloor? floor, CancellationToken cancel)
    {
        if (floor is null)
            return await source.ReadAsync(chunk, cancel);

        // Resetting also takes back the deadline of the last read; one that passed while its bytes were being written has
        // cancelled its source for good, and cannot count against this read.
        if (_slow?.TryReset() != true)
        {
            _slow?.Dispose();
            _slow = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        }

        _slow.CancelAfter(TimeSpan.FromTicks(Math.Max(floor.Left.Ticks, TimeSpan.TicksPerMillisecond)));
        try
        {
            var count = await source.ReadAsync(chunk, _slow.Token);
            if (count > 0)
                floor.Add(count);
            return count;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw floor.Failure;
        }
    }

    private FileStream OpenTarget(string path)
    {
        const int partialContent = 206;
        var appending = AppendToTarget && Status == partialContent;
        var file = new FileStream(
            path, appending ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.ReadWrite, FileShare.Read, ChunkSize);
        file.Seek(0, SeekOrigin.End);
        return file;
    }

    /// <summary>Takes in the bytes that the file holds, and leaves it at its end.</summary>
    private static async Task HashAsync(FileStream file, IncrementalHash digest, byte[] chunk, CancellationToken cancel)
    {
        file.Position = 0;
        while (await file.ReadAsync(chunk, cancel) is > 0 and var count)
            digest.AppendData(chunk, 0, count);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        var body = _body;
        var needed = checked((int)_received + bytes.Length);
        if (needed > body.Length)
            Array.Resize(ref body, (int)Math.Clamp(2L * body.Length, needed, Array.MaxLength));

        bytes.CopyTo(body.AsSpan((int)_received));
        _body = body;
    }

    private void Fail(WebFailure failure, string error)
    {
        Failure = failure;
        Error = error;
    }

    /// <summary>The file behind an address, or null if it has to be fetched.</summary>
    private static string? LocalPath(string address)
    {
        const string archive = "jar:";
        const string archiveContent = "!/assets/";
        const string file = "file://";

        if (address.StartsWith(archive, StringComparison.Ordinal))
        {
            var content = address.IndexOf(archiveContent, StringComparison.Ordinal);
            return Path.Join(Folders.Installed, address.AsSpan(content < 0 ? archive.Length : content + archiveContent.Length));
        }

        if (address.StartsWith(file, StringComparison.Ordinal))
            return Uri.UnescapeDataString(address[file.Length..]);

        return address.Contains("://") ? null : address;
    }

    /// <summary>A failure of the target file, which is no failure of the network.</summary>
    private sealed class TargetFailure(Exception error) : Exception(error.Message, error);
}
