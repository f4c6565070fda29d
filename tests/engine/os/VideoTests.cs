/*
 * Plays short clips, made on the spot with the ffmpeg program, through VideoPlayer and its
 * FfmpegStream decoder. Playback moves on with the stepped frames, so the tests step until the
 * player reports a state and then check it or the picture.
 */
using System.IO;
using Engine.Desktop;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public class VideoTests : DrawingTest
{
    private readonly VideoPlayer _player = new SceneObject("Video").Add<VideoPlayer>();

    public VideoTests() => VideoPlayer.Decoder = (clip, loop) => new FfmpegStream(clip, loop);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClipIsDrawnUprightAndEndsUnlessItLoops(bool loop)
    {
        _player.Clip = RedOverBlue();
        _player.Target = new RenderTexture(32, 32);
        _player.Loop = loop;

        _player.Play();
        StepUntil(() => _player.IsPrepared);

        Texture2D picture = _player.Target.ReadBack();
        // Rows count from the bottom: row 28 lies in the red upper half, row 3 in the blue lower
        // half.
        Assert.True(picture.GetPixel(16, 28).R > 0.9f && picture.GetPixel(16, 3).B > 0.9f);

        // The clip lasts 0.2 s. A looping player does not stop by itself, so the clock ends that
        // case after 5 s, many rounds later.
        StepUntil(() => !_player.IsPlaying || (loop && Time.UnscaledNow > 5));
        Assert.Equal(loop, _player.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerThatWaitsToPlayOnEnableBeginsOnlyThenAndNotOnceDisabledMeanwhile(bool disabledMeanwhile)
    {
        // Inactive while it is set up, so that enabling it finds the clip and the delay in place.
        var owner = new SceneObject("Waiting") { Active = false };
        var player = owner.Add<VideoPlayer>();
        (player.Clip, player.PlayOnEnable, player.PlayOnEnableAfter) = (RedOverBlue(), true, 1);
        owner.Active = true;

        Step((int)(0.9f / FrameTime));
        Assert.False(player.IsPlaying);
        // Without the disabling this sets true again, which must not restart the wait: 0.9 s and
        // 0.2 s together pass the delay of 1 s.
        owner.Active = !disabledMeanwhile;
        Step((int)(0.2f / FrameTime));
        Assert.Equal(!disabledMeanwhile, player.IsPlaying);

        if (!disabledMeanwhile)
            StepUntil(() => player.IsPrepared);
    }

    [Fact]
    public void ADamagedClipStopsWithAWarning()
    {
        _player.Clip = new VideoClip(new byte[100]);
        _player.Play();
        StepUntil(() => !_player.IsPlaying);

        Assert.Contains(Logged, entry => entry.Kind == LogKind.Warning && entry.Text.Contains("cannot be played"));
    }

    /// <summary>A fifth of a second of red over blue.</summary>
    private VideoClip RedOverBlue()
    {
        // Two 16x8 colours, the first stacked on top, give a 16x16 picture.
        const string redOverBlue = "color=red:16x8:d=0.2[a];color=blue:16x8:d=0.2[b];[a][b]vstack";
        ChildProcess.Run("ffmpeg", ["-nostdin", "-y", "-filter_complex", redOverBlue, Temp.PathOf("a.mp4")]);
        return new VideoClip(File.ReadAllBytes(Temp.PathOf("a.mp4")));
    }
}
