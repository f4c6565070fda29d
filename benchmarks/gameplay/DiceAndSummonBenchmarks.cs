/*
 * Measures the cost of one runtime step in three scenes: nothing, a die, and a summon showing its
 * cards. The benchmark bodies are identical; what differs is the setup that BenchmarkDotNet runs
 * for the named target. Each setup starts the runtime, and two of them then spawn a stage from a
 * bundle built in memory.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Gameplay.Character.PlayerCard;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// One frame with an idle die, and one with a summon's cards on view, beside an empty frame. None may allocate.
/// </summary>
public class DiceAndSummonBenchmarks : RuntimeBenchmarks
{
    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetUpNothing() => StartRuntime();

    [GlobalSetup(Target = nameof(IdleDie))]
    public void SetUpDie() => Spawn(Stages.Die(), Stages.DiePath);

    [GlobalSetup(Target = nameof(CardsOnView))]
    public void SetUpSummon()
    {
        var summon = Spawn(Stages.Summon(), Stages.SummonPath).Get<PlayerCardLotteryController>()!;
        // The summon gets one frame before its state is changed, and then 180 frames of 1/60 s, or
        // three seconds, pass unmeasured.
        Step();
        summon.ChangeState(PLAYER_CARD_LOTTERY_STATE_TYPE.VIEW);
        for (var frame = 0; frame < 180; frame++)
            Step();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Step();

    [Benchmark]
    public void IdleDie() => Step();

    [Benchmark]
    public void CardsOnView() => Step();

    private static void Step() => Runtime.Step(1f / 60);

    private SceneObject Spawn((string Path, object Text)[] files, string path)
    {
        StartRuntime();
        // The folder lives until this method returns, so the bundle is opened, loaded and cloned
        // while its file is still there.
        using var folder = new TempFolder();
        var entries = files.Select(file => KeyValuePair.Create(file.Path, Encoding.UTF8.GetBytes((string)file.Text)));
        return Bundle.Open(folder.Write("stage.ab", BundleFormat.Write(entries)))!.Load<SceneObject>(path)!.Clone();
    }
}
