using System;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// The least progress that a transfer must make once its body has begun: fewer than <see cref="Bytes"/> in any
/// <see cref="Window"/> fail it as timed out. A time-out on each read only catches silence, and a source that trickles a few
/// bytes at a time would otherwise be waited on for ever.
/// </summary>
public sealed class TransferFloor
{
    /// <summary>At 512 bytes a second, a bar that moves at all; far below any link that a game is played over.</summary>
    public static int Bytes = 4096;

    public static TimeSpan Window = TimeSpan.FromSeconds(8);

    // Both shrink with the bounds, so that the floor's rate stays what it is in play.
    private readonly int _bytes = (int)Math.Ceiling(Bytes * WaitBounds.Scale);
    private readonly TimeSpan _window = WaitBounds.Of(Window);
    private long _windowStart = Stopwatch.GetTimestamp();
    private long _inWindow;

    /// <summary>How long the next read may take before the floor fails the transfer.</summary>
    public TimeSpan Left
    {
        get
        {
            var left = _window - Stopwatch.GetElapsedTime(_windowStart);

            // A window that has its bytes gives the next one its whole length.
            return _inWindow >= _bytes ? left + _window : left;
        }
    }

    /// <summary>The failure of a transfer below the floor.</summary>
    public TimeoutException Failure =>
        new(FormattableString.Invariant(
            $"Fewer than {_bytes} bytes came in {_window.TotalSeconds:0.#} s: the source is too slow."));

    /// <summary>Counts bytes that have come, and fails a window that ended short of the floor.</summary>
    /// <exception cref="TimeoutException">A window went by with fewer bytes than the floor.</exception>
    public void Add(long count)
    {
        var elapsed = Stopwatch.GetElapsedTime(_windowStart);
        if (elapsed < _window)
        {
            _inWindow += count;
            return;
        }

        if (_inWindow < _bytes || elapsed >= 2 * _window)
            throw Failure;

        (_windowStart, _inWindow) = (Stopwatch.GetTimestamp(), count);
    }

    /// <summary>Whether the floor has failed by now, whatever the next read brings.</summary>
    public bool HasFailed => Left <= TimeSpan.Zero;
}
