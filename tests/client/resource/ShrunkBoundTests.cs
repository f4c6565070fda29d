/*
 * Starts each kind of network wait on a server that never answers, with the bounds scaled down,
 * and measures how long it takes to end. Waits pairs a name with the real bound, and Start turns
 * the name into a running wait and a check for its end. The two must use the same texts.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Engine;
using Quesk;
using ThirdSDK;
using Xunit;
using Zephal.Network;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>
/// Every bound shrinks with the scale, also where the code that keeps it has run before the scale was set: a bound read once
/// and kept would stay at its real size.
/// </summary>
public class ShrunkBoundTests : ContentTest
{
    /// <summary>
    /// A bound of 20,000 ms becomes 1,000 ms.
    /// </summary>
    private const double Scale = 0.05;

    private readonly TestServer _server = new();

    public override void Dispose()
    {
        TranslateUtil.Reset();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>Each wait, by name, and its real bound in milliseconds.</summary>
    public static TheoryData<string, int> Waits => new()
    {
        { "a download's own time-out", 20_000 },
        { "a download's time-out from the settings", Settings.kDownloadTimeOut },
        { "the HTTP client's time-out from the settings", Settings.kHttpClientTimeOut },
        { "a streamed download's patience", 10_000 },
        { "a resumable transfer's time-out", 10_000 },
        { "a translation's time-out", 5_000 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void AWaitOnASilentServerEndsAtItsShrunkBound(string wait, int realMilliseconds)
    {
        var url = _server.On("silent", new Reply("late") { NeverAnswers = true });
        Type[] keepers =
        [
            typeof(Settings), typeof(Zephal.NetworkDownloader.DownloadData), typeof(DownloadManager), typeof(TranslateUtil),
            .. typeof(HttpManager).GetNestedTypes(System.Reflection.BindingFlags.NonPublic),
        ];
        // Runs the static initialisers while the bounds still have their real size. Without this,
        // a type first touched under the scale would read the small value and hide a bound that is
        // kept.
        foreach (var type in keepers)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        var clock = Stopwatch.StartNew();
        using (new ShrunkBounds(Scale))
        {
            // The wait must begin inside the using block, as the scale applies only there.
            var ended = Start(wait, url);
            StepUntil(ended, timeout: 60);
        }

        // The pause after the HTTP client's failed attempt is a second that no scale shortens.
        var real = TimeSpan.FromMilliseconds(realMilliseconds);
        // Half the real bound leaves room for a busy machine: a 20 s wait should take about 1 s
        // and may take up to 10 s. Even the shortest, 5 s, has 2.5 s for its 0.25 s.
        Assert.True(clock.Elapsed < real / 2, $"{wait} ended after {clock.Elapsed:g}, where its real bound is {real:g}.");
    }

    /// <summary>Starts a wait on a server that never answers and gives whether it has ended.</summary>
    private Func<bool> Start(string wait, string url)
    {
        var target = Temp.PathOf("file");
        switch (wait)
        {
            case "a download's own time-out":
                // Ten minutes in the settings, so only the timeout argument can end this download
                // in time.
                Settings.kDownloadTimeOut = 600_000;
                var own = DownloadManager.Instance.DownloadImmediate(url, target, null, null, retry: 1, timeout: 20_000);
                return () => own.isDone;
            case "a download's time-out from the settings":
                var given = DownloadManager.Instance.DownloadImmediate(url, target, null, null, retry: 1);
                return () => given.isDone;
            case "the HTTP client's time-out from the settings":
                Settings.kHttpClientRetryTimes = 0;
                // The call blocks, so it runs on another thread while the test goes on stepping
                // frames.
                var answer = Task.Run(() => HttpClient.HttpRequestSync(url, null, null, HttpClient.CreateGet, -1));
                return () => answer.IsCompleted;
            case "a streamed download's patience":
                var listener = new Listener();
                HttpManager.BeginDownload(url, listener, null);
                return () => listener.HasEnded;
            case "a translation's time-out":
                Settings.kTranslateUrl = url;
                new SceneObject("TranslateUtil").Add<TranslateUtil>();
                TranslateUtil.TranslateProcess("Hello", "fr");
                // The call hands back nothing to poll, so its end is read from the log.
                return () => Logged.Any(line => line.Text.StartsWith("======  webRequest :"));
            default:
                // Serves the resumable transfer, and any name without a case of its own, so a new
                // wait needs its case above. IsCompleted is also true when the transfer throws.
                var transfer = Task.Run(() => Zephal.NetworkDownloader.DownloadData.Create(url, target));
                return () => transfer.IsCompleted;
        }
    }

    private sealed class Listener : IHttpDownloadCallback
    {
        /// <summary>
        /// Volatile, so that the polling test sees the change even if a callback sets it on another
        /// thread.
        /// </summary>
        public volatile bool HasEnded;

        public void OnPrepare(long length, FileStream? continueFileStream, object? param)
        {
        }

        public void OnEndGetResponse(System.Net.Http.HttpResponseMessage response)
        {
        }

        public void OnProcess(byte[] buffer, object? param)
        {
        }

        public void OnComplate(object? param) => HasEnded = true;

        public void OnError(object? param, Exception e) => HasEnded = true;
    }
}
