using Engine;

namespace Zephal.Graphics;

/// <summary>Starts a particle system a moment after each time this is enabled.</summary>
public class ParticelDelay : Component
{
    public ParticleSystem particle = null!;

    [Serialized]
    private float _delay = 0.1f;

    private float _timer;
    private bool _playing;

    protected override void OnEnabled()
    {
        Silence();
        (_timer, _playing) = (0, false);
    }

    protected override void OnDisabled() => Silence();

    protected override void OnFrame()
    {
        if (_playing)
            return;

        _playing = _delay <= _timer;
        if (_playing)
            particle.Play();
        else if (_timer == 0)
            Silence(); // A system that was enabled after this component has started itself since.

        _timer += Time.Delta;
    }

    private void Silence()
    {
        particle.Stop();
        particle.Clear();
    }
}
