using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>
/// LuaJIT's compiler, which needs room for machine code near its library in a process that the runtime has filled.
/// </summary>
public class ScriptCompilerTests
{
    private const int Starts = 20;

    /// <summary>
    /// Counts the traces that failed for want of room for their machine code ("failed to allocate mcode memory").
    /// </summary>
    private const string CountFailedAllocations = """
        local failed = 0
        jit.attach(function(event, _, _, _, reason)
            if event == "abort" and reason == 27 then failed = failed + 1 end
        end, "trace")

        test.start_sample()
        local navigator = require "game.navigator"
        test.wait(function() return navigator.current == "SignIn" end)
        print("failed allocations: " .. failed)
        """;

    [Fact]
    public void EveryStartCompilesItsTracesOnTheWayToSignIn()
    {
        int[] failures = [.. Enumerable.Range(0, Starts).AsParallel().WithDegreeOfParallelism(4).Select(_ =>
        {
            using var game = Game.Downloaded();

            // As many drawing threads as a player's game has, each with its own allocator arena.
            game.Environment.Remove("LP_NUM_THREADS");
            return int.Parse(game.Play(CountFailedAllocations).After("failed allocations: ").Single());
        })];

        Assert.Equal(new int[Starts], failures);
    }
}
