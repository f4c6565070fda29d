using System;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Framework.FileSys;

namespace Zephal.Network;

/// <summary>
/// Downloads whole addresses into memory, each within one time-out in milliseconds for the whole (passed through
/// <see cref="WaitBounds"/>) and up to
/// <see cref="TransferLimits.HttpBodyBytes"/>; a longer body fails.
/// </summary>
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
                using var timeout = new CancellationTokenSource(WaitBounds.Milliseconds(m_iTimeout));
                using var response =
                    await SharedHttp.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                using var body = await response.EnsureSuccessStatusCode().Content.ReadAsStreamAsync(timeout.Token);
                state.Result = await BoundedBody.ReadAsync(body, TransferLimits.HttpBodyBytes, timeout.Token);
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
