/*
 * Drives the static Log and compares what its listeners heard with what stands in the log file
 * under Folders.Persistent. The events are static, so a test that subscribes a delegate also
 * removes it, or it would hear the lines of later tests. Tests about repeated failures take the
 * errors they caused with TakeErrors, then shut the runtime down before reading the file, because
 * the count of repeats is expected there by then.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class LogTests : EngineTest
{
    [Fact]
    public void AWorkersLineReachesTheMainThreadAndAListenersOwnLineOnlyTheFile()
    {
        var heard = new List<(string, bool)>();
        Action<LogEntry> listener = entry =>
        {
            heard.Add((entry.Text, MainThread.IsCurrent));
            // Logs from inside the listener. The echo must reach the file but not come back here,
            // or heard would hold a second entry.
            Log.Warning("echo");
        };
        Log.Logged += listener;

        var worker = new Thread(() => Log.Message("from afar"));
        worker.Start();
        worker.Join();
        // The worker has ended, yet nothing is heard: its entry waits until the main thread steps.
        Assert.Empty(heard);
        Step(2);
        Log.Logged -= listener;

        Assert.Equal([("from afar", true)], heard);
        Assert.Contains("[Warning] echo", File.ReadAllText(Path.Combine(Folders.Persistent, Runtime.LogFileName)));
    }

    [Fact]
    public void TheFileStaysWithinItsLimitAndKeepsTheLinesBeforeInOneEarlierFile()
    {
        string file = Path.Combine(Folders.Persistent, Runtime.LogFileName);
        string line = new('x', 1000);
        // Two and a half limits' worth of lines fill the file twice, so the second full file has
        // to replace the first under the name ending in .1.
        for (int count = 0; count < 2.5 * Log.FileLimit / line.Length; count++)
            Log.Message(line);

        Log.Message("latest");
        Assert.InRange(new FileInfo(file).Length, 1, Log.FileLimit + 2 * line.Length);
        // A file is set aside only after reaching the limit, hence the lower bound. Two lines of
        // slack cover the line that crosses it.
        Assert.InRange(new FileInfo(file + ".1").Length, Log.FileLimit, Log.FileLimit + 2 * line.Length);
        Assert.EndsWith("latest\n", File.ReadAllText(file));
        Assert.False(File.Exists(file + ".2"));
    }

    [Fact]
    public void AFileThatStopsTakingLinesIsSaidOnceAndTheLogGoesOn()
    {
        // The earlier file's name is taken by a folder that is not empty, so the first rotation fails, well into the run.
        string file = Path.Combine(Folders.Persistent, Runtime.LogFileName);
        Temp.Write($"data/{Runtime.LogFileName}.1/kept", "");
        var said = new List<string>();
        Action<string> listener = said.Add;
        Log.FileFailed += listener;
        string line = new('x', 1000);
        // One and a half limits: the rotation fails at about two thirds of the run, and the lines
        // after it would repeat the notice if it were not given once.
        for (int count = 0; count < 1.5 * Log.FileLimit / line.Length; count++)
            Log.Message(line);

        var heard = new List<string>();
        Action<LogEntry> afterwards = entry => heard.Add(entry.Text);
        Log.Logged += afterwards;
        Log.Message("still heard");
        Log.Logged -= afterwards;
        Log.FileFailed -= listener;

        string expected = $"The log file {file} cannot be written (";
        Assert.StartsWith(expected, Assert.Single(said));
        Assert.EndsWith("); its lines go to standard output only.", said[0]);
        Assert.Equal(said[0], Log.FileFailure);
        Assert.Equal(["still heard"], heard);
        // The file stops growing near the limit, since lines after the failed rotation no longer
        // go there.
        Assert.InRange(new FileInfo(file).Length, Log.FileLimit, Log.FileLimit + 2 * line.Length);
    }

    [Fact]
    public void AFailureThatRepeatsIsWrittenWholeOnceAndThenCountedWhileListenersHearEveryOne()
    {
        int heard = 0;
        Action<LogEntry> listener = entry => heard += entry.IsFailure ? 1 : 0;
        Log.LoggedOnAnyThread += listener;
        for (int frame = 0; frame < 1500; frame++)
        {
            RaiseAndLog("every frame");
            // True at frames 0, 500 and 1000. These three failures come between the repeats, which
            // must still be counted as one.
            if (frame % 500 == 0)
                RaiseAndLog($"now and then {frame}");
        }

        Log.Error("every frame");
        Log.Warning("a warning");
        Log.Warning("a warning");
        Log.LoggedOnAnyThread -= listener;
        // 1500 repeats, 3 occasional failures and 1 error. The two warnings are not failures and
        // add nothing.
        Assert.Equal(1500 + 3 + 1, heard);
        TakeErrors();
        Runtime.Shutdown();

        string[] lines = File.ReadAllLines(Path.Combine(Folders.Persistent, Runtime.LogFileName));
        // Keeps lines that begin with a 12-character time and hold one of the test's texts, which
        // leaves out the stack trace lines.
        string[] ours = [.. lines.Where(line => Regex.IsMatch(line, @"^[\d:.]{12} .*(every frame|now and then|a warning)"))];
        // Of 1500 equal exceptions one is written whole, so 1,499 remain for the closing count,
        // which names the time of the first. The error with the same text stays a separate entry,
        // and equal warnings are not merged.
        Assert.Equal(
            [
                "[Exception] InvalidOperationException: every frame",
                "[Exception] InvalidOperationException: now and then 0",
                "[Exception] InvalidOperationException: now and then 500",
                "[Exception] InvalidOperationException: now and then 1000",
                "[Error] every frame",
                "[Warning] a warning",
                "[Warning] a warning",
                $"[Exception] 1,499 more times since {ours[0][..12]}: InvalidOperationException: every frame",
            ],
            ours.Select(line => line[13..]));
        // One stack frame for each exception written whole: the repeated one and the three
        // occasional ones. The closing count brings no trace.
        Assert.Equal(4, lines.Count(line => line.Contains(nameof(RaiseAndLog), StringComparison.Ordinal)));

        static void RaiseAndLog(string text)
        {
            try
            {
                throw new InvalidOperationException(text);
            }
            catch (InvalidOperationException failure)
            {
                Log.Exception(failure);
            }
        }
    }

    /// <summary>
    /// Traces match when one is the other with frames left out between, whichever came first: A, C
    /// matches A, B, C. A, B and A, C each have a frame the other lacks, so they differ, and an
    /// empty trace matches an empty one but not A.
    /// </summary>
    [Theory]
    [InlineData("at A\nat B\nat C", "at A\nat C", true)]
    [InlineData("at A\nat C", "at A\nat B\nat C", true)]
    [InlineData("at A\nat B", "at A\nat C", false)]
    [InlineData("at A", "", false)]
    [InlineData("", "", true)]
    public void AFailureIsCountedWithTheSameFromTheSamePlaceOnlyThoughTheRuntimeInlinesSomeOfItsFrames(
        string first, string second, bool isCounted)
    {
        Log.Exception(new TracedException(first));
        Log.Exception(new TracedException(second));
        TakeErrors();
        Runtime.Shutdown();

        string log = File.ReadAllText(Path.Combine(Folders.Persistent, Runtime.LogFileName));
        Assert.Equal(isCounted ? 1 : 2, Regex.Count(log, @"\[Exception\] TracedException: the same"));
        Assert.Equal(isCounted, log.Contains("[Exception] 1 more time since ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Never thrown, so its trace is exactly the given text; the fixed message leaves the trace as
    /// the only difference.
    /// </summary>
    private sealed class TracedException(string trace) : Exception("the same")
    {
        public override string StackTrace => trace;
    }
}
