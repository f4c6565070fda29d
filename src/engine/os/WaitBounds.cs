using System;
using System.Globalization;
using System.Threading;

namespace Engine;

/// <summary>
/// The one setting behind every bound on how long the player can be kept waiting: a transfer's total time, a session's
/// connect and frame, a repair, a retry loop. Each bound is stated in seconds where it is defined and passes through
/// <see cref="Of(TimeSpan)"/> each time it is used, never into a field kept for good, so that the environment variable
/// <see cref="Variable"/>, or a test that sets <see cref="Scale"/>, can shrink them all at once for a test that has to meet
/// each of them in turn. A game that is played leaves it unset, which is a scale of 1.
/// </summary>
public static class WaitBounds
{
    public const string Variable = "ZEPHAL_BOUND_SCALE";

    /// <summary>
    /// What every bound is multiplied by: a number above 0 and at most 1, or 1 where the variable is unset or wrong.
    /// </summary>
    public static double Scale { get; set; } = ScaleOf(Environment.GetEnvironmentVariable(Variable));

    public static TimeSpan Of(TimeSpan bound) => bound * Scale;

    public static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(seconds * Scale);

    /// <summary>
    /// A bound given in milliseconds, as the settings and the socket options keep theirs. A negative one is no bound, as .NET
    /// has it, and stays -1; a bound never shrinks to nothing.
    /// </summary>
    public static int Milliseconds(int milliseconds) =>
        milliseconds < 0 ? Timeout.Infinite : (int)Math.Max(1, Math.Round(milliseconds * Scale));

    // A scale above 1 would only lengthen waits, which no test needs, and a wrong one must not leave the game unbounded.
    private static double ScaleOf(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double scale) && scale is > 0 and <= 1
            ? scale
            : 1;
}
