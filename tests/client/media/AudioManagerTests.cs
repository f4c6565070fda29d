/*
 * Checks the audio manager by listening to its output. The installed waves are tones named after
 * their pitch, so the strength the recorder finds at 400 or 1000 tells how loudly each sound
 * plays. A Ticker component drives the manager each frame, since the tests don't tick it
 * themselves. Most tests start sounds or music, call Settle to wait for the clip and let time
 * pass, then compare levels; others count the references left on a clip.
 */
using System;
using System.IO;
using System.Linq;
using Engine;
using Framework.Audio;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class AudioManagerTests : ContentTest
{
    private const string MixerPath = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";
    private const string Low = "Assets/400.wav";
    private const string High = "Assets/1000.wav";
    private const string Damaged = "Assets/Damaged.wav";
    private const string Unknown = "Assets/Unknown.wav";

    private readonly SoundRecorder _ear = new();
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        Install(
        [
            (MixerPath, File.ReadAllText(Repository.PathOf("content/sample/" + MixerPath))),
            (Damaged, "no sound"),
            .. new[] { 400, 600, 700, 900, 1000 }.Select(pitch => ($"Assets/{pitch}.wav", (object)Tones.Wave(pitch, 2))),
        ]);
        _audio = AudioManager.Instance;
        new SceneObject("Root").Add<Ticker>();
    }

    public override void Dispose()
    {
        _audio.Dispose();
        _ear.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ASoundPlaysAtItsScalesAndSpeedAndEndsOnce()
    {
        _audio.SetVolumeScale("Master", 0.5f);
        _audio.SetVolumeScale("Effect", 0.8f);
        var player = _audio.PlaySound(Low, "Effect", "tag", false, volume: 0.5f, speed: 2, 0, 0, 0)!;
        var (id, stops) = (player.ID, 0);
        player.OnStopAction = _ => stops++;

        Settle(Low, 0.9f);
        // The scales multiply: master 0.5 × group 0.8 × volume 0.5 = 0.2. Speed 2 raises the 400
        // tone to 800, which is why the recorder is asked for that pitch.
        Assert.Equal(0.2, _ear.Amplitude(800), 0.01);

        Step(10);
        Assert.Equal((1, null, null), (stops, _audio.GetSound(id), _audio.GetSound("tag")));
        // The finished player is used again for the next sound but under a new ID, so an old ID
        // can't reach the new sound.
        Assert.Same(player, Play(High));
        Assert.Equal(id + 1, player.ID);
    }

    [Fact]
    public void QuietGroupsAndCoolingPathsAreRefused()
    {
        // A scale of 0.04 is quiet enough for the group to be refused outright; an unknown group
        // and a null one are refused as well.
        _audio.SetVolumeScale("Voice", 0.04f);
        Assert.All(new[] { "Voice", "Nobody", null }, group => Assert.Null(Play(Low, group)));

        // The cooldown belongs to the path and is set by this call: after 0.4 seconds the path is
        // still refused, though Play itself passes no cooldown, and after 0.6 it is accepted.
        Assert.NotNull(_audio.PlaySound(Low, "UI", null, false, 1, 1, 0, cooldown: 0.5f, 0));
        Step(4, 0.1f);
        Assert.Null(Play(Low));
        Step(2, 0.1f);
        Assert.NotNull(Play(Low));
    }

    [Fact]
    public void ATagFadesOutItsOlderSoundAndAGroupStopsAlone()
    {
        Play(Low, tag: "click");
        Play("Assets/700.wav", group: "Effect");
        Settle(Low);

        // The fade-out given here applies to the older sound with the same tag, not to the new
        // one. About halfway through that second the old tone is near half strength and the new
        // one is at full.
        var newer = Play(High, tag: "click", fadeOut: 1);
        _audio.StopGroupSounds("Effect");
        Settle(High, 0.55f);
        Assert.Same(newer, _audio.GetSound("click"));
        AssertLevels(0.5, 1);
        Assert.Equal(0, _ear.Amplitude(700), 0.01);

        Step(40);
        AssertLevels(0, 1);
    }

    [Fact]
    public void AStopCallbackMayStopAndStartSounds()
    {
        Play(Low)!.OnStopAction = _ => Play(High, tag: "next");
        // This sound starts near its end, so it soon stops and its callback stops all the others.
        // That stops the first sound, whose callback starts High in the middle of the sweep; High
        // must survive it.
        _audio.PlaySound(Low, "UI", null, false, 1, 1, startTime: 1.9, 0, 0)!.OnStopAction = _ => _audio.StopAllSounds();
        Settle(Low, 0.2f);
        Settle(High);

        AssertLevels(0, 1);
        // The player taken for this new sound must not be the one that "next" is still using.
        Assert.NotSame(_audio.GetSound("next"), Play(Low));
    }

    [Fact]
    public void AFadeOutDuringTheLoadKeepsBothPlayersSilent()
    {
        int id = Play(Low)!.ID;
        // The fades begin before either clip has loaded, so a late clip must not start to sound.
        _audio.StopSound(id, 0.5f);
        _audio.PlayBGM(High, 0, 1, 1, 0);
        _audio.StopBGM(0.5f);
        Settle(Low);
        Settle(High);

        Assert.Equal(0, Sound.Peak);
        Assert.Null(_audio.GetSound(id));
    }

    [Theory]
    [InlineData(Damaged)]
    [InlineData(Unknown)]
    public void AFailedLoadEndsItsPlayerAndCanBeAskedForAgain(string path)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Play(path, tag: "tag");
            StepUntil(() => _audio.GetSound("tag") == null);
            Assert.Null(_audio.PlayBGMSync(path, 0, 1, 1, 0));
            // Each attempt logs the error twice, once for the sound and once for the music.
            Assert.Equal(2, TakeErrors().Count(error => error == "Load Audio Failed : " + path));
        }

        Assert.Equal(0, References(path));
    }

    [Fact]
    public void MusicCrossFadesIgnoresItsOwnPathAndRestartsAfterAStop()
    {
        Assert.NotNull(_audio.PlayBGMSync(Low, 0, 1, 1, 0));
        // The path is already playing, so the call returns null and its volume of 0.1 is not
        // applied.
        Assert.Null(_audio.PlayBGMSync(Low, 0, 0.1f, 1, 0));

        _audio.PlayBGM(High, 2, 1, 1, 0);
        // This is about halfway through a cross-fade of two seconds, so both tones are near one
        // half.
        Settle(High, 1.03f);
        AssertLevels(0.5, 0.5);

        _audio.PlayBGMSync(Low, 0, 0.7f, 1, 0);
        Step(10);
        AssertLevels(0.7, 0);

        _audio.StopBGM(0.2f);
        Step(20);
        AssertLevels(0, 0);

        // Low was also the last music played, but after a stop the same path is no longer ignored.
        _audio.PlayBGM(Low, 0, 1, 1, 0);
        Settle(Low);
        AssertLevels(1, 0);
    }

    [Fact]
    public void ASnapshotDucksTheMusicAlone()
    {
        _audio.PlayBGMSync(Low, 0, 1, 1, 0);
        Play(High);
        _audio.TransitionTo(AudioSnapshotName.Battle_Ult, 0.2f);
        // One of the two names is unknown, so the whole transition is dropped with an error and
        // Battle_Ult stays in force. The music sits 15 decibels down, a factor of about 0.18,
        // while the UI sound keeps its full level.
        _audio.TransitionToSnapshots([AudioSnapshotName.UI_Common, "Gone"], [1, 1], 0);
        Settle(High, 0.4f);

        AssertLevels(Math.Pow(10, -15 / 20.0), 1);
        Assert.Equal(["Can Not Find SnapShot,Name:Gone"], TakeErrors());
    }

    [Fact]
    public void TheFifthMusicReleasesEveryRequestOfTheColdest()
    {
        // Four different paths are played, Low and High twice each, so Low holds 2 references. The
        // fifth path pushes out Low, the one played longest ago, with both of its references,
        // while High keeps its 2.
        foreach (int pitch in new[] { 400, 1000, 400, 1000, 600, 700 })
            _audio.PlayBGMSync($"Assets/{pitch}.wav", 0, 1, 1, 0);
        Assert.Equal(2, References(Low));

        _audio.PlayBGMSync("Assets/900.wav", 0, 1, 1, 0);
        Assert.Equal((0, 2), (References(Low), References(High)));
    }

    [Fact]
    public void AnAutoPlayerSoundsWhileEnabled()
    {
        var bell = Spawn($$"""{"components": [{"type": "AudioAutoPlayer", "audioPath": "{{Low}}", "autoStop": true}]}""");
        Settle(Low);
        AssertLevels(1, 0);

        bell.Active = false;
        Step();
        Assert.Equal(0, Sound.Peak);
    }

    private static int References(string path)
    {
        // The lookup adds a reference of its own, which is released before the count is read; a
        // path that doesn't load counts as 0.
        var resource = Resources.TryLoad(path, typeof(SoundClip));
        resource?.Release();
        return resource?.count ?? 0;
    }

    /// <summary>Waits for a clip with the clock all but still, then lets some time pass.</summary>
    private static void Settle(string path, float seconds = 0.1f)
    {
        // A frame time of 0 keeps sounds from running on while the clip loads, so the seconds that
        // follow are measured from a known point. The reference taken here is released again, or
        // References would count it.
        Resource? loaded = null;
        Resources.LoadAsync(path, typeof(SoundClip), resource => loaded = resource);
        StepUntil(() => loaded != null, frameTime: 0);
        loaded!.Release();
        Step((int)MathF.Round(seconds / FrameTime));
    }

    private AudioPlayer? Play(string path, string? group = "UI", string? tag = null, float fadeOut = 0) =>
        _audio.PlaySound(path, group, tag, looping: true, 1, 1, 0, 0, fadeOut);

    private void AssertLevels(double low, double high)
    {
        Assert.Equal(low, _ear.Amplitude(400), 0.03);
        Assert.Equal(high, _ear.Amplitude(1000), 0.03);
    }

    private sealed class Ticker : Component
    {
        protected override void OnLateFrame() => AudioManager.Instance.Tick(Time.Delta);
    }
}
