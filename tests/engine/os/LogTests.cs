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
}
