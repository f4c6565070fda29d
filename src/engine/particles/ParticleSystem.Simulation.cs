/*
 * Steps one system's particles through time. Simulate removes the dead, samples trails, moves the
 * survivors, emits new particles and then resolves collisions. Live particles fill the front of
 * _particles up to ParticleCount, and _histories runs parallel to it while trails are on, so
 * whatever adds or shifts a particle must do the same to its history. Positions and velocities are
 * in simulation space, the object's own or the world's by Space. StartEmitting sets the clock, the
 * debt and the last position that Emit carries from step to step.
 */
using System;
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Keeps divisors above zero and makes the burst loop in Emit advance.
    /// </summary>
    private const float ShortestDuration = 0.01f;
    /// <summary>
    /// Lets a sum that rounding left just short of a whole particle count as whole: at 0.9995 owed,
    /// one is emitted and _owed goes on from -0.0005.
    /// </summary>
    private const float RoundingAllowance = 1e-3f;

    private readonly RandomSource _random = new();
    private Particle[] _particles = [];
    private ParticleHistory[] _histories = [];
    private double _clock;
    private float _owed;
    private float _sinceTrailSample;
    private Vector3 _lastPosition;

    /// <summary>One for each live particle; empty unless the trails are on.</summary>
    internal ReadOnlySpan<ParticleHistory> Histories => _histories.Length == _particles.Length
        ? _histories.AsSpan(0, ParticleCount) : [];

    /// <summary>How far the time has come from the latest trail sample to the next, from 0 to 1.</summary>
    internal float TrailPhase => Scalar.Saturate(_sinceTrailSample / TrailInterval);

    internal Matrix4x4 SimulationToWorld => Space == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    private float TrailInterval => Math.Max(Trails.Lifetime, ShortestDuration) / (ParticleHistory.Length - 1);

    /// <summary>The length of one of the object's units in simulation space.</summary>
    private float Unit => Space == ParticleSpace.Local ? 1 : Transform.TransformVector(Vector3.UnitX).Length();

    private void Simulate(float seconds)
    {
        // Written this way round so that NaN is turned away along with zero and negative steps.
        if (!(seconds > 0))
            return;

        // Trails may have been switched on since the last step, and SampleTrails needs a history
        // for each live particle.
        Reserve(ParticleCount);
        RemoveDead(seconds);
        if (Trails.Enabled)
            SampleTrails(seconds);

        Move(seconds);
        // New particles come after Move because Spawn has already carried them forward by their
        // age; moving them too would count that time twice.
        if (IsEmitting)
            Emit(seconds);

        if (Collision.Enabled)
            Collide();
    }

    private void Reserve(int count)
    {
        // Grows by doubling, capped at MaxParticles unless count itself is larger: with 16 places
        // and a limit of 1000, a 17th particle makes room for 34.
        if (count > _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(count * 2, 16), Math.Max(MaxParticles, count)));

        if (!Trails.Enabled)
        {
            _histories = [];
        }
        else if (_histories.Length != _particles.Length)
        {
            // Particles that lived before they had a history get one filled with their present
            // position, so the trail grows from there and not from the origin.
            int known = _histories.Length;
            Array.Resize(ref _histories, _particles.Length);
            for (int index = known; index < ParticleCount; index++)
                ((Span<Vector3>)_histories[index]).Fill(_particles[index].Position);
        }
    }

    // The survivors keep their order, so that blended particles do not flicker as they change places.
    private void RemoveDead(float seconds)
    {
        int kept = 0;
        for (int index = 0; index < ParticleCount; index++)
        {
            ref Particle particle = ref _particles[index];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
                continue;

            if (kept != index)
            {
                _particles[kept] = particle;
                if (Trails.Enabled)
                    _histories[kept] = _histories[index];
            }

            kept++;
        }

        ParticleCount = kept;
    }

    private void SampleTrails(float seconds)
    {
        _sinceTrailSample += seconds;
        if (_sinceTrailSample < TrailInterval)
            return;

        // The remainder carries over to keep the samples even, but a step that spans several
        // intervals still yields a single sample.
        _sinceTrailSample %= TrailInterval;
        for (int index = 0; index < ParticleCount; index++)
        {
            Span<Vector3> history = _histories[index];
            history[..^1].CopyTo(history[1..]);
            history[0] = _particles[index].Position;
        }
    }

    private void Move(float seconds)
    {
        bool isLocal = Space == ParticleSpace.Local;
        float unit = Unit;
        Vector3 push = (isLocal ? Transform.InverseTransformDirection(Force.Acceleration) : Force.Acceleration)
            * (unit * seconds);
        // Exponential decay does not depend on how time is split: with a drag of 1, a step of 0.1
        // keeps about 0.905 of the speed, and so do two of 0.05.
        float retained = MathF.Exp(-Force.Drag * seconds);
        float sway = Force.Turbulence * unit * seconds;
        bool orbits = Force.Orbit != 0;
        Vector3 hub = isLocal ? Vector3.Zero : Transform.Position;
        Quaternion turn = orbits ? Quaternion.AngleAxis(Force.Orbit * seconds, isLocal ? Vector3.UnitY : Transform.Up)
            : Quaternion.Identity;

        foreach (ref Particle particle in _particles.AsSpan(0, ParticleCount))
        {
            particle.Velocity = (particle.Velocity + push) * retained;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.Spin * seconds;
            if (sway != 0)
                particle.Position +=
                    Vector3.Sin((new Vector3(2.3f, 1.7f, 2.9f) * particle.Age) + (new Vector3(61, 37, 89) * particle.Variation))
                    * sway;

            if (orbits)
            {
                particle.Position = hub + Vector3.Transform(particle.Position - hub, turn);
                particle.Velocity = Vector3.Transform(particle.Velocity, turn);
            }
        }
    }

    private void Emit(float seconds)
    {
        double duration = Math.Max(Duration, ShortestDuration);
        double from = Math.Max(_clock, 0);
        _clock += seconds;
        double to = Loop ? _clock : Math.Min(_clock, duration);
        Vector3 travel = Transform.Position - _lastPosition;
        // Updated before the early return, so that distance covered during the start delay is not
        // paid out in particles later.
        _lastPosition = Transform.Position;
        IsEmitting = Loop || _clock < duration;
        if (to <= from)
            return;

        // Each particle starts as if it had been born at its own moment within the step, so that a long step leaves no clumps.
        _owed += (Emission.Rate * (float)(to - from)) + (Emission.RateOverDistance * travel.Length());
        float whole = MathF.Floor(_owed + RoundingAllowance);
        int due = (int)Math.Min(whole, MaxParticles);
        // Takes off whole and not due, so particles beyond MaxParticles are dropped rather than
        // owed to later steps.
        _owed -= whole;
        for (int index = due - 1; index >= 0; index--)
        {
            // With four due in a step of 0.1, the ages run 0.075, 0.05, 0.025 and 0.
            float earlier = (float)index / due;
            Spawn((float)(_clock - to + ((to - from) * earlier)), travel * earlier);
        }

        foreach (ParticleBurst burst in Emission.Bursts)
        {
            // The burst's first repeat at or after from: for a time of 0.2, a duration of 1 and
            // from at 1.15, that is 1.2. The Max below stops a burst timed later than one duration
            // from firing early. A burst exactly at to is left to the next step.
            double first = burst.Time + (Math.Ceiling((from - burst.Time) / duration) * duration);
            for (double time = Math.Max(first, burst.Time); time < to; time += duration)
            {
                for (int index = 0; index < burst.Count; index++)
                    Spawn((float)(_clock - time), Vector3.Zero);
            }
        }
    }

    /// <param name="age">How long ago the particle was due.</param>
    /// <param name="travelled">How far the object has moved since then.</param>
    private void Spawn(float age, Vector3 travelled)
    {
        float lifetime = Lifetime.Draw(_random);
        // A particle whose whole life would have passed within the step is not created.
        if (ParticleCount >= MaxParticles || age >= lifetime)
            return;

        (Vector3 position, Vector3 direction) = Shape.Draw(_random, Transform);
        Vector3 velocity = direction * Speed.Draw(_random);
        if (Space == ParticleSpace.World)
            (position, velocity) = (Transform.TransformPoint(position) - travelled, Transform.TransformVector(velocity));

        Reserve(ParticleCount + 1);
        if (Trails.Enabled)
            ((Span<Vector3>)_histories[ParticleCount]).Fill(position);

        _particles[ParticleCount++] = new Particle
        {
            Position = position + (velocity * age),
            Velocity = velocity,
            Color = OtherColor is { } other ? Color.Lerp(Color, other, _random.NextFloat()) : Color,
            Size = Size.Draw(_random) * Unit,
            Rotation = Rotation.Draw(_random),
            Spin = Spin.Draw(_random),
            Age = age,
            Lifetime = lifetime,
            Variation = _random.NextFloat(),
        };
    }

    /// <summary>
    /// Runs last in a step so that new particles are checked too. Each plane works on what the one
    /// before it left.
    /// </summary>
    private void Collide()
    {
        foreach (Transform? plane in Collision.Planes)
        {
            if (plane == null)
                continue;

            (Vector3 point, Vector3 normal) = Space == ParticleSpace.World
                ? (plane.Position, plane.Up)
                : (Transform.InverseTransformPoint(plane.Position), Transform.InverseTransformDirection(plane.Up));
            foreach (ref Particle particle in _particles.AsSpan(0, ParticleCount))
                Collision.Resolve(ref particle, point, normal);
        }
    }
}
