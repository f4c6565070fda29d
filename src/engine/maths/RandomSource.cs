using System;
using System.Numerics;

namespace Engine;

/// <summary>Random numbers for presentation. One seed always gives one sequence. An instance serves one thread.</summary>
public sealed class RandomSource(int seed)
{
    private ulong _state = (ulong)seed;

    public RandomSource() : this(Random.Shared.Next())
    {
    }

    /// <summary>The main thread's source.</summary>
    public static RandomSource Shared { get; } = new();

    public void Reseed(int seed) => _state = (ulong)seed;

    /// <summary>A number in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A number between the two bounds, which may come in either order.</summary>
    public float Range(float from, float to) => Scalar.Extrapolate(from, to, NextFloat());

    /// <summary>A whole number from the first bound up or down to the second, which is left out unless they are equal.</summary>
    public int Range(int from, int to)
    {
        long span = (long)to - from;
        long steps = (long)Math.BigMul(NextBits(), (ulong)Math.Abs(span), out _);
        return (int)(from + Math.Sign(span) * steps);
    }

    public Vector2 OnCircle()
    {
        var (sine, cosine) = MathF.SinCos(NextFloat() * MathF.Tau);
        return new(cosine, sine);
    }

    public Vector2 InCircle() => OnCircle() * MathF.Sqrt(NextFloat());

    public Vector3 OnSphere()
    {
        float z = Range(-1f, 1f);
        return new(OnCircle() * MathF.Sqrt(1f - z * z), z);
    }

    public Vector3 InSphere() => OnSphere() * MathF.Cbrt(NextFloat());

    // SplitMix64: System.Random cannot be reseeded without allocating, and does not promise its sequence.
    private ulong NextBits()
    {
        ulong bits = _state += 0x9E3779B97F4A7C15;
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return bits ^ bits >> 31;
    }
}
