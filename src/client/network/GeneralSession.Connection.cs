using System;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;

namespace Zephal.Network;

public abstract partial class GeneralSession
{
    /// <summary>One socket's life. Once the session has let go of it, whatever it still completes is ignored.</summary>
    private sealed class Connection(GeneralSession session, Socket socket)
    {
        private readonly SocketAsyncEventArgs _SendEvtArgs = new();
        private bool isSending;
        private bool _hasFailed;

        public Socket Socket => socket;

        private bool IsCurrent => session._connection == this;

        public void Open(IPEndPoint server)
        {
            Action sent = OnSent;
            _SendEvtArgs.Completed += (_, _) => SynchronizationContext.Instance.Post(sent);

            var connecting = new SocketAsyncEventArgs { RemoteEndPoint = server };
            connecting.Completed += (_, _) =>
            {
                if (Succeeded(connecting))
                    SynchronizationContext.Instance.Post(OnOpened);
            };

            if (socket.ConnectAsync(connecting) || !Succeeded(connecting))
                return;

            try
            {
                OnOpened();
            }
            catch (Exception error)
            {
                session.StoreError(error);
            }
        }

        /// <summary>Sends what the ring holds, for as long as the socket takes it at once.</summary>
        public void Flush()
        {
            var ring = session._SendBuffer;
            while (IsCurrent && session.IsConnected && !isSending && ring.WrittenLineCount > 0)
            {
                isSending = true;
                _SendEvtArgs.SetBuffer(ring.InnerBuffer, ring.WrittenPosition, ring.WrittenLineCount);
                if (!socket.SendAsync(_SendEvtArgs))
                    FinishSend();
            }
        }

        private void OnOpened()
        {
            if (!IsCurrent)
                return;

            session._State = State.Connected;
            try
            {
                session.DispatchConnect();
            }
            finally
            {
                // On the pool, so that the loop neither starts on the main thread nor captures its context.
                if (IsCurrent)
                    Task.Run(ReceiveAsync);
            }
        }

        private void OnSent()
        {
            FinishSend();
            Flush();
        }

        private void FinishSend()
        {
            // After a failure the flag stays set: nothing more may follow a frame that went out in part.
            if (!IsCurrent || !Succeeded(_SendEvtArgs))
                return;

            session._SendBuffer.Drop(_SendEvtArgs.BytesTransferred);
            session._SendBuffer.RewindIfEmpty();
            isSending = false;
        }

        private async Task ReceiveAsync()
        {
            try
            {
                for (var received = 0; TryCommit(received, out var room);)
                {
                    received = await socket.ReceiveAsync(room);
                    if (received == 0 && socket.SocketType == SocketType.Stream)
                        throw new ConnectionClosedException();
                }
            }
            catch (Exception error)
            {
                Fail(error is SocketException failure ? new SocketErrorException(failure.SocketErrorCode) : error);
            }
        }

        /// <summary>Parses the bytes just received and gives the room for the next ones.</summary>
        private bool TryCommit(int received, out Memory<byte> room)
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
                room = ring.InnerBuffer.AsMemory(ring.UnwrittenPosition, ring.UnwrittenLineCount);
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
