using System;
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Lua;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// Calls across the Lua binding, beside NLua. That has a Lua of its own whose symbols would clash with LuaJIT's, so it runs in a
/// child process: a round is long enough to hide the pipe, and what it allocates there is not counted. A run in which LuaJIT
/// flushed its traces measured the interpreter and the compiler at work, not the binding, so it fails.
/// </summary>
public class BindingBenchmarks
{
    private readonly CallSubject _subject = new();
    private Process _peer = null!;
    private LuaState _lua = null!;
    private LuaFunction _function = null!;
    private LuaFunction _flushes = null!;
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
        _flushes = _lua.DoString<LuaFunction>("""
            local flushes = 0
            jit.attach(function(event) if event == "flush" then flushes = flushes + 1 end end, "trace")
            return function() return flushes end
            """);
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
        }
        else
        {
            for (var i = 0; i < CallSubject.Calls; i++)
                _function.Evaluate<double, double, double>(i, 0.5);
        }

        // One call more in a hundred thousand does not show in the figures.
        if (_flushes.Evaluate<double>() is > 0 and var flushes)
            throw new InvalidOperationException($"LuaJIT flushed its traces {flushes} times, so the figures are not the " +
                "binding's.");
    }
}
