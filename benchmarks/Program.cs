using System;
using System.Linq;
using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Perfolizer.Horology;
using Zephal.Benchmarks;

// "--dry" runs each benchmark once, to show that every one of them can run, as CI does; it measures nothing worth keeping.
const string dryOption = "--dry";
var dry = args.Contains(dryOption);

// In process, because the out-of-process toolchain would rebuild the whole solution for every run.
var job = (dry ? Job.Dry : Job.Default
        .WithIterationTime(TimeInterval.FromMilliseconds(200))
        .WithWarmupCount(5)
        .WithIterationCount(10))
    .WithToolchain(InProcessNoEmitToolchain.Instance);

var config = DefaultConfig.Instance
    .AddJob(job)
    .AddDiagnoser(MemoryDiagnoser.Default)
    .WithArtifactsPath("build/benchmarks")
    .WithOptions(ConfigOptions.DisableLogFile);

Summary[] summaries;
try
{
    summaries = [.. BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run([.. args.Where(arg => arg != dryOption)], config)];
}
catch (Exception error)
{
    // The in-process runner does not survive an exception thrown out of a benchmark: the ones after it cannot run.
    Console.Error.WriteLine($"The benchmarks stopped: {error}");
    return 1;
}

// A benchmark that cannot run is a failure of the run, not a gap in its table.
var failed = summaries
    .SelectMany(summary => summary.Reports.Where(report => !report.Success).Select(report => report.BenchmarkCase.DisplayInfo)
        .Concat(summary.HasCriticalValidationErrors ? [summary.Title] : []))
    .Concat(BenchmarkFailures.All)
    .ToArray();

Console.Error.WriteLine(failed.Length == 0 ? "Every benchmark ran." : $"Failed: {string.Join(", ", failed)}");
return failed.Length == 0 ? 0 : 1;
