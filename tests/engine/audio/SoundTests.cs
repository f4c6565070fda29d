/*
 * Checks decoding, streaming, mixing, sound graphs and mixer snapshots by listening to what the
 * engine mixes. In most tests Step mixes the sound of each frame, and the SoundRecorder measures
 * the amplitude at a given pitch. Tests that set Sound.HasDevice take the place of a device: they
 * call Sound.Mix themselves on a separate thread through RunMixing, and must set the flag back,
 * since it is shared by the whole process. Streamed music is compared with the same samples held
 * whole in memory. Several tests need the ffmpeg program to make their files.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class SoundTests : EngineTest
{
    /// <summary>
    /// Music lies below All, so the levels of both add up in decibels. All can be set from outside
    /// under the name Volume; Music exposes nothing.
    /// </summary>
    private const string Mixer = """
        {
          "groups": [{"name": "All", "exposedAs": "Volume"}, {"name": "Music", "parent": "All"}],
          "snapshots": [{"name": "Normal"}, {"name": "Ducked", "levels": [{"group": "Music", "level": -40}]}]
        }
        """;

    private readonly SoundRecorder _ear = new();

    /// <summary>
    /// The recorder goes first, while the engine that it listens to is still there.
    /// </summary>
    public override void Dispose()
    {
        _ear.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The cases cover sample formats from 8 bits to floats, one, two and four channels, and rates
    /// from 8000 to 96000 a second, so that conversion to the mix's own format is tested too.
    /// </summary>
    [Theory]
    [InlineData("u8.wav", "-c:a pcm_u8")]
    [InlineData("s16.wav", "-c:a pcm_s16le -ac 2")]
    [InlineData("s24.wav", "-c:a pcm_s24le -ar 96000")]
    [InlineData("f32.wav", "-c:a pcm_f32le")]
    [InlineData("tone.ogg", "-c:a libvorbis")]
    [InlineData("quad.ogg", "-c:a libvorbis -af pan=quad|c0=c0|c1=c0|c2=c0|c3=c0 -q:a 10")]
    [InlineData("phone.ogg", "-c:a libvorbis -ar 8000 -q:a -1")]
    public void FilesOfAnotherProgramPlayAtTheirPitch(string file, string encoding)
    {
        string source = Temp.Write("source.wav", Tones.Wave(440));
        using (var ffmpeg = Process.Start("ffmpeg", $"-v error -nostdin -i \"{source}\" {encoding} \"{Temp.PathOf(file)}\""))
            ffmpeg.WaitForExit();

        var loading = Pack((file, File.ReadAllBytes(Temp.PathOf(file)))).LoadAsync<SoundClip>(file);
        StepUntil(() => loading.IsDone);
        Play(loading.Result!);
        Step(10);

        // The source lasts one second. The tolerance leaves room for what an encoder adds or cuts
        // at the ends.
        Assert.Equal(1, loading.Result!.Length, 0.03);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);
    }

    [Fact]
    public void LongMusicIsDecodedAsItPlaysFromWhereverItIsAndThroughItsLoop()
    {
        const int rate = Sound.SampleRate;
        // Twelve seconds at 440 Hz, then two at 660 Hz, so the pitch tells which part of the file
        // is being heard.
        float[] samples = [.. Tones.Samples(440, 12, rate), .. Tones.Samples(660, 2, rate)];
        Temp.Write("music.wav", WaveFile.Write(samples, 1, rate));
        using (var ffmpeg =
            Process.Start("ffmpeg",
            $"-v error -nostdin -i \"{Temp.PathOf("music.wav")}\" -c:a libvorbis \"{Temp.PathOf("music.ogg")}\""))
            ffmpeg.WaitForExit();

        var bundle = Pack(("music.ogg", File.ReadAllBytes(Temp.PathOf("music.ogg"))));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var music = Play(bundle.Load<SoundClip>("music.ogg")!);
        // Decoded whole, the clip would need four bytes for each sample. Staying under a third of
        // that shows that loading and starting do not decode it all on this thread.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, samples.Length * sizeof(float) / 3);
        Assert.Equal(14, music.Clip!.Length, 0.01);

        music.Loop = true;
        Step(6);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);

        // This jumps into the 660 Hz part, and the missing 440 Hz below shows that nothing decoded
        // before the jump is still heard.
        music.Time = 12.5;
        Step(6);
        Assert.InRange(_ear.Amplitude(660), 0.68, 1.05);
        Assert.InRange(_ear.Amplitude(440), 0, 0.05);

        Step(120);
        // 126 frames of a sixtieth of a second make 2.1 s, and 12.5 + 2.1 = 14.6, which is 0.6 s
        // into the second round of 14 s.
        Assert.Equal(0.6, music.Time, 0.05);
        Assert.InRange(_ear.Amplitude(440), 0.68, 1.05);
    }

    [Fact]
    public void LongMusicSoundsAsDecodedWholeFromWhereverItStartsToItsEnd()
    {
        var streamed = ClickingMusic();
        Assert.True(streamed.IsStreamed);
        // Built from the samples of the streamed clip, so both hold the same music and the mixes
        // must agree exactly, not just nearly.
        var whole = new SoundClip("Whole", streamed.Samples, streamed.Channels, streamed.SampleRate);

        // The test mixes as a device would, on a thread of its own.
        Sound.HasDevice = true;
        try
        {
            int frames = streamed.FrameCount;
            // The starts are the beginning, just after it, an uneven place in the middle and 300
            // frames before the end, which is less than one block of 1024.
            foreach (int start in (int[])[0, 64, (frames / 2) + 77, frames - 300])
                Assert.Equal(MixToEnd(whole, start), MixToEnd(streamed, start));
        }
        finally
        {
            Sound.HasDevice = false;
        }
    }

    /// <param name="start">The first frame, counted from the end when below 0.</param>
    /// <param name="jumpTo">Where the voice jumps to after <paramref name="jumpAfter"/> blocks, when they are more than
    /// 0.</param>
    /// <param name="paced">Whether each block waits a little, as a device's would, so that the window ahead is mostly
    /// ready.</param>
    [Theory]
    [InlineData(0, false, 1.0, 0, 0, true)]
    [InlineData(8000, false, 0.61, 0, 0, true)]
    [InlineData(-5000, true, 1.0, 0, 0, false)]
    [InlineData(-9000, true, 1.37, 0, 0, true)]
    [InlineData(300000, false, 1.0, 3, 1000, false)]
    [InlineData(100, false, 1.0, 3, 500000, true)]
    [InlineData(20000, true, 1.0, 5, -1, false)]
    public void LongMusicSoundsAsDecodedWholeAcrossWindowsLoopsAndJumps(
        int start, bool loop, double speed, int jumpAfter, int jumpTo, bool paced)
    {
        var streamed = ClickingMusic();
        var whole = new SoundClip("Whole", streamed.Samples, streamed.Channels, streamed.SampleRate);
        int frames = streamed.FrameCount;
        // Turns a frame counted from the end into one from the start: -1 is the last frame and
        // -5000 is frames - 5000.
        int From(int frame) => frame < 0 ? frames + frame : frame;

        Sound.HasDevice = true;
        try
        {
            float[] Heard(SoundClip clip)
            {
                var source = Play(clip);
                (source.Loop, source.Speed, source.Time) = (loop, (float)speed, (double)From(start) / clip.SampleRate);
                Step();
                // Both clips are heard for 40 blocks in all: either in one go, or jumpAfter blocks
                // before the jump and the rest after it.
                var heard = Mixed(jumpAfter > 0 ? jumpAfter : 40, paced);
                if (jumpAfter > 0)
                {
                    source.Time = (double)From(jumpTo) / clip.SampleRate;
                    Step();
                    heard = [.. heard, .. Mixed(40 - jumpAfter, paced)];
                }

                // The source must be gone before the next clip is heard, or the two would sound
                // together.
                source.Owner.DestroyNow();
                return heard;
            }

            var expected = Heard(whole);
            // Two silent mixes would be equal as well, so this makes sure that there is something
            // to compare.
            Assert.Contains(expected, sample => sample != 0);
            Assert.Equal(expected, Heard(streamed));
        }
        finally
        {
            Sound.HasDevice = false;
        }
    }

    [Fact]
    public void StreamedMusicAllocatesNothingWhereItIsMixed()
    {
        // The recorder is switched off so that its own work does not count in the measurement.
        _ear.Dispose();
        var music = Play(ClickingMusic());
        music.Loop = true;

        // Without a device the frame mixes; 200 frames at a time, from its start and on through its loop.
        Assert.Equal(0, AllocatedBy(() => Step(200)));

        // With one, the device's thread mixes.
        Sound.HasDevice = true;
        try
        {
            // Starts at -1 so that a mix that never got to the measurement cannot pass for one
            // without allocations.
            long allocated = -1;
            var block = new float[1024 * Sound.Channels];
            RunMixing("The mix of streamed music", () =>
            {
                // Fifty blocks go first, so that what is set up once is not counted.
                for (int i = 0; i < 50; i++)
                    Sound.Mix(block);

                // The runtime counts allocations for each thread, so both readings have to be
                // taken on the mixing thread.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 200; i++)
                    Sound.Mix(block);

                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            });
            Assert.Equal(0, allocated);
            // A voice that had fallen silent would allocate nothing either, so the mix must still
            // be audible.
            Assert.NotEqual(0, Sound.Peak);
        }
        finally
        {
            Sound.HasDevice = false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StreamedMusicIsLetGoOnceItsVoiceStopsOrItsClipIsDestroyed(bool destroyClip)
    {
        var music = PlayedAndLeft(File.ReadAllBytes(ClickingMusicFile()), destroyClip);
        // Letting go may take some frames, so each step collects garbage and looks again. Waiting
        // for finalizers covers objects that are released just after theirs have run.
        StepUntil(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return !music.IsAlive;
        });
    }

    [Fact]
    public void DamagedFilesLoadAsNull()
    {
        byte[] wave = Tones.Wave(440);
        var bundle = Pack(
            ("a.wav", wave[..30]),
            ("b.ogg", "OggS and nothing else"),
            ("c.wav", "text"),
            ("d.wav", With(wave, 24, [0xFF, 0xFF, 0xFF, 0x7F])),
            ("e.wav", With(wave, 22, [0xFF, 0xFF])));

        // Each file fails alone with one error: cut short, a right beginning with nothing behind
        // it, plain text, an impossible rate and an impossible number of channels.
        Assert.All(bundle.AssetPaths, path => Assert.Null(bundle.LoadAsync<SoundClip>(path).Result));
        string[] errors = TakeErrors();
        Assert.Equal(5, errors.Length);
        Assert.Contains(errors, error => error.Contains("claims 1 channels at 2147483647 samples a second"));
        Assert.Contains(errors, error => error.Contains("claims 65535 channels"));

        // The rate, and the number of channels, of the format chunk.
        static byte[] With(byte[] file, int at, byte[] bytes)
        {
            // Works on a copy, as the same wave serves the other cases.
            byte[] changed = [.. file];
            bytes.CopyTo(changed, at);
            return changed;
        }
    }

    [Fact]
    public void MusicDamagedAfterItsHeaderFallsSilentWithOneWarningThatSaysWhy()
    {
        byte[] file = File.ReadAllBytes(ClickingMusicFile());
        // The array is changed below, after this call. The test relies on the streamed clip
        // reading that same array as it plays.
        var clip = SoundClip.Decode("Drums", file);
        Assert.True(clip.IsStreamed);

        // Past its header, a page halfway through claims a time far ahead, which the decoder meets as it reaches it.
        var pages = OggPageEdits.Pages(file);
        int page = pages[pages.Count / 2];
        // Bytes 6 to 13 of an Ogg page hold its position, lowest byte first. Byte 13 is the
        // highest, and 0x7f makes the number huge while leaving it positive.
        file[page + 13] = 0x7f;
        // The checksum has to match the changed page, or the page would be refused for that and
        // its false time would never be looked at.
        OggPageEdits.SetChecksum(file, page);

        var voices = new[] { Play(clip), Play(clip) };
        Step(6);
        Assert.True(_ear.Amplitude(440) > 0.2);

        // Each voice meets the damage, and again after a jump back.
        for (int round = 0; round < 2; round++)
        {
            // The file lasts 14 s, so the voices go back to about 6 s. The 240 frames play 4 s,
            // well past the damage near the middle.
            foreach (var voice in voices)
                voice.Time = (clip.Length / 2) - 1;

            Step(240);
            Assert.Equal(0, Sound.Peak);
        }

        // Two voices meet the damage twice each, yet the clip warns once and not four times.
        string warning = Assert.Single(Logged, entry => entry.Kind == LogKind.Warning).Text;
        Assert.Matches(@"^The sound Drums is damaged [1-9]\.\d\d s in, and silent from there: \S", warning);
    }

    [Fact]
    public void ASourceFollowsItsVolumeAndSpeedAndEndsUnlessItLoops()
    {
        var once = Play(Tones.Sine(300));
        var looping = Play(Tones.Sine(1000, 0.1f));
        (once.Speed, once.Volume, looping.Loop) = (2, 0.5f, true);

        Step(20);
        // At speed 2 the tone of 300 Hz sounds at 600 Hz, with the amplitude of its volume.
        Assert.Equal(0.5, _ear.Amplitude(600), 0.02);
        // Twenty frames are a third of a second, and at speed 2 that is two thirds of a second of
        // the clip.
        Assert.Equal(2 / 3.0, once.Time, 0.01);

        Step(20);
        // After 40 frames the clip of one second has run out, while the looping one of 0.1 s has
        // gone round several times.
        Assert.False(once.IsPlaying);
        Assert.Equal(1, _ear.Amplitude(1000), 0.02);

        // Destroying a clip silences the source that plays it, even in a loop.
        looping.Clip!.DestroyNow();
        Step();
        Assert.Equal(0, Sound.Peak);
    }

    [Fact]
    public void AClickShorterThanAFrameShowsInThatFramesPeak()
    {
        // A slow frame mixes many blocks at once; the click is in the first of them and the last one is silent.
        Play(Tones.Sine(440, 0.01f));
        Step(1, frameTime: 0.1f);
        Assert.True(Sound.Peak > 0.1f, $"The frame's peak is {Sound.Peak}.");

        // The peak belongs to one frame and does not carry over into the next.
        Step(1, frameTime: 0.1f);
        Assert.Equal(0, Sound.Peak);
    }

    [Fact]
    public void TheMixIsClampedAndAllocatesNothing()
    {
        _ear.Dispose();
        // Eight equal tones in step would add up to 8, far beyond the range of a sample, so the
        // peak of 1 is the clamp.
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
        // The clip is connected, but nothing is heard until the graph itself plays.
        Assert.Equal(0, Sound.Peak);

        graph.Play();
        Time.Scale = 0.5f;
        Step(30);
        // Scaled time slows the sound itself, so at half speed 400 Hz is heard as 200 Hz.
        Assert.Equal(1, _ear.Amplitude(200), 0.02);

        Time.Scale = 0;
        Step(30);
        Assert.Equal(0, Sound.Peak);
        // Starting at 0.5 s, 30 frames at half speed add 0.25 s. The 30 frames at scale 0 add
        // nothing.
        Assert.Equal(0.75, output.Time, 0.01);
    }

    [Fact]
    public void SnapshotsBlendAndExposedValuesOverrideThem()
    {
        var mixer = Pack(("Game.mixer", Mixer)).Load<SoundMixer>("Game.mixer")!;
        Play(Tones.Sine(440, 5)).Group = mixer.FindGroup("Music");

        // The weights count by their share, so 3 and 3 mean half of each snapshot. Music goes from
        // 0 towards -20 dB, halfway to the -40 of Ducked.
        mixer.BlendTo(mixer.Snapshots, [3, 3], seconds: 1);
        Step(32);
        // About half a second into the blend the level is near -10 dB, an amplitude of 10^-0.5.
        // The blend runs in decibels, not in amplitudes.
        Assert.Equal(Math.Pow(10, -0.5), _ear.Amplitude(440), 0.02);

        Step(40);
        Assert.Equal(0.1, _ear.Amplitude(440), 0.005);

        // A value is set by its exposed name, so the name of a group alone is not accepted.
        Assert.False(mixer.TrySetValue("Music", 0));
        Assert.True(mixer.TrySetValue("Volume", 20));
        mixer.BlendTo(mixer.FindSnapshot("Ducked")!, 0);
        Step(10);
        // The +20 dB set on All and the -40 dB of Ducked on Music make -20 dB, an amplitude of
        // 0.1. The set value outlasts the change of snapshot.
        Assert.Equal(0.1, _ear.Amplitude(440), 0.005);
    }

    /// <summary>
    /// A file of 14 s of music, whose clicks make the encoder put short blocks among the long ones, as drums do.
    /// </summary>
    private string ClickingMusicFile()
    {
        // A steady tone of 440 Hz, with a burst of 3000 Hz that lasts 4 ms at the start of each
        // quarter of a second.
        const string clicks =
            @"aevalsrc=exprs='0.3*sin(2*PI*440*t)+if(lt(mod(t\,0.25)\,0.004)\,0.8*sin(2*PI*3000*t)\,0)':s=48000:d=14";
        string file = Temp.PathOf("music.ogg");
        // Encoding takes a while, so a file that already exists is used again.
        if (!File.Exists(file))
        {
            using var ffmpeg =
                Process.Start("ffmpeg", ["-v", "error", "-nostdin", "-f", "lavfi", "-i", clicks, "-c:a", "libvorbis", file]);
            ffmpeg.WaitForExit();
        }

        return file;
    }

    private SoundClip ClickingMusic() =>
        Pack(("music.ogg", File.ReadAllBytes(ClickingMusicFile()))).Load<SoundClip>("music.ogg")!;

    /// <summary>
    /// Plays a clip made from the file for a while, then stops it or destroys the clip, and forgets the source.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayedAndLeft(byte[] file, bool destroyClip)
    {
        var clip = SoundClip.Decode("Music", file);
        Assert.True(clip.IsStreamed);
        var source = Play(clip);
        source.Loop = true;
        Step(20);
        Assert.NotEqual(0, Sound.Peak);

        if (destroyClip)
            clip.DestroyNow();
        else
            source.Stop();

        // One more frame lets the engine take in the stop or the destruction, which the silence
        // then confirms.
        Step();
        Assert.Equal(0, Sound.Peak);
        source.Owner.DestroyNow();
        // The weak reference does not keep the clip alive, and with this method not inlined, its
        // locals are gone when the caller collects.
        return new WeakReference(clip);
    }

    /// <summary>One channel of the next blocks of the mix, mixed as a device would, on a thread of its own.</summary>
    private static float[] Mixed(int blocks, bool paced)
    {
        List<float> heard = [];
        RunMixing("The mix", () =>
        {
            var block = new float[1024 * Sound.Channels];
            for (int b = 0; b < blocks; b++)
            {
                Sound.Mix(block);
                // The channels of a frame lie side by side in the block, so stepping by their
                // number picks the first one.
                for (int i = 0; i < block.Length; i += Sound.Channels)
                    heard.Add(block[i]);

                if (paced)
                    Thread.Sleep(1);
            }
        });
        return [.. heard];
    }

    /// <summary>Runs a mix on a thread of its own, as a device does.</summary>
    private static void RunMixing(string what, Action mix)
    {
        var mixing = new Thread(() => mix());
        mixing.Start();

        // A mix that never comes back holds the sound's lock for ever, and with it the engine's shutdown and every later test.
        if (!mixing.Join(TimeSpan.FromMinutes(1)))
            Environment.FailFast($"{what} has not come back.");
    }

    /// <summary>What one channel of the mix holds while a clip plays once from a frame to its end.</summary>
    private static float[] MixToEnd(SoundClip clip, int startFrame)
    {
        var source = Play(clip);
        source.Time = (double)startFrame / clip.SampleRate;
        Step();

        List<float> heard = [];
        RunMixing($"The mix of {clip.Name} from frame {startFrame}", () =>
        {
            var block = new float[1024 * Sound.Channels];
            // No frame runs in this loop: the mix itself has to end the voice. The last block is
            // kept whole, with the silence after the end, so equal clips give lists of equal
            // length.
            while (source.IsPlaying)
            {
                Sound.Mix(block);
                for (int i = 0; i < block.Length; i += Sound.Channels)
                    heard.Add(block[i]);
            }
        });

        source.Owner.DestroyNow();
        return [.. heard];
    }

    /// <summary>
    /// Each call makes a scene object of its own, so several sounds can play together and be
    /// destroyed one by one.
    /// </summary>
    private static SoundSource Play(SoundClip clip)
    {
        var source = new SceneObject("Source").Add<SoundSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }
}
