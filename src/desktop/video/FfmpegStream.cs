/*
 * Runs ffmpeg from a background thread and passes its pictures to the player through a bounded
 * queue. Run puts the clip in a temporary file and calls Decode, which parses ffmpeg's output and
 * blocks while the queue is full. The player polls TryRead, and used pixel buffers return through
 * _spare. Dispose cancels _stop, which kills ffmpeg and releases a blocked Add.
 */
using System;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;

namespace Engine.Desktop;

/// <summary>Decodes a clip with ffmpeg as a child process, a few pictures ahead of the player.</summary>
public sealed class FfmpegStream : IVideoStream
{
    private const int FramesPerSecond = 24;
    private const int FramesAhead = 4;

    private readonly BlockingCollection<VideoFrame> _ready = new(FramesAhead);
    private readonly ConcurrentQueue<byte[]> _spare = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The buffer of the frame handed out last. The next successful TryRead recycles it, so a
    /// frame's pixels are valid only until then.
    /// </summary>
    private byte[]? _lent;

    public FfmpegStream(VideoClip clip, bool loop)
    {
        var (name, bytes) = (clip.Name, clip.Bytes);
        new Thread(() => Run(name, bytes, loop)) { IsBackground = true, Name = "Video" }.StartSoon();
    }

    /// <summary>
    /// True only once decoding has finished, or failed, and the queued frames have been taken.
    /// </summary>
    public bool HasEnded => _ready.IsCompleted;

    /// <summary>
    /// Does not wait. False means that no picture is ready yet or that the clip is over, which
    /// HasEnded tells apart.
    /// </summary>
    public bool TryRead(out VideoFrame frame)
    {
        if (!_ready.TryTake(out frame))
            return false;

        if (_lent is not null)
            _spare.Enqueue(_lent);

        _lent = frame.Pixels;
        return true;
    }

    public void Dispose() => _stop.Cancel();

    private void Run(string name, byte[] bytes, bool loop)
    {
        try
        {
            // Looping needs a source that can seek, which a pipe cannot. The file loses its name at once and is read
            // through this process's descriptor, so that not even a crash leaves it behind.
            var path = Path.GetTempFileName();
            // The handle must stay open until Decode returns, since ffmpeg opens the file through
            // it.
            using var file = File.OpenHandle(path, access: FileAccess.Write);
            File.Delete(path);
            RandomAccess.Write(file, bytes, 0);
            Decode($"/proc/{Environment.ProcessId}/fd/{file.DangerousGetHandle()}", loop);
        }
        catch (Win32Exception)
        {
            Log.Warning("Videos cannot be played because ffmpeg is missing; the package ffmpeg provides it.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or OperationCanceledException)
        {
            // Killing ffmpeg also surfaces as a failure here, which is expected after Dispose and
            // not worth a warning.
            if (!_stop.IsCancellationRequested)
                Log.Warning($"The video {name} cannot be played: {failure.Message}");
        }
        finally
        {
            _ready.CompleteAdding();
        }
    }

    private void Decode(string source, bool loop)
    {
        string[] arguments =
        [
            "-nostdin", "-loglevel", "quiet", "-threads", "1", "-stream_loop", loop ? "-1" : "0", "-f", "mp4", "-i", source,
            "-an", "-filter_threads", "1", "-vf", $"fps={FramesPerSecond},vflip", "-pix_fmt", "rgba", "-c:v", "pam",
            "-threads", "1", "-f", "image2pipe", "-",
        ];

        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardOutput = true })!;
        // Declared after the process and so disposed before it, which keeps a late cancellation
        // from killing a disposed Process.
        using var kill = _stop.Token.Register(ffmpeg.Kill);
        using var pictures = new BufferedStream(ffmpeg.StandardOutput.BaseStream);
        // The pattern does not match null, so the loop ends with the clip.
        while (ReadHeader(pictures) is var (width, height))
        {
            var size = width * height * 4;
            // A spare of another size is dropped. At 640 by 360 a picture takes 921,600 bytes.
            var pixels = _spare.TryDequeue(out var spare) && spare.Length == size ? spare : new byte[size];
            // Throws an IOException if the output stops in the middle of a picture.
            pictures.ReadExactly(pixels);
            _ready.Add(new VideoFrame(width, height, pixels, 1f / FramesPerSecond), _stop.Token);
        }

        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new IOException("ffmpeg cannot decode it.");
    }

    /// <summary>Each picture is a PAM image, whose text header gives its size. Null at the end of the clip.</summary>
    private static (int Width, int Height)? ReadHeader(Stream pictures)
    {
        var (width, height) = (0, 0);
        var line = new StringBuilder();
        // Reading byte by byte stops right after the ENDHDR line, where the pixels begin; the
        // buffered stream keeps this cheap.
        for (var next = pictures.ReadByte(); next >= 0; next = pictures.ReadByte())
        {
            if (next != '\n')
            {
                line.Append((char)next);
                continue;
            }

            switch (line.ToString().Split(' '))
            {
                case ["WIDTH", var value]:
                    width = int.Parse(value);
                    break;
                case ["HEIGHT", var value]:
                    height = int.Parse(value);
                    break;
                case ["ENDHDR"]:
                    return (width, height);
            }

            line.Clear();
        }

        return null;
    }
}
