using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class SoundTests : EngineTest
{
    private const string Mixer = """
        {
          "groups": [{"name": "All", "exposedAs": "Volume"}, {"name": "Music", "parent": "All"}],
          "snapshots": [{"name": "Normal"}, {"name": "Ducked", "levels": [{"group": "Music", "level": -40}]}]
        }
        """;

    private readonly SoundRecorder _ear = new();

    public override void Dispose()
    {
        _ear.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("u8.wav", "-c:a pcm_u8")]
    [InlineData("s16.wav", "-c:a pcm_s16le -ac 2")]
    [InlineData("s24.wav", "-c:a pcm_s24le -ar 96000")]
    [InlineData("f32.wav", "-c:a pcm_f32le")]
    [InlineData("tone.ogg", "-c:a libvorbis")]
    public void FilesOfAnotherProgramPlayAtTheirPitch(string file, string encoding)
    {
        string source = Temp.Write("source.wav", Tones.Wave(440));
        using (var ffmpeg = Process.Start("ffmpeg", $"-v error -nostdin -i \"{source}\" {encoding} \"{Temp.PathOf(file)}\""))
            ffmpeg.WaitForExit();

        var loading = Pack((file, File.ReadAllBytes(Temp.PathOf(file)))).LoadAsync<SoundClip>(file);
        StepUntil(() => loading.IsDone);
        Play(loading.Result!);
        Step(10);

        Assert.Equal(1, loading.Result!.Length, 0.03);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);
    }

    [Fact]
    public void LongMusicIsDecodedAsItPlaysFromWhereverItIsAndThroughItsLoop()
    {
        const int rate = Sound.SampleRate;
        float[] samples = [.. Tones.Samples(440, 12, rate), .. Tones.Samples(660, 2, rate)];
        Temp.Write("music.wav", WaveFile.Write(samples, 1, rate));
        using (var ffmpeg = Process.Start("ffmpeg", $"-v error -nostdin -i \"{Temp.PathOf("music.wav")}\" -c:a libvorbis \"{Temp.PathOf("music.ogg")}\""))
            ffmpeg.WaitForExit();

        var bundle = Pack(("music.ogg", File.ReadAllBytes(Temp.PathOf("music.ogg"))));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var music = Play(bundle.Load<SoundClip>("music.ogg")!);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, samples.Length * sizeof(float) / 3);
        Assert.Equal(14, music.Clip!.Length, 0.01);

        music.Loop = true;
        Step(6);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);

        music.Time = 12.5;
        Step(6);
        Assert.InRange(_ear.Amplitude(660), 0.68, 1.05);
        Assert.InRange(_ear.Amplitude(440), 0, 0.05);

        Step(120);
        Assert.Equal(0.6, music.Time, 0.05);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);
    }

    [Fact]
    public void LongMusicSoundsAsDecodedWholeFromWhereverItStartsToItsEnd()
    {
        // Clicks make the encoder put short blocks among the long ones, as the drums of real music do.
        const string clicks = @"aevalsrc=exprs='0.3*sin(2*PI*440*t)+if(lt(mod(t\,0.25)\,0.004)\,0.8*sin(2*PI*3000*t)\,0)':s=48000:d=14";
        string file = Temp.PathOf("music.ogg");
        using (var ffmpeg = Process.Start("ffmpeg", ["-v", "error", "-nostdin", "-f", "lavfi", "-i", clicks, "-c:a", "libvorbis", file]))
            ffmpeg.WaitForExit();

        var streamed = Pack(("music.ogg", File.ReadAllBytes(file))).Load<SoundClip>("music.ogg")!;
        Assert.True(streamed.IsStreamed);
        var whole = new SoundClip("Whole", streamed.Samples, streamed.Channels, streamed.SampleRate);

        // The test mixes as a device would, on a thread of its own.
        Sound.HasDevice = true;
        try
        {
            int frames = streamed.FrameCount;
            foreach (int start in (int[])[0, 64, (frames / 2) + 77, frames - 300])
                Assert.Equal(MixToEnd(whole, start), MixToEnd(streamed, start));
        }
        finally
        {
            Sound.HasDevice = false;
        }
    }

    [Fact]
    public void DamagedFilesLoadAsNull()
    {
        var bundle = Pack(("a.wav", Tones.Wave(440)[..30]), ("b.ogg", "OggS and nothing else"), ("c.wav", "text"));

        Assert.All(bundle.AssetPaths, path => Assert.Null(bundle.LoadAsync<SoundClip>(path).Result));
        Assert.Equal(3, TakeErrors().Length);
    }

    [Fact]
    public void ASourceFollowsItsVolumeAndSpeedAndEndsUnlessItLoops()
    {
        var once = Play(Tones.Sine(300));
        var looping = Play(Tones.Sine(1000, 0.1f));
        (once.Speed, once.Volume, looping.Loop) = (2, 0.5f, true);

        Step(20);
        Assert.Equal(0.5, _ear.Amplitude(600), 0.02);
        Assert.Equal(2 / 3.0, once.Time, 0.01);

        Step(20);
        Assert.False(once.IsPlaying);
        Assert.Equal(1, _ear.Amplitude(1000), 0.02);

        looping.Clip!.DestroyNow();
        Step();
        Assert.Equal(0, Sound.Peak);
    }

    [Fact]
    public void TheMixIsClampedAndAllocatesNothing()
    {
        _ear.Dispose();
        for (int i = 0; i < 8; i++)
            Play(Tones.Sine(440));

        Assert.Equal(0, AllocatedBy(() => Step(5)));
        Assert.Equal(1, Sound.Peak);
    }

    [Fact]
    public void AGraphRunsOnScaledTime()
    {
        var graph = new SoundGraph();
        var output = graph.AddOutput("Out", new SceneObject("Source").Add<SoundSource>());
        output.Connect(Tones.Sine(400, 2), loop: false, speed: 1, time: 0.5);
        Step(10);
        Assert.Equal(0, Sound.Peak);

        graph.Play();
        Time.Scale = 0.5f;
        Step(30);
        Assert.Equal(1, _ear.Amplitude(200), 0.02);

        Time.Scale = 0;
        Step(30);
        Assert.Equal(0, Sound.Peak);
        Assert.Equal(0.75, output.Time, 0.01);
    }

    [Fact]
    public void SnapshotsBlendAndExposedValuesOverrideThem()
    {
        var mixer = Pack(("Game.mixer", Mixer)).Load<SoundMixer>("Game.mixer")!;
        Play(Tones.Sine(440, 5)).Group = mixer.FindGroup("Music");

        mixer.BlendTo(mixer.Snapshots, [3, 3], seconds: 1);
        Step(32);
        Assert.Equal(Math.Pow(10, -0.5), _ear.Amplitude(440), 0.02);

        Step(40);
        Assert.Equal(0.1, _ear.Amplitude(440), 0.005);

        Assert.False(mixer.TrySetValue("Music", 0));
        Assert.True(mixer.TrySetValue("Volume", 20));
        mixer.BlendTo(mixer.FindSnapshot("Ducked")!, 0);
        Step(10);
        Assert.Equal(0.1, _ear.Amplitude(440), 0.005);
    }

    /// <summary>What one channel of the mix holds while a clip plays once from a frame to its end.</summary>
    private static float[] MixToEnd(SoundClip clip, int startFrame)
    {
        var source = Play(clip);
        source.Time = (double)startFrame / clip.SampleRate;
        Step();

        List<float> heard = [];
        var mixing = new Thread(() =>
        {
            var block = new float[1024 * Sound.Channels];
            while (source.IsPlaying)
            {
                Sound.Mix(block);
                for (int i = 0; i < block.Length; i += Sound.Channels)
                    heard.Add(block[i]);
            }
        });
        mixing.Start();

        // A mix that never comes back holds the sound's lock for ever, and with it the engine's shutdown and every later test.
        if (!mixing.Join(TimeSpan.FromMinutes(1)))
            Environment.FailFast($"The mix of {clip.Name} from frame {startFrame} has not come back.");

        source.Owner.DestroyNow();
        return [.. heard];
    }

    private static SoundSource Play(SoundClip clip)
    {
        var source = new SceneObject("Source").Add<SoundSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }
}
