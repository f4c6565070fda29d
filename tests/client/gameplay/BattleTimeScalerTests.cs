/*
 * Checks from Lua that a Task built by a script draws its id from the same counter as PushTask and
 * keeps its constructor arguments in order.
 */
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class BattleTimeScalerTests : ScriptedTest
{
    [Fact]
    public void AScriptBuildsATaskThatTakesTheNextIdOfTheOnesThatTheScalerPushes()
    {
        Scripts.DoString("""
            local Scaler = Gameplay.Battle.BattleTimeScaler
            local scaler = Scaler.New()
            local before = scaler:PushTask(0.5, 1, 0.5, 1)
            local task = Scaler.Task.New(1, 0.25, 2, 3, 4)
            local after = scaler:PushTask(2, 0, 0, 0)
            found = table.concat({ task.id - before, after - task.id, task.startTS, task.targetTS, task.duration,
                task.keepTime, task.revertDuration }, " ")
            """);

        // The leading ones are id differences: with ids n, n+1 and n+2, both come to 1.
        Assert.Equal("1 1 1 0.25 2 3 4", Scripts.Get<string>("found"));
    }
}
