using System;
using System.IO;
using System.Threading;
using NVorbis;

namespace Engine;

/// <summary>The stretch of a streamed clip that one voice is playing, and the stretch after it, decoded ahead.</summary>
/// <remarks>
/// <para>
/// Only the "Sound decoding" thread decodes (<see cref="SoundDecoding"/>): the decoder allocates for every block it
/// decodes, and neither the frame nor a device's mixing thread may. The voice plays one window while the thread fills the
/// other with what follows; at the end of its window the voice swaps the two and asks for the next. When the window ahead
/// does not hold the frame the voice needs, because the thread is late or the voice has jumped, the voice asks for that
/// frame and waits, so that it hears the same samples either way. The thread decodes outside the lock, so that a voice whose
/// decoder has stopped making progress can give up on it (see <see cref="SoundDecoding"/>) and fall silent, rather than hold
/// up the mix for ever.
/// </para>
/// <para>
/// The decoder only ever reads on from the top of the file, and is never told to seek. Its seek can land on a packet that
/// ends before the wanted frame, after which its next read loops for ever; that froze the mix, and with it the frame loop
/// and any quit. A jump ahead is decoded through instead, and a jump back starts again from the top: about two milliseconds
/// for each second skipped, once per jump, where playing on costs nothing extra.
/// </para>
/// </remarks>
internal sealed class ClipStream(SoundClip clip)
{
    /// <summary>About a sixth of a second, which takes a millisecond or so to decode.</summary>
    private const int WindowFrames = 8192;

    /// <summary>
    /// Guards what is asked of the decoding thread and what it has done. While <see cref="_isFilling"/>, the window ahead and
    /// the decoder are the thread's, which reads the window playing too; only the voice swaps the two, when they are not.
    /// </summary>
    private readonly object _gate = new();

    private readonly float[] _firstFrame = new float[clip.Channels];
    private Window _playing = new(WindowFrames * clip.Channels);
    private Window _ahead = new(WindowFrames * clip.Channels);
    private VorbisReader? _reader;
    private bool _hasFirstFrame;
    private bool _isClosed;

    /// <summary>The frame that the window ahead is to begin at, or -1 when nothing is asked.</summary>
    private int _asked = -1;

    /// <summary>Whether the decoding thread is filling the window ahead, from <see cref="_filling"/> on.</summary>
    private bool _isFilling;
    private int _filling;

    /// <summary>Whether the decoding thread was given up on while it decoded this stream, which is silent from then on.</summary>
    private bool _isLost;

    /// <summary>The frame that the decoder gives next.</summary>
    private int _decoded;

    /// <summary>Where the file turned out to be damaged; from there on it is silent, without decoding it again.</summary>
    private int _damagedFrom = int.MaxValue;

    /// <summary>Whether the stream waits in the decoding thread's queue. Under that queue's lock.</summary>
    internal bool IsQueued;

    /// <summary>The decoded stretch that plays, from frame <see cref="Start"/> on.</summary>
    public ReadOnlySpan<float> Samples => _playing.Samples.AsSpan(0, _playing.Frames * clip.Channels);

    public int Start => _playing.Start;

    /// <summary>The clip's first frame, which its last one leads into when it loops, kept from the first decode.</summary>
    public ReadOnlySpan<float> FirstFrame => _firstFrame;

    public bool Holds(int frame) => _playing.Holds(frame);

    /// <summary>Plays on from a frame, with the frame after it: swaps in the window ahead, once it holds them.</summary>
    /// <param name="loops">Whether the voice loops, and so goes on from the clip's start after its last window.</param>
    /// <returns>False when the stream is silent from here on, as its decoder was given up on.</returns>
    public bool MoveTo(int frame, bool loops)
    {
        lock (_gate)
        {
            while (_isFilling || !Covers(_ahead, frame))
            {
                if (_isLost || clip.HasStalled)
                    return false;

                if (!(_isFilling && _filling == frame))
                    Ask(frame);

                if (!Monitor.Wait(_gate, SoundDecoding.WaitSlice))
                    SoundDecoding.GiveUpIfStalled();
            }

            (_playing, _ahead) = (_ahead, _playing);

            // The next window begins at the last frame of this one, which a voice between the two needs beside the next.
            if (_playing.End < clip.FrameCount)
                Ask(_playing.End - 1);
            else if (loops)
                Ask(0);

            return true;
        }
    }

