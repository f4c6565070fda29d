using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// Benchmarks that draw: the engine in a headless window, on a tiny picture, so that filling pixels does not hide the cost of
/// the calls.
/// </summary>
public abstract class DrawingBenchmarks
{
    private DesktopWindow? _window;

    protected TempFolder Folder { get; } = new();

    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Shutdown();
        _window?.Dispose();
        Folder.Dispose();
    }

    /// <summary>Opens the window and starts the engine, with the packed content or only an empty folder of its own.</summary>
    protected void StartDrawing(bool packedContent = true)
    {
        _window = new DesktopWindow(new WindowOptions("Benchmark", Int2.One, Headless: true));
        Runtime.Start(new RuntimeOptions(Folder.Root,
            packedContent ? Repository.PackedContent : Folder.Root)
        { LogOutput = null });
        Screen.Resize(64, 64);
    }

    protected void Present() => _window!.Present();

    protected void StepAndPresent()
    {
        Runtime.Step(1f / 60);
        Present();
    }
}
