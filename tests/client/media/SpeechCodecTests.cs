/*
 * Runs speech audio through AudioCodePlugin and checks the sizes, levels and nulls that come back.
 * A one-second tone is compressed into frames, then either made into a clip and played to a
 * recorder or decompressed back to samples. Input that cannot be coded or decoded has to give null
 * instead of an exception.
 */
using System.Linq;
using Engine;
using Xunit;
using Zephal.Audio;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class SpeechCodecTests : EngineTest
{
    private static readonly float[] s_tone = Tones.Samples(400, 1, sampleRate: 8000);

    [Theory]
    [InlineData(AudioCodeMode.MR475, 13)]
    [InlineData(AudioCodeMode.MR795, 21)]
    [InlineData(AudioCodeMode.MR122, 32)]
    public void AToneSurvivesAndPlaysAtTwiceItsLevel(AudioCodeMode mode, int frameBytes)
    {
        // The 7990 samples fill 49 frames of 160 and part of another, which is still written
        // whole, hence 50 frames.
        byte[] data = AudioCodePlugin.Compress(s_tone[..^10], (int)mode)!;
        Assert.Equal(50 * frameBytes, data.Length);

        using var ear = new SoundRecorder();
        var source = new SceneObject().Add<SoundSource>();
        source.Clip = AudioCodePlugin.CreateAudioClip(data);
        source.Play();
        Step(20);

        Assert.Equal(1, source.Clip!.Length);
        Assert.InRange(ear.Amplitude(400), 1.2, 2.3);
    }

    [Fact]
    public void DiscontinuousTransmissionShortensSilenceOnly()
    {
        byte[] data = AudioCodePlugin.Compress([.. s_tone, .. new float[8000]], (int)AudioCodeMode.MRDTX)!;
        uint size = 0;
        float[] samples = AudioCodePlugin.Decompress(data, ref size)!;

        // At 32 bytes each, the 100 frames would take 3200 bytes, so the upper bound of 2240 holds
        // only if the silent half shrinks.
        Assert.InRange(data.Length, 45 * 32, 70 * 32);
        Assert.Equal((16000u, 16000), (size, samples.Length));
        Assert.InRange(samples[2000..4000].Max(), 0.25, 0.5);
    }

    [Fact]
    public void BadInputGivesNull()
    {
        Assert.Null(AudioCodePlugin.Compress(s_tone, (int)AudioCodeMode.MODE_COUNT));
        Assert.Null(AudioCodePlugin.CreateAudioClip(null));
        Assert.Null(AudioCodePlugin.CreateAudioClip(AudioCodePlugin.Compress(s_tone, 7)![..^1]));
        Assert.Null(AudioCodePlugin.CreateAudioClip([12 << 3, 0, 0]));
    }
}
