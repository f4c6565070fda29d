using System;
using Engine.Lua;

namespace Gameplay.Dungeons;

public partial class DungeonsFloorController
{
    /// <summary>The first argument of every callback.</summary>
    public LuaTable? dungeonsCommunicator { get; set; }

    /// <summary>Never called: that refresh reaches the scripts as the game event "C_UI_TOWER_CREATE_TOWER".</summary>
    public LuaFunction? refreshFloorObject { get; set; }

    /// <summary>Takes the communicator, a floor, its object and the tower.</summary>
    public LuaFunction? refreshFire { get; set; }

    /// <inheritdoc cref="refreshFire"/>
    public LuaFunction? refreshStageInfo { get; set; }

    /// <inheritdoc cref="refreshFire"/>
    public LuaFunction? refreshBadge { get; set; }

    /// <inheritdoc cref="refreshFire"/>
    public LuaFunction? refreshHeroes { get; set; }

    /// <summary>Called at every move of a drag, and when a change of floor begins.</summary>
    public LuaFunction? onTowerStartMove { get; set; }

    /// <summary>Called once for each drag and each change of floor.</summary>
    public LuaFunction? onTowerStopMove { get; set; }

    /// <summary>Takes the communicator and the floor.</summary>
    public LuaFunction? onClickStageInfo { get; set; }

    /// <inheritdoc cref="onClickStageInfo"/>
    public LuaFunction? onClickStageInfoPlayerHead { get; set; }

    public void RefreshFloorObject() => ForEachFloor(floor => floor.RefreshFloorObject());

    public void RefreshFire() => ForEachFloor(floor => floor.RefreshFire());

    public void RefreshStageInfo() => ForEachFloor(floor => floor.RefreshStageInfo());

    public void RefreshBadge() => ForEachFloor(floor => floor.RefreshBadge());

    public void RefreshHeroes() => ForEachFloor(floor => floor.RefreshHeroes());

    internal void ReportStart() => onTowerStartMove?.Call(dungeonsCommunicator);

    internal void ReportStop() => onTowerStopMove?.Call(dungeonsCommunicator);

    // By index, since a callback may destroy the tower.
    private void ForEachFloor(Action<DungeonsFloor> action)
    {
        for (int i = 0; i < _floors.Count; i++)
            action(_floors[i]);
    }

    private void ReleaseScriptReferences()
    {
        ReadOnlySpan<IDisposable?> held =
        [
            dungeonsCommunicator, refreshFloorObject, refreshFire, refreshStageInfo, refreshBadge, refreshHeroes,
            onTowerStartMove, onTowerStopMove, onClickStageInfo, onClickStageInfoPlayerHead,
        ];
        foreach (IDisposable? reference in held)
            reference?.Dispose();

        dungeonsCommunicator = null;
        refreshFloorObject = refreshFire = refreshStageInfo = refreshBadge = refreshHeroes = null;
        onTowerStartMove = onTowerStopMove = onClickStageInfo = onClickStageInfoPlayerHead = null;
    }
}
