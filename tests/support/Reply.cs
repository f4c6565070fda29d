using System;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using System.Threading;

namespace Zephal.Testing;

/// <summary>
/// One answer of a <see cref="TestServer"/>: by default that of a good file server, with a property for each fault.
/// </summary>
public sealed partial record Reply(byte[] Body)
{
    public Reply(string text)
        : this(Encoding.UTF8.GetBytes(text))
    {
    }

    public int Status { get; init; } = 200;

    public string ContentType { get; init; } = "application/octet-stream";

    public DateTime LastModified { get; init; } = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Answer a range request with 200 and the whole body.</summary>
    public bool IgnoresRange { get; init; }

    public bool OmitsLength { get; init; }

    /// <summary>Close the connection after this many bytes of the body.</summary>
    public int? CutAfter { get; init; }

    /// <summary>
    /// Fall silent after this many bytes of the body, until <see cref="Gate"/> is set or the server is disposed.
    /// </summary>
    public int? StallAfter { get; init; }

    /// <summary>Ends a stall, or a trickle, which then sends the rest of the body at once.</summary>
    public ManualResetEventSlim Gate { get; init; } = new();

    /// <summary>Is set once this answer has been sent: a client's word, by a request, that another answer may go on.</summary>
    public ManualResetEventSlim? Opens { get; init; }

    /// <summary>
    /// Send the body, after the first <see cref="TrickleAfter"/> bytes, at this pace: a mirror gone slow, until
    /// <see cref="Gate"/> is set, if it ever is.
    /// </summary>
    public int? BytesPerSecond { get; init; }

    public int TrickleAfter { get; init; }

    /// <summary>Hang up with a reset as soon as the request has come, before any byte of the answer; a refusal.</summary>
    public bool Refuses { get; init; }

    /// <summary>Take the request and never answer it, until the server is disposed.</summary>
    public bool NeverAnswers { get; init; }

    /// <summary>End with a reset, not an orderly close, after <see cref="CutAfter"/> bytes of the body if that is set.</summary>
    public bool Resets { get; init; }

    /// <summary>
    /// So many bytes more after <see cref="Body"/>, generated as they are sent and counted in the stated length: an answer
    /// longer than its list says, or than any limit, which the server does not hold in memory.
    /// </summary>
    public long Padding { get; init; }

    /// <summary>The coding of <see cref="Body"/>, which is given coded, such as "gzip"; null for none.</summary>
    public string? ContentEncoding { get; init; }

    /// <summary>The address that a redirect sends the client to.</summary>
    public string? Location { get; init; }

    public static Reply Error(int status) => new("") { Status = status };

    public static Reply Redirect(string location, int status = 302) => new("") { Status = status, Location = location };

    /// <summary>
    /// A small gzip body that inflates to <paramref name="length"/> bytes: the head, as many 'a's as fit, the tail.
    /// </summary>
    public static Reply InflatingTo(long length, string head = "", string tail = "")
    {
        var (start, end) = (Encoding.UTF8.GetBytes(head), Encoding.UTF8.GetBytes(tail));
        var fill = new byte[64 * 1024];
        Array.Fill(fill, (byte)'a');
        using var coded = new MemoryStream();
        using (var encoder = new GZipStream(coded, CompressionLevel.Optimal, leaveOpen: true))
        {
            encoder.Write(start);
            for (var left = length - start.Length - end.Length; left > 0; left -= fill.Length)
                encoder.Write(fill, 0, (int)Math.Min(left, fill.Length));

            encoder.Write(end);
        }

        return new Reply(coded.ToArray()) { ContentEncoding = "gzip" };
    }

    internal void Send(TestRequest request, Stream stream, CancellationToken closing)
    {
        var range = RangeHeader().Match(request.Header("Range") ?? "");
        var ranged = Status == 200 && !IgnoresRange && range.Success;
        var start = ranged ? int.Parse(range.Groups[1].Value) : 0;
        if (ranged && start >= Body.Length)
        {
            Error(416).Send(request, stream, closing);
            return;
        }

        var body = Body.AsSpan(start);
        var head = new StringBuilder($"HTTP/1.1 {(ranged ? 206 : Status)} Test\r\nConnection: close\r\n");
        head.Append(CultureInfo.InvariantCulture, $"Content-Type: {ContentType}\r\nLast-Modified: {LastModified:R}\r\n");
        if (ContentEncoding != null)
            head.Append($"Content-Encoding: {ContentEncoding}\r\n");

        if (Location != null)
            head.Append($"Location: {Location}\r\n");

        if (ranged)
            head.Append($"Content-Range: bytes {start}-{Body.Length - 1}/{Body.Length}\r\n");

        if (!OmitsLength)
            head.Append(CultureInfo.InvariantCulture, $"Content-Length: {body.Length + Padding}\r\n");

        stream.Write(Encoding.ASCII.GetBytes($"{head}\r\n"));
        if (request.Method == "HEAD")
            return;

        body = body[..Math.Min(CutAfter ?? int.MaxValue, body.Length)];
        var beforeStall = Math.Min(StallAfter ?? (BytesPerSecond == null ? int.MaxValue : 0), body.Length);
        stream.Write(body[..beforeStall]);
        if (StallAfter != null)
            Gate.Wait(closing);

        Trickle(stream, body[beforeStall..], closing);
        Pad(stream, closing);
        Opens?.Set();
    }

    private void Pad(Stream stream, CancellationToken closing)
    {
        var filler = new byte[64 * 1024];
        Array.Fill(filler, (byte)' ');
        for (var left = CutAfter is null ? Padding : 0; left > 0 && !closing.IsCancellationRequested; left -= filler.Length)
            stream.Write(filler, 0, (int)Math.Min(left, filler.Length));
    }

    private void Trickle(Stream stream, ReadOnlySpan<byte> body, CancellationToken closing)
    {
        var fast = BytesPerSecond == null ? body.Length : Math.Min(TrickleAfter, body.Length);
        stream.Write(body[..fast]);

        // Twenty pieces a second, each sent when its time has come, however late the one before was.
        var pace = BytesPerSecond.GetValueOrDefault(1);
        var piece = Math.Max(pace / 20, 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        WaitHandle[] ends = [closing.WaitHandle, Gate.WaitHandle];
        for (var sent = 0; fast + sent < body.Length; sent += piece)
        {
            var due = TimeSpan.FromSeconds((double)(sent + piece) / pace) - clock.Elapsed;
            var end = due > TimeSpan.Zero ? WaitHandle.WaitAny(ends, due) : WaitHandle.WaitTimeout;
            if (end == 0)
                return;

            if (end == 1)
            {
                stream.Write(body[(fast + sent)..]);
                return;
            }

            stream.Write(body.Slice(fast + sent, Math.Min(piece, body.Length - fast - sent)));
        }
    }

    [GeneratedRegex(@"^bytes=(\d+)-")]
    private static partial Regex RangeHeader();
}
