/*
 * Measures a session's parsing and writing of frames with no network involved. Setup writes 64
 * frame headers into the session's own receive buffer, and each round marks those bytes as newly
 * received, parses them and ticks the manager to deliver the bodies. The baseline copies the same
 * ranges straight out of that buffer.
 */
using System;
using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Zephal.Network;

namespace Zephal.Benchmarks;

/// <summary>Cutting and delivering 1 KiB frames, and writing them, beside a bare loop that copies out the same bodies.</summary>
public class FramingBenchmarks
{
    private const int Count = 64;
    private const int HeaderLength = 14;
    private const int FrameLength = 1024;

    private readonly byte[] _body = new byte[FrameLength - HeaderLength];
    private readonly byte[][] _bodies = new byte[Count][];
    private WiredSession _session = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _session = new WiredSession();
        // The message number doubles as the index, so frame 5 fills slot 5.
        _session.LuaThriftReceiver.Listen((id, body) => _bodies[id] = body);
        for (int id = 0; id < Count; id++)
        {
            // The number sits at offset 0 and the body length, 1,010, at offset 10, both
            // big-endian. Frame 2 therefore starts at 2,048 and has its length at 2,058.
            BinaryPrimitives.WriteInt32BigEndian(_session.Wire.AsSpan(id * FrameLength), id);
            BinaryPrimitives.WriteInt32BigEndian(_session.Wire.AsSpan(id * FrameLength + 10), _body.Length);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => _session.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void BareCopy()
    {
        for (int id = 0; id < Count; id++)
            _bodies[id] = _session.Wire.AsSpan(id * FrameLength + HeaderLength, _body.Length).ToArray();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void CutAndDeliver()
    {
        _session.Receive(Count * FrameLength);
        NetworkManager.Tick();
    }

    [Benchmark]
    public void Write() => _session.LuaThriftSender.Send(1, _body.Length, _body);

    /// <summary>Connected to nothing: it receives the same bytes again and again, and discards what it sends.</summary>
    private sealed class WiredSession : ZephalSession
    {
        /// <summary>
        /// Setting the state by hand makes the session count as connected without a socket.
        /// </summary>
        public WiredSession() => _State = State.Connected;

        public byte[] Wire => _ReceiveBuffer.InnerBuffer;

        public void Receive(int count)
        {
            // Only the buffer's counters move; the bytes written at setup stay and are parsed
            // again.
            _ReceiveBuffer.Reset();
            _ReceiveBuffer.IncreaseWritten(count);
            ProcessParseMessage();
        }

        /// <summary>
        /// Emptying the buffer in place of sending stops repeated writes from filling it.
        /// </summary>
        protected override void Send(int length) => _SendBuffer.Reset();
    }
}
