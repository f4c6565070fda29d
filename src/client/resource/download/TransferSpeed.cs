using System;
using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>
/// The speed of a transfer as the boot screen shows it: the bytes of the last few seconds over their time. It falls to 0
/// within those seconds when the bytes stop, where an average since the first byte would hardly move. Main thread only.
/// </summary>
public sealed class TransferSpeed
{
    private const float kSampleInterval = 0.5f;

    /// <summary>The seconds that the speed is averaged over.</summary>
    private const float kWindow = 3;

    /// <summary>(engine real time, <see cref="m_bytes"/>) every half second, oldest first, over the window.</summary>
    private readonly List<(float Time, long Bytes)> m_samples = [];

    /// <summary>
    /// Every byte that came, including those of an attempt that failed later. It never falls, since a count that fell when a
    /// file starts again would read as a speed of 0 while bytes arrive.
    /// </summary>
    private long m_bytes;

    /// <summary>The count that <see cref="Follow"/> saw last.</summary>
    private long m_followed;

    /// <summary>Bytes per second over the last seconds; never below 0.</summary>
    public float BytesPerSecond
    {
        get
        {
            var now = Time.Real;
            if (m_samples.Count == 0 || now - m_samples[^1].Time >= kSampleInterval)
                m_samples.Add((now, m_bytes));

            // The oldest kept is the last one at or before the start of the window.
            var outside = m_samples.FindLastIndex(sample => now - sample.Time >= kWindow);
            if (outside > 0)
                m_samples.RemoveRange(0, outside);

            // Less than half a second counts as half a second, so that the first bytes make no leap.
            var (since, bytes) = m_samples[0];
            return MathF.Max((m_bytes - bytes) / MathF.Max(now - since, kSampleInterval), 0);
        }
    }

    /// <summary>Counts bytes that have come.</summary>
    public void Add(long bytes)
    {
        // The first bytes count from a sample without them.
        if (m_samples.Count == 0)
            _ = BytesPerSecond;

        m_bytes += Math.Max(bytes, 0);
        _ = BytesPerSecond;
    }

    /// <summary>
    /// Counts what a transfer's count of bytes has gained since the last call. A count that is lower than the last one is that
    /// of a new attempt, which started again from 0.
    /// </summary>
    public void Follow(long count)
    {
        Add(count >= m_followed ? count - m_followed : count);
        m_followed = count;
    }

    /// <summary>A new window, for another transfer or after a pause: what came before says nothing of the speed after.</summary>
    public void Restart()
    {
        m_samples.Clear();
        m_followed = 0;
        _ = BytesPerSecond;
    }
}
