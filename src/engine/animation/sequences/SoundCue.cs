using System;

namespace Engine;

/// <summary>A sequence's clip that plays a sound through a source, which gives it its volume and mixer group.</summary>
public sealed class SoundCue : SequenceClip
{
    public Exposed<SoundSource> Source;
    public SoundClip? Clip;
    public bool Loop;

    protected override double NaturalDuration => Clip?.Length ?? 0;

    public override ClipBehaviour? CreateBehaviour(Director director) =>
        Clip != null && Source.Resolve(director) is { } source ? new Behaviour(Clip, Loop, source) : null;

    private sealed class Behaviour(SoundClip sound, bool loop, SoundSource source) : ClipBehaviour
    {
        private Voice? _voice;

        public override void OnPlay(SequenceFrame frame)
        {
            // The step's own share of the sound is still to be heard, or every cue would lose its attack.
            double time = Math.Max(0, frame.Time - frame.DeltaTime);
            _voice?.End();
            _voice = new Voice(sound, source) { Loop = loop, Time = time, FollowsTimeScale = true };
            Sound.Start(_voice);
        }

        public override void OnFrame(SequenceFrame frame)
        {
            if (Director.Run is { HasJumped: true })
                OnPlay(frame);

            _voice?.Speed = Director.Speed;
        }

        public override void OnPause(SequenceFrame frame) => _voice?.End();
    }
}
