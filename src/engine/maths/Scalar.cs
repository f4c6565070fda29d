using System;
using System.Numerics;

namespace Engine;

/// <summary>Functions of single numbers that <see cref="MathF"/> lacks, or defines differently from what games want.</summary>
public static class Scalar
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>A length up to this has no direction.</summary>
    public const float Tolerance = 1e-5f;

    /// <summary>Tests the lower bound first, and accepts bounds in the wrong order.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <inheritdoc cref="Clamp(float, float, float)"/>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Clamps to [0, 1].</summary>
    public static float Saturate(float value) => Clamp(value, 0f, 1f);

    /// <summary>-1 below zero, otherwise +1.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Halves go to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilingToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>Equal to within a millionth of the larger magnitude.</summary>
    public static bool NearlyEqual(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Interpolates, with the factor clamped to [0, 1].</summary>
    public static float Lerp(float from, float to, float t) => Extrapolate(from, to, Saturate(t));

    /// <summary>Interpolates with any factor.</summary>
    public static float Extrapolate(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Where a value lies between two others, in [0, 1]; 0 when those two are equal.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Saturate((value - from) / (to - from));

    /// <summary>Interpolates with zero slope at both ends.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Saturate(t);
        return Extrapolate(from, to, t * t * (3f - 2f * t));
    }

    /// <summary>Wraps a value into [0, length].</summary>
    public static float Wrap(float value, float length) =>
        length == 0f ? 0f : Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>Runs from 0 to <paramref name="length"/> and back as the value grows.</summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Wrap(value, length * 2f) - length);

    /// <summary>The shortest turn from one angle to another, in degrees within (-180, 180].</summary>
    public static float AngleDifference(float from, float to)
    {
        float turn = Wrap(to - from, 360f);
        return turn > 180f ? turn - 360f : turn;
    }

    /// <summary>Interpolates two angles in degrees the short way round.</summary>
    public static float LerpAngle(float from, float to, float t) => from + AngleDifference(from, to) * Saturate(t);

    /// <summary>Takes one step of at most <paramref name="maxStep"/>, never past the target.</summary>
    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + Sign(target - current) * maxStep;

    /// <summary>Follows a target like a critically damped spring that takes about <paramref name="smoothTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        var speed = new Vector3(velocity, 0f, 0f);
        float result = Vector3.SmoothDamp(new(current, 0f, 0f), new(target, 0f, 0f), ref speed, smoothTime,
            deltaTime, maxSpeed).X;
        velocity = speed.X;
        return result;
    }
}
