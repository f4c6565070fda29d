using System;

namespace Framework.Utils.Common;

/// <summary>Approaches that take the same time at any frame rate.</summary>
public static class Smoothing
{
    /// <summary>The share of the remaining distance to go in this frame, given the share for a 60th of a second.</summary>
    public static float Fraction(float factor, float deltaTime) => MathF.Min(1, factor * deltaTime * 60);
}
