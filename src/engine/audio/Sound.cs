using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// The mix of everything that plays, as interleaved stereo. A device pulls it from its own thread; without one, each frame
/// mixes its own share, so sounds run and end just the same.
/// </summary>
public static class Sound
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    private const int BlockFrames = 1024;

    internal static readonly Lock Gate = new();

    private static readonly List<Voice> s_voices = [];
    private static readonly float[] s_block = new float[BlockFrames * Channels];
    private static double s_framesDue;

    /// <summary>Raised with each block of the finished mix, on the thread that mixed it.</summary>
    public static event Action<ReadOnlySpan<float>>? Mixed;

    /// <summary>Set by a device for as long as it calls <see cref="Mix"/>.</summary>
    public static bool HasDevice { get; set; }

    /// <summary>
    /// The loudest sample mixed in the last frame, from 0 to 1. A slow frame mixes many blocks, and a sound shorter than the
    /// frame is in only some of them, so the latest block alone would miss it.
    /// </summary>
    public static float Peak { get; private set; }

    // The loudest sample mixed since the frame began, from whichever thread mixed it.
    private static float s_peakInFrame;

    /// <summary>Fills <paramref name="stereo"/> with the next samples of the mix. Any thread may call this.</summary>
    public static void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (Gate)
        {
            foreach (var voice in s_voices)
                voice.MixInto(stereo);
        }

        float peak = 0;
        foreach (ref float sample in stereo)
        {
            sample = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1, 1);
            peak = float.MaxNative(peak, MathF.Abs(sample));
        }

        lock (Gate)
            s_peakInFrame = float.MaxNative(s_peakInFrame, peak);

        Mixed?.Invoke(stereo);
    }

    internal static void Start(Voice voice)
    {
        lock (Gate)
            s_voices.Add(voice);
    }

    internal static void Update()
    {
        lock (Gate)
        {
            foreach (var voice in s_voices)
            {
                voice.Publish();
                if (voice.HasEnded)
                    voice.Release();
            }

            s_voices.RemoveAll(static voice => voice.HasEnded);
        }

        if (!HasDevice)
        {
            s_framesDue += (double)Time.UnscaledDelta * SampleRate;
            while (s_framesDue >= 1)
            {
                int frames = (int)Math.Min(s_framesDue, BlockFrames);
                Mix(s_block.AsSpan(0, frames * Channels));
                s_framesDue -= frames;
            }
        }

        lock (Gate)
            (Peak, s_peakInFrame) = (s_peakInFrame, 0);
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            foreach (var voice in s_voices)
                voice.Release();

            s_voices.Clear();
        }

        s_framesDue = 0;
        (Peak, s_peakInFrame) = (0, 0);
    }
}