    /// <summary>
    /// Has the decoding thread begin on the stretch from a frame, which a voice that has just started will need first: the
    /// frame that starts it then goes on while the stretch is decoded, and the mix finds it ready.
    /// </summary>
    public void Prefetch(int frame)
    {
        lock (_gate)
        {
            if (!_isFilling && _asked != frame && !Covers(_ahead, frame))
                Ask(frame);
        }
    }

    /// <summary>
    /// Lets the decoder go, for a voice that has left the mix. Whatever the decoding thread still has of it is dropped.
    /// </summary>
    public void Close()
    {
        lock (_gate)
        {
            _isClosed = true;
            if (!_isFilling)
                LetReaderGo();
        }
    }

    /// <summary>Fills the window ahead from the frame asked for. Called on the decoding thread.</summary>
    internal void DecodeAhead()
    {
        Window window;
        lock (_gate)
        {
            if (_isClosed || _isLost || _asked < 0)
                return;

            (window, _filling, _isFilling, _asked) = (_ahead, _asked, true, -1);
        }

        try
        {
            Fill(window, _filling);
        }
        finally
        {
            lock (_gate)
            {
                _isFilling = false;
                if (_isClosed)
                    LetReaderGo();

                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Silences the stream, whose decoding thread has stopped making progress on it and was left.</summary>
    internal void Lose()
    {
        lock (_gate)
        {
            _isLost = true;
            clip.Stall(_decoded);
            Monitor.PulseAll(_gate);
        }
    }

    private void LetReaderGo()
    {
        _reader?.Dispose();
        _reader = null;
    }

    private bool Covers(Window window, int frame) =>
        window.Holds(frame) && (frame + 1 == clip.FrameCount || window.Holds(frame + 1));

    private void Ask(int frame)
    {
        _asked = frame;
        SoundDecoding.Queue(this);
    }

    /// <summary>Decodes the stretch that begins at a frame into a window.</summary>
    private void Fill(Window window, int frame)
    {
        int channels = clip.Channels;
        int wanted = Math.Clamp(clip.FrameCount - frame, 0, WindowFrames);
        var samples = window.Samples.AsSpan();

        // What the window playing holds from the frame on stays, as the decoder goes on from its end.
        int kept = _playing.Holds(frame) && _decoded == _playing.End ? _playing.End - frame : 0;
        if (kept > 0)
            _playing.Samples.AsSpan((frame - _playing.Start) * channels, kept * channels).CopyTo(samples);

        int filled = kept;
        try
        {
            int from = frame + kept;
            if (from < _damagedFrom)
            {
                if (_reader is null || _decoded > from)
                    Rewind();

                // A jump ahead is decoded through, into the window that is filled anew below.
                while (_decoded < from && Decode(samples[..(Math.Min(from - _decoded, WindowFrames) * channels)]) > 0)
                    continue;

                while (_decoded == frame + filled && filled < wanted
                    && Decode(samples[(filled * channels)..(wanted * channels)]) is > 0 and var count)
                    filled += count;
            }
        }
        catch (Exception error)
        {
            // Damage after the header is heard as silence; the mix goes on. A fault of the decoder's on damage is told the same
            // way, and silenced all the same: the voice is waiting for this window.
            clip.TellDamage(_decoded, error);
            (_damagedFrom, _reader) = (_decoded, null);
        }

        samples[(filled * channels)..(wanted * channels)].Clear();
        (window.Start, window.Frames) = (frame, wanted);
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
        if (_decoded == 0 && frames > 0 && !_hasFirstFrame)
        {
            // Once only, as the voice may be reading it.
            samples[.._firstFrame.Length].CopyTo(_firstFrame);
            _hasFirstFrame = true;
        }

        _decoded += frames;
        SoundDecoding.NoteProgress();
        return frames;
    }

    private sealed class Window(int length)
    {
        public readonly float[] Samples = new float[length];
        public int Start;
        public int Frames;

        public int End => Start + Frames;

        public bool Holds(int frame) => frame >= Start && frame < End;
    }
}
