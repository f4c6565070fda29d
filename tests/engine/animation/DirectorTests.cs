/*
 * Plays sequences through a Director and checks what their clips do to the figure, the sound and
 * the listener. The Play helper packs the given clips into one track, together with the animations
 * and the tone that they may name, binds the figure and starts the director. NotedClip is a clip
 * type made for these tests: its behaviour writes each callback into the ClipListener, so the
 * order of calls can be compared as text.
 */
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class DirectorTests : AnimationTest
{
    [Fact]
    public void TheBuiltInClipsShowPoseAndSound()
    {
        using var ear = new SoundRecorder();
        Arm.Owner.Add<SoundSource>().Volume = 0.5f;
        var director = Play("""
            {"type": "AnimationCue", "animator": ".", "clip": "low.anim"},
            {"type": "AnimationCue", "animator": ".", "clip": "high.anim", "start": 0.5},
            {"type": "ActivationClip", "target": "Leg", "start": 0.2, "duration": 0.3},
            {"type": "ActivationClip", "target": "Leg", "start": 0.5, "duration": 0.4},
            {"type": "SoundCue", "source": "Arm", "clip": "tone.wav", "start": 0.5, "duration": 0.4}
            """);
        // The second animation starts at 0.5 s and lasts 1 s, so it ends last and sets the length.
        Assert.Equal(1.5, director.Duration);
        // The first activation begins at 0.2 s. Playing applies the state at time 0 straight away,
        // before a frame has run.
        Assert.False(Leg.Owner.Active);

        Step(3, 0.25f);
        Assert.True(Leg.Owner.Active);
        // The animations overlap from 0.5 to 1 s and fade across that span. At 0.75 s each counts
        // half: low is at 7.5 and high at 20.
        Assert.Equal((7.5f + 20) / 2, Arm.LocalPosition.X, 1e-3);
        Assert.Equal(0.5, ear.Amplitude(440), 0.02);

        director.Speed = 0;
        Step(3, 0.25f);
        // At speed 0 the director still counts as playing, but its time stands and its sound is
        // silent.
        Assert.Equal((0.75, DirectorState.Playing, 0), (director.Time, director.State, Sound.Peak));

        // Play goes on from 0.75 s at normal speed, so three frames of 0.25 s reach the end at 1.5
        // s. Starting over would leave the director at 0.75 s, still playing.
        director.Play();
        Step(3, 0.25f);
        Assert.Equal((0, DirectorState.Stopped, 0), (director.Time, director.State, Sound.Peak));
        Assert.False(Leg.Owner.Active);
        // Stopping sets the time back to 0 but leaves the arm in the last pose.
        Assert.Equal(20, Arm.LocalPosition.X);
        Assert.Equal(["low", "high"], Heard);
    }

    [Fact]
    public void AClipThatPausesIsPlayedAgainOnResuming()
    {
        var director = Play("""{"type": "NotedClip", "listener": "figure", "start": 0.2, "duration": 0.8, "pauses": true}""");
        Step(8, 0.25f);
        // The first frame reaches 0.25 s, inside the clip, which then pauses the director. The
        // seven frames after it change nothing.
        Assert.Equal((0.25, DirectorState.Paused), (director.Time, director.State));

        director.Resume();
        Step(8, 0.25f);
        Assert.Equal(["start", "play 1", "pause", "play 2", "pause", "stop at 1"], Heard);

        Heard.Clear();
        // Playing after the end makes new behaviours, so the count starts at 1 and the clip pauses
        // again.
        director.Play();
        Step(1, 0.25f);
        Assert.Equal(["start", "play 1", "pause"], Heard);
    }

    /// <summary>
    /// The noted clip lies between 0.1 and 0.11 s, and a frame lasts 0.3 s, so no frame ends inside
    /// it. In the loop the fourth frame goes from 0.9 over the end at 1 s to 0.2 s and crosses the
    /// clip a second time. Starting from 0.5 s jumps over the clip, which is then not played.
    /// </summary>
    [Theory]
    [InlineData(SequenceEnding.Stop, 0, "start,play 1,pause,stop at 1")]
    [InlineData(SequenceEnding.Hold, 0, "start,play 1,pause")]
    [InlineData(SequenceEnding.Loop, 0, "start,play 1,pause,play 2,pause")]
    [InlineData(SequenceEnding.Stop, 0.5, "start,stop at 1")]
    public void AClipShorterThanAFrameIsPlayedUnlessSoughtPast(SequenceEnding ending, double start, string expected)
    {
        var director = Play("""
            {"type": "NotedClip", "listener": "figure", "start": 0.1, "duration": 0.01},
            {"type": "ActivationClip", "target": "Leg", "duration": 1}
            """);
        (director.Ending, director.Time) = (ending, start);
        Step(6, 0.3f);

        Assert.Equal(expected, string.Join(',', Heard));
    }

    private Director Play(string clips)
    {
        var bundle = Pack(
            ("low.anim", SlideFile("Arm", 0, 10, """ "events": [{"time": 1, "method": "Hear", "text": "low"}]""")),
            ("high.anim", SlideFile("Arm", 20, 20, """ "events": [{"time": 0.9, "method": "Hear", "text": "high"}]""")),
            ("tone.wav", Tones.Wave(440)),
            ("show.sequence", $$"""{"tracks": [{"clips": [{{clips}}]}]}"""));
        var director = Figure.Add<Director>();
        director.Sequence = bundle.Load<Sequence>("show.sequence");
        // The key is the name that clips give as their listener. It has to be bound before
        // playing, as the behaviours resolve it when they are created.
        director.Bindings.Add(new Director.Binding { Key = "figure", Target = Figure });
        director.Play();
        return director;
    }
}

public sealed class NotedClip : SequenceClip
{
    public Exposed<ClipListener> Listener;
    public bool Pauses;

    public override ClipBehaviour CreateBehaviour(Director director) => new Notes(Listener.Resolve(director)!, Pauses);

    private sealed class Notes(ClipListener listener, bool pauses) : ClipBehaviour
    {
        private int _plays;

        public override void OnSequenceStart() => listener.Hear("start");

        public override void OnPlay(SequenceFrame frame)
        {
            listener.Hear($"play {++_plays}");
            // Pausing on the first play alone lets the sequence finish after Resume, which plays
            // the clip again.
            if (pauses && _plays == 1)
                Director.Pause();
        }

        public override void OnPause(SequenceFrame frame) => listener.Hear("pause");

        /// <summary>
        /// The time is read while the sequence stops, and the tests expect the end there, not the 0
        /// that the director shows afterwards.
        /// </summary>
        public override void OnSequenceStop() => listener.Hear($"stop at {Director.Time}");
    }
}
