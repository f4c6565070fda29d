using System;
using System.Diagnostics;
using System.Linq;
using System.Reflection;
using BenchmarkDotNet.ConsoleArguments;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Perfolizer.Horology;
using Zephal.Benchmarks;
using TypeFilter = BenchmarkDotNet.Running.TypeFilter;

// "--dry" runs each benchmark once, to show that every one of them can run, as CI does; it measures nothing worth keeping.
const string dryOption = "--dry";

// Given by this program to the copy of itself that runs one class.
const string classOption = "--class";

var dry = args.Contains(dryOption);
var classAt = Array.IndexOf(args, classOption);
var className = classAt >= 0 && classAt + 1 < args.Length ? args[classAt + 1] : null;
string[] switcherArgs = [.. args.Where((arg, at) => arg != dryOption && (className == null || at < classAt || at > classAt + 1))];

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

var assembly = Assembly.GetExecutingAssembly();
if (className != null)
{
    // The run that started this one says whether every benchmark ran.
    string[] lost = RunHere(BenchmarkSwitcher.FromTypes([assembly.GetType(className, throwOnError: true)!]));
    if (lost.Length > 0)
        Console.Error.WriteLine($"Failed: {string.Join(", ", lost)}");

    return lost.Length == 0 ? 0 : 1;
}

// The runtime compiles a method for good once it has seen some calls, tuned to those calls: the engine's frame, stepped by
// many classes, would otherwise be measured in one class with the code that an earlier class's frames had made. So each class
// runs in a process of its own, as each benchmark would out of process, and the classes of a run cannot sway one another.
var (parsed, selection, _) = ConfigParser.Parse(switcherArgs, NullLogger.Instance, config);
Type[] classes = parsed
    ? [.. TypeFilter.Filter(selection, TypeFilter.GetTypesWithRunnableBenchmarks([], [assembly], NullLogger.Instance).runnable)
        .Where(info => info.BenchmarksCases.Length > 0)
        .Select(info => info.Type)
        .Distinct()]
    : [];

// A mistyped filter or option would otherwise run nothing and pass.
if (!parsed)
{
    // The switcher says what it could not read, or gives the help that was asked for.
    BenchmarkSwitcher.FromAssembly(assembly).Run(switcherArgs, config);
    return switcherArgs.Any(arg => arg is "--help" or "-h" or "-?" or "--version") ? 0 : 1;
}

if (classes.Length == 0)
{
    Console.Error.WriteLine($"No benchmark matches {string.Join(" ", switcherArgs)}: nothing ran.");
    return 1;
}

string[] failed = classes.Length > 1
    ? [.. classes.Where(type => RunApart(type) != 0).Select(type => type.Name)]
    : RunHere(BenchmarkSwitcher.FromAssembly(assembly));

Console.Error.WriteLine(failed.Length == 0 ? "Every benchmark ran." : $"Failed: {string.Join(", ", failed)}");
return failed.Length == 0 ? 0 : 1;

// What could not run, whether a benchmark, a class with a critical validation error, or a reported failure.
string[] RunHere(BenchmarkSwitcher switcher)
{
    Summary[] summaries;
    try
    {
        summaries = [.. switcher.Run(switcherArgs, config)];
    }
    catch (Exception error)
    {
        // The in-process runner does not survive an exception thrown out of a benchmark: the ones after it cannot run.
        Console.Error.WriteLine($"The benchmarks stopped: {error}");
        return ["the run"];
    }

    // A benchmark that cannot run is a failure of the run, not a gap in its table.
    return
    [
        .. summaries
            .SelectMany(summary => summary.Reports
                .Where(report => !report.Success)
                .Select(report => report.BenchmarkCase.DisplayInfo)
                .Concat(summary.HasCriticalValidationErrors ? [summary.Title] : []))
            .Concat(BenchmarkFailures.All)
            .Concat(dry ? [] : UsualBaselineAttribute.Misses(summaries)),
    ];
}

int RunApart(Type type)
{
    using Process child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, [.. args, classOption, type.FullName!]))!;
    child.WaitForExit();
    return child.ExitCode;
}

