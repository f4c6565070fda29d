using System;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Threading;

namespace Engine;

/// <summary>
/// Adds bytes to a digest on the thread pool while their owner does something else, such as a pause that it has to make
/// anyway, so that a transfer does not digest a buffer and wait in turn. The owner leaves the bytes as they are until
/// <see cref="Wait"/> has returned, and gives them in the order that the digest is to take them.
/// </summary>
/// <remarks>One part at most is under way. Nothing is allocated per part, since a transfer may count hundreds of them.</remarks>
public sealed class DigestBehind : IThreadPoolWorkItem, IDisposable
{
    private readonly IncrementalHash _digest;
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private ReadOnlyMemory<byte> _part;
    private Exception? _failure;

    public DigestBehind(IncrementalHash digest) => _digest = digest;

    /// <summary>Starts adding these bytes, once the part before them has been added.</summary>
    /// <exception cref="CryptographicException">An earlier part could not be added.</exception>
    public void Append(ReadOnlyMemory<byte> part)
    {
        Wait();
        _part = part;
        _idle.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once every part given has been added, and its bytes are the owner's again.</summary>
    /// <exception cref="CryptographicException">A part could not be added.</exception>
    public void Wait()
    {
        _idle.Wait();
        if (_failure is { } failure)
            ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>Waits for a part under way, so that the digest and the bytes can be let go.</summary>
    public void Dispose()
    {
        _idle.Wait();
        _idle.Dispose();
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            _digest.AppendData(_part.Span);
        }
        catch (Exception error)
        {
            _failure = error;
        }
        finally
        {
            _part = default;
            _idle.Set();
        }
    }
}
