using System;
using System.IO;
using NVorbis;

namespace Engine;

/// <summary>The stretch of a streamed clip that one voice is playing, decoded a little ahead of it.</summary>
internal sealed class ClipStream(SoundClip clip)
{
    /// <summary>About a sixth of a second, which takes a millisecond or so to decode.</summary>
    private const int WindowFrames = 8192;

    private readonly float[] _window = new float[WindowFrames * clip.Channels];
    private VorbisReader? _reader;
    private readonly float[] _firstFrame = new float[clip.Channels];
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
        int wanted = Math.Min(WindowFrames, clip.FrameCount - frame) * clip.Channels;
        int filled = 0;
        try
        {
            if (_reader is null)
            {
                _reader = clip.OpenStream();
                _reader.ReadSamples(_firstFrame, 0, clip.Channels);
            }

            if (_reader.SamplePosition != frame)
                _reader.SeekTo(frame);

            while (filled < wanted && _reader.ReadSamples(_window, filled, wanted - filled) is > 0 and var count)
                filled += count;
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // Damage after the header is heard as silence; the mix goes on.
        }

        Array.Clear(_window, filled, wanted - filled);
        (_start, _frames) = (frame, wanted / clip.Channels);
    }
}
