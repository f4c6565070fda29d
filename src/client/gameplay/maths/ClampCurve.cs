using System;
using Engine;

namespace Gameplay;

/// <summary>The curve by which angles, rotations and directions are limited. It falls back to nothing at a half turn.</summary>
internal static class ClampCurve
{
    /// <summary>1 for no turn, 0 for a half turn.</summary>
    public static float Closeness(float degrees) => 1 - degrees / 180;

    /// <summary>How much of the turn remains, for a weight between 0 and 1.</summary>
    public static float KeptShare(float closeness, float weight, int smoothing)
    {
        float limit = Scalar.Saturate(1 - (weight - closeness) / (1 - closeness));
        float fade = Scalar.Saturate(closeness / weight);
        for (int pass = 0; pass < smoothing; pass++)
            fade = MathF.Sin(fade * MathF.PI * 0.5f);

        return limit * fade;
    }
}
