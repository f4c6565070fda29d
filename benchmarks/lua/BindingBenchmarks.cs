using System;
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Lua;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// Calls across the Lua binding, beside NLua. That has a Lua of its own whose symbols would clash with LuaJIT's, so it runs in a
/// child process: a round is long enough to hide the pipe, and what it allocates there is not counted.
/// </summary>
public class BindingBenchmarks
{
    private readonly CallSubject _subject = new();
    private Process _peer = null!;
    private LuaState _lua = null!;
    private LuaFunction _function = null!;
    private bool _isLoop;

    [Params("static", "method", "property", "into Lua")]
    public string Call { get; set; } = "";

    [GlobalSetup]
    public void Start()
    {
        _peer = Process.Start(new ProcessStartInfo(Repository.PathOf("build/bin/Zephal.LuaPeer/release/Zephal.LuaPeer"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;

        _lua = new LuaState();
        _lua.Binder.Bind(typeof(CallSubject), "Subject");
        _isLoop = CallSubject.Loops.TryGetValue(Call, out var loop);
        _function = _lua.DoString<LuaFunction>(loop ?? CallSubject.IntoLua);
    }

    [GlobalCleanup]
    public void Stop()
    {
        _lua.Dispose();
        _peer.StandardInput.Close();
        _peer.WaitForExit();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CallSubject.Calls)]
    public void NLua()
    {
        _peer.StandardInput.WriteLine(Call);
        if (_peer.StandardOutput.ReadLine() == null)
            throw new InvalidOperationException("The peer has ended.");
    }

    [Benchmark(OperationsPerInvoke = CallSubject.Calls)]
    public void Binding()
    {
        if (_isLoop)
        {
            _function.Call(_subject, Vector3.One);
            return;
        }

        for (var i = 0; i < CallSubject.Calls; i++)
            _function.Evaluate<double, double, double>(i, 0.5);
    }
}
