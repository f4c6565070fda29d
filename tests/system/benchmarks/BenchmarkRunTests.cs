using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A run of the benchmarks passes only when what it was asked for ran.</summary>
public class BenchmarkRunTests
{
    [Theory]
    [InlineData(new[] { "--filter", "*NoSuchBenchmark*", "--dry" }, "No benchmark matches --filter *NoSuchBenchmark*")]
    [InlineData(new[] { "--filtr", "*Frame*", "--dry" }, "Option 'filtr' is unknown")]
    public void A_filter_or_option_that_selects_nothing_fails_and_says_so(string[] arguments, string said)
    {
        (int exitCode, string output) = ChildProcess.Run(Repository.Benchmarks, arguments);

        Assert.NotEqual(0, exitCode);
        Assert.Contains(said, output);
        Assert.DoesNotContain("Every benchmark ran.", output);
    }
}
