using System;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Threading;
using Engine;

namespace Quesk;

/// <summary>
/// Digests and writes a download's full read buffers, each on a thread of its own, while its reader makes the pause that
/// follows each buffer and reads on into the next, so that neither the pause nor the next read waits for them. The reader
/// takes every buffer to read into from <see cref="Next"/>, gives it back full with <see cref="Take"/>, and leaves it as it
/// is from then on; the parts are digested and written in the order in which they came.
/// </summary>
/// <remarks>
/// The reader waits only when every buffer is still being digested or written. A side that falls behind, as on a loaded
/// machine, goes on with the next part at once instead of waiting to be woken for each; with a single buffer, or a pool
/// thread woken for each part, each part would wait for a core to come free for it.
/// </remarks>
internal sealed class ReceivedBehind : IDisposable
{
    private readonly object _gate = new();
    private readonly byte[][] _buffers;
    private readonly Side _digest;
    private readonly Side _write;

    // Parts given by the reader; the one it reads into next is this one's buffer.
    private long _given;
    private bool _closing;

    /// <param name="buffers">Of one size; the reader reads into them in turn.</param>
    public ReceivedBehind(byte[][] buffers, IncrementalHash digest, FileStream file, FlushBehind flush)
    {
        _buffers = buffers;
        _digest = new Side(this, "Download digest", part => digest.AppendData(part));
        _write = new Side(this, "Download write", part =>
        {
            file.Write(part);
            flush.Wrote(part.Length);
        });
    }

    /// <summary>The buffer to read the next part into, once both sides are done with what it held.</summary>
    /// <exception cref="IOException">An earlier part could not be written.</exception>
    public byte[] Next()
    {
        lock (_gate)
        {
            while (Math.Min(_digest.done, _write.done) <= _given - _buffers.Length && !_Failed())
                Monitor.Wait(_gate);
        }

        _ThrowIfFailed();
        return _buffers[_given % _buffers.Length];
    }

    /// <summary>Starts digesting and writing the buffer that <see cref="Next"/> gave last, which the reader has filled.</summary>
    public void Take()
    {
        // A body that fits in one buffer, as most do, starts no thread.
        if (_given == 0)
        {
            _digest.Start();
            _write.Start();
        }

        lock (_gate)
        {
            _given++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Digests and writes the last part on the reader's own thread, once every part given is done.</summary>
    /// <exception cref="IOException">A part could not be written.</exception>
    public void Finish(ReadOnlySpan<byte> part)
    {
        lock (_gate)
        {
            while (Math.Min(_digest.done, _write.done) < _given && !_Failed())
                Monitor.Wait(_gate);
        }

        _ThrowIfFailed();
        _digest.Add(part);
        _write.Add(part);
    }

    /// <summary>
    /// Lets both sides end after the part that each has under way, and waits for that, so that the digest, the file and the
    /// buffers can be let go.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }

        _digest.Join();
        _write.Join();
    }

    private bool _Failed() => _digest.failure != null || _write.failure != null;

    private void _ThrowIfFailed()
    {
        if ((_write.failure ?? _digest.failure) is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }

    private delegate void PartAction(ReadOnlySpan<byte> part);

    /// <summary>One of the two things done with each part, on a thread of its own.</summary>
    private sealed class Side
    {
        private readonly ReceivedBehind _owner;
        private readonly PartAction _add;
        private readonly Thread _thread;

        // Both written under the owner's gate.
        public long done;
        public Exception? failure;

        public Side(ReceivedBehind owner, string name, PartAction add)
        {
            (_owner, _add) = (owner, add);
            _thread = new Thread(_Work) { IsBackground = true, Name = name };
        }

        private bool _started;

        public void Start()
        {
            _thread.Start();
            _started = true;
        }

        public void Add(ReadOnlySpan<byte> part) => _add(part);

        public void Join()
        {
            if (_started)
                _thread.Join();
        }

        private void _Work()
        {
            var owner = _owner;
            for (var index = 0L; ; index++)
            {
                byte[] part;
                lock (owner._gate)
                {
                    while (owner._given <= index && !owner._closing)
                        Monitor.Wait(owner._gate);

                    if (owner._closing)
                        return;

                    part = owner._buffers[index % owner._buffers.Length];
                }

                Exception? error = null;
                try
                {
                    _add(part);
                }
                catch (Exception caught)
                {
                    error = caught;
                }

                lock (owner._gate)
                {
                    if (error == null)
                        done = index + 1;
                    else
                        failure = error;

                    Monitor.PulseAll(owner._gate);
                }

                if (error != null)
                    return;
            }
        }
    }
}
