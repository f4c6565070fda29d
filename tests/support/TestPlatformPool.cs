using System.Threading;

namespace Zephal.Testing;

/// <summary>
/// Gives the test process's thread pool back the workers that the test platform keeps, so that the code under test meets the
/// pool that it has in the game.
/// </summary>
internal static class TestPlatformPool
{
    // The test platform's blocking loop that reads its messages, and the test itself, which runs on the pool too.
    private const int KeptWorkers = 2;

    private static int s_given;

    /// <summary>Raises the pool's least number of workers by those that the test platform keeps, once in the process.</summary>
    /// <remarks>
    /// The pool keeps as many items running as its least number of workers, which is the number of cores, and adds one beyond
    /// that only when its check for starvation, every half second, finds no progress, and it soon takes that one back. With
    /// two workers held all run long, on one core every other item, such as the connection that the HTTP handler makes for each
    /// attempt of a download, waited up to a second now and then.
    /// </remarks>
    public static void Restore()
    {
        if (Interlocked.Exchange(ref s_given, 1) != 0)
            return;

        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(workers + KeptWorkers, ports);
    }
}
