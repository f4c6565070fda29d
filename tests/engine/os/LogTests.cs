using System;
using System.Collections.Generic;
using System.IO;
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
            Log.Warning("echo");
        };
        Log.Logged += listener;

        var worker = new Thread(() => Log.Message("from afar"));
        worker.Start();
        worker.Join();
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
        for (int count = 0; count < 2.5 * Log.FileLimit / line.Length; count++)
            Log.Message(line);

        Log.Message("latest");
        Assert.InRange(new FileInfo(file).Length, 1, Log.FileLimit + 2 * line.Length);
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
        Assert.InRange(new FileInfo(file).Length, Log.FileLimit, Log.FileLimit + 2 * line.Length);
    }
}
