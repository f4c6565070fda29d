using System;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Engine;

namespace Zephal.Network;

public abstract partial class GeneralSession
{
    /// <summary>
    /// One socket's life. A thread of its own connects and then receives; sends start on the main thread. Once the
    /// session has let go of it, whatever it still completes is ignored.
    /// </summary>
    /// <remarks>
    /// The socket is never handed to the runtime's event loop while it can be helped: the thread waits in the kernel
    /// until the socket can be read, and the main thread sends without waiting. Arriving bytes then wake the one thread
    /// that takes them, where an awaited receive would wake the event loop's thread and then one of the pool's, for
    /// every segment of a burst of small messages. Only a send that the socket cannot take at once waits there.
    /// </remarks>
    private sealed class Connection(GeneralSession session, Socket socket)
    {
        // How long the main thread's count of sends may stand still before the receiving thread takes it for not running.
        private static readonly TimeSpan s_stalled = TimeSpan.FromMicroseconds(30);

        private readonly SocketAsyncEventArgs _SendEvtArgs = new();

        // The connected event comes before the first message, so receiving waits until the main thread has raised it.
        private readonly ManualResetEventSlim _opened = new();

        // The kernel lets one call at a time work on a stream socket, and puts a thread that finds the other direction's
        // call at work to sleep at once; waking it costs more than either call. The two threads take turns here instead.
        private readonly Lock _turn = new();

        // Counted under the turn: while the count moves, the main thread is running.
        private int _sends;

        private bool isSending;
        private bool _hasFailed;

        public Socket Socket => socket;

        private bool IsCurrent => session._connection == this;

        public void Open(IPEndPoint server)
        {
            Action sent = OnSent;
            _SendEvtArgs.Completed += (_, _) => SynchronizationContext.Instance.Post(sent);
            new Thread(() => Run(server)) { IsBackground = true, Name = "Session connection" }.StartSoon();
        }

        /// <summary>Lets the thread go on to its end, once the session has let go of the connection.</summary>
        public void Release() => _opened.Set();

        /// <summary>Sends what the ring holds, for as long as the socket takes it at once.</summary>
        public void Flush()
        {
            var ring = session._SendBuffer;
            while (IsCurrent && session.IsConnected && !isSending && ring.WrittenLineCount > 0)
            {
                var sent = Send(ring.InnerBuffer.AsSpan(ring.WrittenPosition, ring.WrittenLineCount), out var error);
                Drop(sent);
                if (error == SocketError.Success)
                    continue;

                // After a failure the flag stays set: nothing more may follow a frame that went out in part.
                isSending = true;
                if (error != SocketError.WouldBlock)
                {
                    Fail(new SocketErrorException(error));
                    return;
                }

                _SendEvtArgs.SetBuffer(ring.InnerBuffer, ring.WrittenPosition, ring.WrittenLineCount);
                if (!socket.SendAsync(_SendEvtArgs))
                    FinishSend();
            }
        }

        private void Run(IPEndPoint server)
        {
            try
            {
                ConnectWithin(server, session.ConnectTimeout);
                SynchronizationContext.Instance.Post(OnOpened);
                _opened.Wait();
                for (var received = 0; TryCommit(received, out var room);)
                    received = AwaitBytes(room, inFrame: session._ReceiveBuffer.WrittenCount > 0);
            }
            catch (Exception error)
            {
                Fail(error is SocketException failure ? new SocketErrorException(failure.SocketErrorCode) : error);
            }
        }

        /// <summary>The operating system gives a server that never answers minutes.</summary>
        /// <remarks>
        /// Connected without the runtime's asynchronous connect: that one hands the socket to the runtime's event loop
        /// for good, and every segment that arrives afterwards then also wakes the loop's thread and a worker of the
        /// pool, which spin on the cores that the session's own threads need.
        /// </remarks>
        private void ConnectWithin(IPEndPoint server, TimeSpan timeout)
        {
            socket.Blocking = false;
            try
            {
                socket.Connect(server);
                return;
            }
            catch (SocketException error) when (error.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
            }

            // Closing the socket ends the wait at once, as a disconnect made while connecting does.
            var started = Stopwatch.GetTimestamp();
            while (!socket.Poll(Left(timeout, started), SelectMode.SelectWrite))
            {
            }

            if (socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error) is int code and not 0)
                throw new SocketErrorException((SocketError)code);
        }

        /// <exception cref="SocketErrorException">The time is up.</exception>
        private static TimeSpan Left(TimeSpan timeout, long started)
        {
            if (timeout == Timeout.InfiniteTimeSpan)
                return timeout;

            var left = timeout - Stopwatch.GetElapsedTime(started);
            return left > TimeSpan.Zero ? left : throw new SocketErrorException(SocketError.TimedOut);
        }

