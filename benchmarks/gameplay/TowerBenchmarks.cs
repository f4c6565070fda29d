/*
 * Scrolls a tower of floors by sending touch notifications and stepping the runtime through the
 * frames that follow. Build creates the tower from a bundled template and Lua tables before
 * measuring starts, and its group number is what separates the two sizes. Each fling reverses the
 * last, and its time is divided over its frames.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Noti;
using Gameplay.Dungeons;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>One frame of a tower that is flung to and fro: 1,000 floors beside 30. Neither may allocate.</summary>
public class TowerBenchmarks : RuntimeBenchmarks
{
    private const int FramesPerFling = 40;

    /// <summary>
    /// The sign flips before use, so the first fling moves by -200, the second by 200, and a pair
    /// cancels out its drag.
    /// </summary>
    private float _pixels = 200;

    [GlobalSetup(Target = nameof(ThirtyFloors))]
    public void SetUpThirty() => Build(group: 1);

    [GlobalSetup(Target = nameof(ThousandFloors))]
    public void SetUpThousand() => Build(group: 2);

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerFling)]
    public void ThirtyFloors() => Fling();

    [Benchmark(OperationsPerInvoke = FramesPerFling)]
    public void ThousandFloors() => Fling();

    private void Fling()
    {
        _pixels = -_pixels;
        // The order is that of a real gesture: press, drag, release. The frames after it carry the
        // motion, and a fortieth of the dispatch cost falls on each.
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_DOWN, 0, Vector2.Zero, true);
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_MOVE, 0, Vector2.Zero, new Vector2(0, _pixels), true);
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI, 0, Vector2.Zero, true);
        for (int frame = 0; frame < FramesPerFling; frame++)
        {
            Runtime.Step(EngineTest.FrameTime);
            GameEventManager.Instance.Tick();
        }
    }

    private void Build(int group)
    {
        StartRuntime();
        using var folder = new TempFolder();
        byte[] bundle = BundleFormat.Write([KeyValuePair.Create(TowerStage.Path, Encoding.UTF8.GetBytes(TowerStage.Template))]);
        var template = Bundle.Open(folder.Write("tower.ab", bundle))!.Load<SceneObject>(TowerStage.Path)!;
        var tower = template.Clone().Get<DungeonsFloorController>()!;

        // The Lua state has to exist and hold the tables before Init runs. Both it and the data
        // pool are disposed straight afterwards, so the measured frames run without them.
        LuaScriptMgr.Instance.InitInEditor();
        LuaScriptMgr.Instance.luaState!.DoString(TowerStage.Tables);
        tower.Init(group, TowerStage.Path, 0, null);
        DataPoolProxy.Instance.Dispose();
        LuaScriptMgr.Instance.Dispose();

        // Retarget comes after the fighting floor is set, five below the top one, so that it acts
        // on the new index.
        tower.fightingFloorIndex = tower.maxFloor - 5;
        tower.Retarget(true);
    }
}
