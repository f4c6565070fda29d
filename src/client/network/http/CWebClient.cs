using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zephal.Network;

/// <summary>Downloads whole addresses into memory, each within one time-out in milliseconds.</summary>
public class CWebClient(int iTimeout)
{
    private readonly int m_iTimeout = iTimeout;

    /// <summary>Returns at once; the caller polls the state.</summary>
    public CDownloadState DownloadDataAsync(string url)
    {
        var state = new CDownloadState();
        Task.Run(async () =>
        {
            try
            {
                using var timeout = new CancellationTokenSource(m_iTimeout);
                state.Result = await SharedHttp.Client.GetByteArrayAsync(url, timeout.Token);
            }
            catch (OperationCanceledException)
            {
                state.Cancel = true;
            }
            catch (Exception error)
            {
                state.Ex = error;
            }

            state.Done = true;
        });
        return state;
    }
}

/// <summary>The outcome of one download. <see cref="Done"/> is written last.</summary>
public class CDownloadState
{
    public volatile Exception? Ex;
    public volatile bool Cancel;
    public volatile bool Done;
    public volatile byte[]? Result;
}
