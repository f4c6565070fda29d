using System;

namespace Engine;

/// <summary>
/// One clip on its way through a source into the mix. The main thread's settings are handed to the mixing thread once a
/// frame, so everything that a frame changes is heard together.
/// </summary>
internal sealed class Voice(SoundClip clip, SoundSource source)
{
    // Shared with the mixing thread, under Sound.Gate.
    private double _position;
    private double _step;
    private float _gain;
    private float _mixedGain = float.NaN;
    private readonly ClipStream? _stream = clip.IsStreamed ? Started(new ClipStream(clip)) : null;

    public SoundClip Clip => clip;

    public float Speed { get; set; } = 1;

    public bool Loop { get; set; }

    public bool IsPaused { get; set; }

    public bool FollowsTimeScale { get; init; }

    public bool HasEnded { get; private set; }

    /// <summary>The position in the clip, in seconds.</summary>
    public double Time
    {
        get
        {
            lock (Sound.Gate)
                return _position / clip.SampleRate;
        }
        set
        {
            bool beforeFirstMix;
            double position;
            lock (Sound.Gate)
            {
                position = _position = value > 0 && double.IsFinite(value) ? value * clip.SampleRate : 0;
                beforeFirstMix = float.IsNaN(_mixedGain);
            }

            if (beforeFirstMix && position < clip.FrameCount)
                _stream?.Prefetch((int)position);
        }
    }

    public void End() => HasEnded = true;

    /// <summary>A voice begins at the clip's start, unless it is told a time before its first mix.</summary>
    private static ClipStream Started(ClipStream stream)
    {
        stream.Prefetch(0);
        return stream;
    }

    /// <summary>Lets go of what the voice holds for streaming, once it has left the mix.</summary>
    public void Release() => _stream?.Close();

    public void Publish()
    {
        if (clip.IsDestroyed || source.IsDestroyed || clip.FrameCount == 0)
        {
            End();
            return;
        }

        float speed = IsPaused || !source.IsRunning ? 0 : Speed * (FollowsTimeScale ? Engine.Time.Scale : 1);
        _step = float.IsFinite(speed) ? (double)speed * clip.SampleRate / Sound.SampleRate : 0;
        _gain = source.Volume * (source.Group?.Gain ?? 1);
    }

    /// <summary>Adds the next stretch of the clip, resampled, to interleaved stereo samples.</summary>
    public void MixInto(Span<float> stereo)
    {
        if (HasEnded || _step <= 0)
            return;

        // A jump in level would click, so the level glides across the block.
        float level = float.IsNaN(_mixedGain) ? _gain : _mixedGain;
        float glide = (_gain - level) / (stereo.Length / 2);
        _mixedGain = _gain;

        _position = _stream is null ? MixDecoded(stereo, level, glide) : MixStreamed(stereo, level, glide, _stream);
    }

    private double MixDecoded(Span<float> stereo, float level, float glide)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        int right = channels > 1 ? 1 : 0;
        int afterLast = Loop ? 0 : frames - 1;
        double at = _position;

        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (at >= frames)
            {
                if (!Loop)
                {
                    End();
                    break;
                }

                at %= frames;
            }

            int frame = double.ConvertToIntegerNative<int>(at);
            float between = (float)(at - frame);
            int from = frame * channels;
            int to = (frame + 1 < frames ? frame + 1 : afterLast) * channels;
            stereo[i] += level * float.Lerp(samples[from], samples[to], between);
            stereo[i + 1] += level * float.Lerp(samples[from + right], samples[to + right], between);
            level += glide;
            at += _step;
        }

        return at;
    }

    /// <summary>The same for a clip that is decoded a stretch at a time.</summary>
    private double MixStreamed(Span<float> stereo, float level, float glide, ClipStream stream)
    {
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        int right = channels > 1 ? 1 : 0;
        int afterLast = Loop ? 0 : frames - 1;
        ReadOnlySpan<float> samples = stream.Samples;
        double at = _position;

        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (at >= frames)
            {
                if (!Loop)
                {
                    End();
                    break;
                }

                at %= frames;
            }

            int frame = double.ConvertToIntegerNative<int>(at);
            int next = frame + 1 < frames ? frame + 1 : afterLast;
            if (!stream.Holds(frame) || !(stream.Holds(next) || next == 0))
            {
                if (!stream.MoveTo(frame, Loop))
                {
                    End();
                    break;
                }

                samples = stream.Samples;
            }

            // The last frame leads into the first, which has long left the decoded stretch.
            var following = stream.Holds(next) ? samples : stream.FirstFrame;
            int from = (frame - stream.Start) * channels;
            int to = stream.Holds(next) ? (next - stream.Start) * channels : 0;
            float between = (float)(at - frame);
            stereo[i] += level * float.Lerp(samples[from], following[to], between);
            stereo[i + 1] += level * float.Lerp(samples[from + right], following[to + right], between);
            level += glide;
            at += _step;
        }

        return at;
    }
}
