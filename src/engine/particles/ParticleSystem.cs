using System;

namespace Engine;

public enum ParticleSpace
{
    /// <summary>The particles move with the object.</summary>
    Local,

    /// <summary>The particles stay behind when the object moves.</summary>
    World,
}

/// <summary>
/// Emits and moves particles, which a <see cref="ParticleRenderer"/> draws. It runs on game time while it plays, and can be
/// stepped by hand, also on an inactive object. Sizes, speeds and forces scale with the object.
/// </summary>
[ExecutionOrder(AfterOtherMovement)]
[Requires(typeof(ParticleRenderer))]
public sealed partial class ParticleSystem : Component
{
    internal const int AfterOtherMovement = 1000;

    private const float CatchUpStep = 1f / 30;

    /// <summary>The seconds of one round of emission.</summary>
    public float Duration = 1;

    public bool Loop = true;
    public float StartDelay;
    public bool PlayOnEnable = true;

    /// <summary>A looping system starts as if it had been running for a while.</summary>
    public bool Prewarm;

    public int MaxParticles = 1000;
    public ParticleSpace Space;

    /// <summary>With any value but 0, every play looks the same.</summary>
    public int Seed;

    public FloatRange Lifetime = 1;
    public FloatRange Speed = 1;
    public FloatRange Size = 1;

    /// <summary>In degrees.</summary>
    public FloatRange Rotation;

    /// <summary>In degrees per second.</summary>
    public FloatRange Spin;

    public Color Color = Color.White;

    /// <summary>When set, each particle gets a colour between <see cref="Color"/> and this.</summary>
    public Color? OtherColor;

    /// <summary>Multiplies a particle's colour, from its birth at 0 to its death at 1.</summary>
    public Gradient? ColorOverLife;

    /// <summary>Multiplies a particle's size, from its birth at 0 to its death at 1.</summary>
    public Curve? SizeOverLife;

    public ParticleEmission Emission = new();
    public ParticleShape Shape = new();
    public ParticleForce Force = new();
    public ParticleCollision Collision = new();
    public ParticleTrails Trails = new();
    public ParticleSheet Sheet = new();

    /// <summary>True while the system advances by itself.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True from a start until a stop, or until the duration of a system that does not loop is over.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Whether there are particles or more will come.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        using Scratch<ParticleSystem> systems = Family(withChildren);
        return systems.Items.Exists(static system => system.IsEmitting || system.ParticleCount > 0);
    }

    /// <summary>
    /// Lets the system advance by itself: from where it is if it is still emitting, and otherwise from its start.
    /// </summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system =>
    {
        if (!system.IsEmitting)
            system.StartEmitting();

        system.IsPlaying = true;
    });

    /// <summary>Ends the emission; the live particles go on.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static system => system.IsEmitting = false);

    /// <summary>Removes the live particles.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.ParticleCount = 0);

    /// <summary>Steps this system alone by hand. It then stands still until it is stepped or played again.</summary>
    public void Advance(float seconds)
    {
        IsPlaying = false;
        Simulate(seconds);
    }

    /// <summary>
    /// Starts this system alone over from nothing and steps it to a time. It then stands still, as after a hand step.
    /// </summary>
    public void Restart(float seconds = 0)
    {
        IsPlaying = false;
        ParticleCount = 0;
        StartEmitting();
        CatchUp(seconds);
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Play(withChildren: false);
    }

    protected override void OnDisabled() => (IsPlaying, IsEmitting, ParticleCount) = (false, false, 0);

    protected override void OnLateFrame()
    {
        if (!IsPlaying)
            return;

        Simulate(Time.Delta);
        IsPlaying = IsEmitting || ParticleCount > 0;
    }

    private void StartEmitting()
    {
        if (Seed != 0)
            _random.Reseed(Seed);

        (IsEmitting, _clock, _owed, _lastPosition) = (true, -StartDelay, 0, Transform.Position);
        if (Prewarm && Loop)
            CatchUp(StartDelay + Lifetime.Max);
    }

    private void CatchUp(float seconds)
    {
        // Whatever happened more than a lifetime ago has left no trace, so it need not be simulated.
        float skipped = seconds - Lifetime.Max - CatchUpStep;
        if (skipped > 0)
            (_clock, seconds) = (_clock + skipped, seconds - skipped);

        for (; seconds > 0; seconds -= CatchUpStep)
            Simulate(Math.Min(seconds, CatchUpStep));
    }

    private Scratch<ParticleSystem> Family(bool withChildren)
    {
        var systems = new Scratch<ParticleSystem>();
        if (withChildren)
            Owner.GetAllInChildren(systems.Items);
        else
            systems.Items.Add(this);

        return systems;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        using Scratch<ParticleSystem> systems = Family(withChildren);
        systems.Items.ForEach(action);
    }
}
