using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using Engine;
using Xunit;

namespace Zephal.Testing;

/// <summary>
/// A test with a running engine whose clock it steps by hand. The engine is one per process, so these tests take turns.
/// A test fails if it leaves an error in the log that it has not claimed with <see cref="TakeErrors"/>.
/// </summary>
public abstract class EngineTest : IDisposable
{
    public const float FrameTime = 1f / 60;

    private readonly List<LogEntry> _log = [];
    private int _bundleCount;

    static EngineTest() => TestPlatformPool.Restore();

    /// <param name="contentFolder">Holds "app" and "installed". By default a folder of this test's own, empty at first.</param>
    /// <param name="isDevelopmentBuild">Runs the engine as a development build does.</param>
    protected EngineTest(string? contentFolder = null, bool isDevelopmentBuild = false)
    {
        Log.LoggedOnAnyThread += Record;
        string content = contentFolder ?? Temp.PathOf("content");
        Runtime.Start(new RuntimeOptions(Temp.PathOf("data"), content)
        {
            LogOutput = null,
            IsDevelopmentBuild = isDevelopmentBuild
        });
    }

    protected TempFolder Temp { get; } = new();

    /// <summary>The lines logged so far, less the errors that have been taken.</summary>
    protected LogEntry[] Logged
    {
        get
        {
            lock (_log)
                return [.. _log];
        }
    }

    public virtual void Dispose()
    {
        Runtime.Shutdown();
        Log.LoggedOnAnyThread -= Record;
        Temp.Dispose();
        GC.SuppressFinalize(this);

        if (Logged.Where(entry => entry.IsFailure).ToArray() is { Length: > 0 } errors)
            Assert.Fail("Unexpected errors in the log:\n"
                + string.Join('\n', errors.Select(error => $"{error.Text}\n{error.Trace}")));
    }

    protected static void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int frame = 0; frame < frames; frame++)
            Runtime.Step(frameTime);
    }

    /// <summary>
    /// Steps frames until the condition holds. The time-out is in real seconds, and only there to end a hang, which
    /// <paramref name="state"/> helps to explain.
    /// </summary>
    protected static void StepUntil(
        Func<bool> condition, double timeout = 60, float frameTime = FrameTime, Func<string>? state = null)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; !condition(); frame++)
        {
            if (clock.Elapsed.TotalSeconds >= timeout)
                Assert.Fail("The condition never came true." + (state is null ? "" : "\n" + state()));

            Step(1, frameTime);

            // A long wait is for another thread, which needs the processor.
            if (frame > 20)
                Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The managed bytes that an action allocates on this thread once it is warm. It is the least of a few runs, because the
    /// runtime allocates a little on its own now and then, as when it recompiles a hot method.
    /// </summary>
    protected static long AllocatedBy(Action action)
    {
        action();
        long least = long.MaxValue;
        for (int run = 0; run < 4 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    /// <summary>Claims the errors, assertions and exceptions logged so far, and gives their texts.</summary>
    protected string[] TakeErrors()
    {
        lock (_log)
        {
            string[] errors = [.. _log.Where(entry => entry.IsFailure).Select(entry => entry.Text)];
            _log.RemoveAll(entry => entry.IsFailure);
            return errors;
        }
    }

    /// <summary>Writes files, each a text or bytes, into a new bundle file and gives its path.</summary>
    protected string WriteBundle(params (string Path, object Content)[] files) =>
        Temp.Write($"bundles/{++_bundleCount}.ab", BundleOf(files));

    /// <summary>Writes files, each a text or bytes, into a bundle and opens it.</summary>
    protected Bundle Pack(params (string Path, object Content)[] files) => Bundle.Open(WriteBundle(files))!;

    /// <summary>Gives the test built-in resources. Call it before the first one is asked for.</summary>
    protected void PackBuiltIn(params (string Path, object Content)[] files) =>
        Temp.Write($"content/app/{BuiltIn.FileName}", BundleOf(files));

    /// <summary>Clones a template, given as JSON, into the scene.</summary>
    protected SceneObject Spawn(string json) =>
        (Pack(("Assets/Spawned.prefab", json)).Load<SceneObject>("Assets/Spawned.prefab")
            ?? throw new InvalidDataException(string.Join('\n', TakeErrors()))).Clone();

    private static byte[] BundleOf((string Path, object Content)[] files) => BundleFormat.Write(
        files.Select(file =>
            KeyValuePair.Create(file.Path, file.Content as byte[] ?? Encoding.UTF8.GetBytes((string)file.Content))));

    private void Record(LogEntry entry)
    {
        lock (_log)
            _log.Add(entry);
    }
}
