/*
 * Gives derived benchmarks a started runtime whose two paths are one temporary folder, deleted
 * only after the runtime has shut down.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>Benchmarks whose set-up starts the engine.</summary>
public abstract class RuntimeBenchmarks
{
    private readonly TempFolder _folder = new();

    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Shutdown();
        _folder.Dispose();
    }

    protected void StartRuntime() => Runtime.Start(new RuntimeOptions(_folder.Root, _folder.Root));
}
