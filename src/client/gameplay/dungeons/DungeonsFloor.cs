using Engine.Lua;

namespace Gameplay.Dungeons;

/// <summary>One floor of a tower. It has an object to show it only while it is near the middle of the view.</summary>
public class DungeonsFloor(int floorID, DungeonsFloorController controller)
{
    /// <summary>0 for the ground floor.</summary>
    public readonly int floorID = floorID;

    public readonly int floorIndex = floorID % DungeonsDefine.DUNGEONS_GROUP_INTERVAL;
    public readonly DungeonsFloorController controller = controller;
    public float posY;
    public DungeonsFloorObject? attachObj;

    // Kept, so that scrolling allocates nothing.
    private readonly object?[] _eventArguments = new object?[3];

    public void UpdatePos() => UpdatePos(controller.Height);

    /// <summary>Does nothing when the floor has an object already.</summary>
    public void AttachFloorObject(DungeonsFloorObject? obj)
    {
        if (attachObj != null || obj == null)
            return;

        (attachObj, obj.owner) = (obj, this);
        PlaceObject();
        RefreshFloorObject();
    }

    public DungeonsFloorObject? DettachFloorObject()
    {
        DungeonsFloorObject? detached = attachObj;
        detached?.owner = null;
        attachObj = null;
        return detached;
    }

    /// <summary>Asks the scripts, with the next tick's events, to dress the floor's object.</summary>
    public void RefreshFloorObject()
    {
        if (attachObj == null)
            return;

        (_eventArguments[0], _eventArguments[1], _eventArguments[2]) = (this, attachObj, controller);
        GameEventManager.Instance.SendEvent(GameEventMsg.C_UI_TOWER_CREATE_TOWER, _eventArguments);
    }

    public void RefreshFire() => Refresh(controller.refreshFire);

    public void RefreshStageInfo() => Refresh(controller.refreshStageInfo);

    public void RefreshBadge() => Refresh(controller.refreshBadge);

    public void RefreshHeroes() => Refresh(controller.refreshHeroes);

    internal void UpdatePos(float towerHeight)
    {
        posY = towerHeight - (controller.floorInterval * floorIndex);
        PlaceObject();
    }

    private void PlaceObject()
    {
        if (attachObj != null)
            attachObj.Transform.Position = attachObj.Transform.Position with { Y = posY };
    }

    private void Refresh(LuaFunction? callback)
    {
        if (attachObj != null)
            callback?.Call(controller.dungeonsCommunicator, this, attachObj, controller);
    }
}
