using System;
using System.IO;
using NVorbis;

namespace Engine;

/// <summary>The stretch of a streamed clip that one voice is playing, decoded a little ahead of it.</summary>
/// <remarks>
/// The decoder only ever reads on from the top of the file, and is never told to seek. Its seek can land on a packet that
/// ends before the wanted frame, after which its next read loops for ever; that froze the mix, and with it the frame loop
/// and any quit. A jump ahead is decoded through instead, and a jump back starts again from the top: about two milliseconds
/// for each second skipped, once per jump, where playing on costs nothing extra.
/// </remarks>
internal sealed class ClipStream(SoundClip clip)
{
    /// <summary>About a sixth of a second, which takes a millisecond or so to decode.</summary>
    private const int WindowFrames = 8192;

    private readonly float[] _window = new float[WindowFrames * clip.Channels];
    private readonly float[] _firstFrame = new float[clip.Channels];
    private VorbisReader? _reader;

    /// <summary>The frame that the decoder gives next.</summary>
    private int _decoded;

    /// <summary>Where the file turned out to be damaged; from there on it is silent, without decoding it again.</summary>
    private int _damagedFrom = int.MaxValue;

    private int _start;
    private int _frames;

    /// <summary>The decoded stretch, from frame <see cref="Start"/> on.</summary>
    public ReadOnlySpan<float> Samples => _window.AsSpan(0, _frames * clip.Channels);

    public int Start => _start;

    /// <summary>The clip's first frame, which its last one leads into when it loops. Read by the first move.</summary>
    public ReadOnlySpan<float> FirstFrame => _firstFrame;

    public bool Holds(int frame) => frame >= _start && frame < _start + _frames;

    /// <summary>Decodes the stretch that begins at a frame.</summary>
    public void MoveTo(int frame)
    {
        int channels = clip.Channels;
        int wanted = Math.Clamp(clip.FrameCount - frame, 0, WindowFrames);

        // What the window holds from the frame on stays, as the decoder goes on from the window's end.
        int kept = Holds(frame) && _decoded == _start + _frames ? _start + _frames - frame : 0;
        if (kept > 0)
            _window.AsSpan((frame - _start) * channels, kept * channels).CopyTo(_window);

        int filled = kept;
        try
        {
            int from = frame + kept;
            if (from < _damagedFrom)
            {
                if (_reader is null || _decoded > from)
                    Rewind();

                // A jump ahead is decoded through, into the window that is filled anew below.
                while (_decoded < from && Decode(_window.AsSpan(0, Math.Min(from - _decoded, WindowFrames) * channels)) > 0)
                    continue;

                while (_decoded == frame + filled && filled < wanted
                    && Decode(_window.AsSpan(filled * channels, (wanted - filled) * channels)) is > 0 and var count)
                    filled += count;
            }
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // Damage after the header is heard as silence; the mix goes on.
            (_damagedFrom, _reader) = (_decoded, null);
        }

        _window.AsSpan(filled * channels, (wanted - filled) * channels).Clear();
        (_start, _frames) = (frame, wanted);
    }

    private void Rewind()
    {
        _reader?.Dispose();
        _reader = clip.OpenStream();
        _decoded = 0;
    }

    /// <summary>Reads on into <paramref name="samples"/> and gives the number of frames read, 0 at the end of the file.</summary>
    private int Decode(Span<float> samples)
    {
        int frames = _reader!.ReadSamples(samples) / clip.Channels;
        if (_decoded == 0 && frames > 0)
            samples[.._firstFrame.Length].CopyTo(_firstFrame);

        _decoded += frames;
        return frames;
    }
}
