using System;
using System.Collections;
using System.Threading;
using Engine;

namespace Quesk;

/// <summary>
/// Brings the files on disk in line with the merged manifest, on a worker thread. As a step routine it reports the progress
/// and, at the end, records the new local version.
/// </summary>
public class ResourceValidator : IEnumerator
{
    private readonly Action<int, int>? m_Callback;
    private readonly Action<bool>? m_CallbackFinished;
    private long m_IsDone;
    private long m_TaskTotal;
    private long m_TaskCur;
    private bool _failed;

    public ResourceValidator(Action<int, int>? callback, Action<bool>? callbackFinished, EResourceManifestUpdateMode mode)
    {
        m_Callback = callback;
        m_CallbackFinished = callbackFinished;

        var manager = ResourceManager.Instance;
        new Thread(() => _Validate(manager, mode)) { IsBackground = true, Name = "Resource validation" }.StartSoon();
    }

    public bool isDone => Interlocked.Read(ref m_IsDone) != 0;

    public object? result => null;

    public object? Current => null;

    public bool MoveNext()
    {
        // Read first, so that the last report carries the final counts.
        var done = isDone;

        var total = Interlocked.Read(ref m_TaskTotal);
        if (total > 0)
            m_Callback?.Invoke((int)Interlocked.Read(ref m_TaskCur), (int)total);

        if (!done)
            return true;

        if (!_failed)
            ResourceManager.Instance.UpdateLocalVersion();

        m_CallbackFinished?.Invoke(!_failed);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A validator is used once.");

    private void _Validate(ResourceManager manager, EResourceManifestUpdateMode mode)
    {
        try
        {
            manager.ValidateResource(_StoreProgress, mode);
        }
        catch (Exception error)
        {
            _failed = true;
            Log.Exception(error);
        }

        Interlocked.Exchange(ref m_IsDone, 1);
    }

    private void _StoreProgress(int current, int total)
    {
        Interlocked.Exchange(ref m_TaskTotal, total);
        Interlocked.Exchange(ref m_TaskCur, current);
    }
}
