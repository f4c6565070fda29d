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
}