        private void OnOpened()
        {
            try
            {
                if (!IsCurrent)
                    return;

                session._State = State.Connected;
                session.DispatchConnect();
            }
            finally
            {
                _opened.Set();
            }
        }

        private void OnSent()
        {
            FinishSend();
            Flush();
        }

        private void FinishSend()
        {
            if (!IsCurrent || !Succeeded(_SendEvtArgs))
                return;

            Drop(_SendEvtArgs.BytesTransferred);
            isSending = false;
        }

        private void Drop(int sent)
        {
            session._SendBuffer.Drop(sent);
            session._SendBuffer.RewindIfEmpty();
        }

        /// <summary>Waits until the socket has something, and takes as much of it as there is room for.</summary>
        /// <param name="inFrame">A frame has begun, and a server that stops inside it, or trickles, never ends it.</param>
        private int AwaitBytes(Span<byte> room, bool inFrame)
        {
            while (true)
            {
                var (silence, left) = inFrame
                    ? (session.FrameTimeout, session.FrameTimeLeft)
                    : (Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
                if (inFrame && left <= TimeSpan.Zero)
                    throw new TimeoutException(session.DescribeOverdueFrame());

                // A broken connection may end the wait at once without being readable; receiving then tells why.
                var patience = inFrame && left < silence ? left : silence;
                var waiting = Stopwatch.GetTimestamp();
                if (!socket.Poll(patience, SelectMode.SelectRead) && inFrame && Stopwatch.GetElapsedTime(waiting) >= patience)
                {
                    throw new TimeoutException(patience == silence
                        ? session.DescribeStalledFrame(silence)
                        : session.DescribeOverdueFrame());
                }

                var received = Receive(room, out var error);
                if (error == SocketError.WouldBlock)
                    continue;

                if (error != SocketError.Success)
                    throw new SocketErrorException(error);

                if (received == 0 && socket.SocketType == SocketType.Stream)
                    throw new ConnectionClosedException();

                return received;
            }
        }

        private int Send(ReadOnlySpan<byte> bytes, out SocketError error)
        {
            lock (_turn)
            {
                _sends++;
                return socket.Send(bytes, SocketFlags.None, out error);
            }
        }

        private int Receive(Span<byte> room, out SocketError error)
        {
            TakeTurn();
            try
            {
                return socket.Receive(room, SocketFlags.None, out error);
            }
            finally
            {
                _turn.Exit();
            }
        }

        /// <summary>
        /// Spins while the main thread goes on sending, so that it has nobody to wake when it is done, and sleeps once the
        /// main thread stops making progress: it is then not running, as always on a single processor, and spinning would
        /// only keep it from running.
        /// </summary>
        private void TakeTurn()
        {
            if (_turn.TryEnter())
                return;

            var spinner = default(SpinWait);
            var (seen, since) = (Volatile.Read(ref _sends), Stopwatch.GetTimestamp());
            while (Environment.ProcessorCount > 1 && Stopwatch.GetElapsedTime(since) < s_stalled)
            {
                spinner.SpinOnce(sleep1Threshold: -1);
                if (_turn.TryEnter())
                    return;

                var sends = Volatile.Read(ref _sends);
                if (sends != seen)
                    (seen, since) = (sends, Stopwatch.GetTimestamp());
            }

            _turn.Enter();
        }

        /// <summary>Parses the bytes just received and gives the room for the next ones.</summary>
        private bool TryCommit(int received, out Span<byte> room)
        {
            lock (session._connectionLock)
            {
                room = default;
                if (!IsCurrent)
                    return false;

                var ring = session._ReceiveBuffer;
                ring.IncreaseWritten(received);
                session.ProcessParseMessage();
                ring.RewindIfEmpty();
                room = ring.InnerBuffer.AsSpan(ring.UnwrittenPosition, ring.UnwrittenLineCount);
                return true;
            }
        }

        private bool Succeeded(SocketAsyncEventArgs operation)
        {
            if (operation.SocketError != SocketError.Success)
                Fail(new SocketErrorException(operation.SocketError));

            return operation.SocketError == SocketError.Success;
        }

        /// <summary>One broken connection is one report, although both directions notice it.</summary>
        private void Fail(Exception error)
        {
            lock (session._connectionLock)
            {
                if (!IsCurrent || _hasFailed || session._State == State.Disconnecting)
                    return;

                _hasFailed = true;
                session.StoreError(error);
            }
        }
    }
}
