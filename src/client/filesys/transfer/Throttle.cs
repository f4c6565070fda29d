using System;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Zephal.NetworkDownloader;

/// <summary>Reads a stream no faster, on average, than a number of bytes per second; 0 is no limit.</summary>
internal sealed class Throttle(int limit)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _bytes;

    /// <summary>A new limit counts from the moment it is set.</summary>
    public int Limit
    {
        get => limit;
        set
        {
            if (value == limit)
                return;

            limit = value;
            _bytes = 0;
            _clock.Restart();
        }
    }

    public int Read(Stream source, Span<byte> buffer)
    {
        var count = source.Read(buffer);
        if (limit > 0)
        {
            _bytes += count;
            var ahead = _bytes * 1000 / limit - _clock.ElapsedMilliseconds;
            if (ahead > 0)
                Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
        }

        return count;
    }
}
