/*
 * Builds and tears down a tower. CreateTower loads and clones the template, and Init fills the
 * clone from the data tables: first the group's values, then the flag, the display objects and the
 * floors. The two lists it fills are what the scrolling code works on, a fixed number of objects
 * serving however many floors there are. DestroyTower undoes a successful CreateTower.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Gameplay.Character;
using Quesk;

namespace Gameplay.Dungeons;

public partial class DungeonsFloorController
{
    private const string GroupTable = "kingstower_group";
    private const string FloorTable = "kingstower";

    /// <summary>The template's asset path.</summary>
    public string? path { get; set; }

    public int group { get; set; }

    /// <summary>The group's number of floors. The tower ends sooner if a floor's row is missing.</summary>
    public int maxFloor { get; set; }

    /// <summary>The "race" of the first floor's row.</summary>
    public int dungeonType { get; set; }

    /// <summary>Null, with nothing left loaded, when the template or the group's rows are missing.</summary>
    public static DungeonsFloorController? CreateTower(int group, string towerTemplatePath, int flagCharacterRootID,
        string? flagName)
    {
        Resource? resource = ResourceManager.Instance.Load(towerTemplatePath, typeof(SceneObject));
        SceneObject? instance = (resource?.raw as SceneObject)?.Clone();
        DungeonsFloorController? controller = instance?.Get<DungeonsFloorController>();
        // This catches both a missing controller and a missing original floor. Init logs its own
        // failures.
        if (instance != null && controller?.originalFloor == null)
            Log.Error($"{towerTemplatePath} has no {nameof(DungeonsFloorController)} with an {nameof(originalFloor)}.");
        else if (controller != null && controller.Init(group, towerTemplatePath, flagCharacterRootID, flagName))
            return controller;

        // The clone goes before the resource that it was made from.
        instance?.DestroyNow();
        resource?.Release();
        return null;
    }

    public static void DestroyTower(DungeonsFloorController? controller)
    {
        if (controller == null)
            return;

        // Read before the controller is destroyed, as the unload still needs it.
        string? path = controller.path;
        controller.Owner.DestroyNow();
        ResourceManager.Instance.UnloadAsset(path);
    }

    /// <summary>Makes the floors and their objects. False, with an error logged, when the group's rows are missing.</summary>
    /// <param name="flagCharacterRootID">With <paramref name="flagName"/>, an object of which every floor flies a copy.</param>
    public bool Init(int group, string towerTemplatePath, int flagCharacterRootID, string? flagName)
    {
        (this.group, path) = (group, towerTemplatePath);
        // FindRow builds its key from the group field, so the field has to be set before this.
        if (DataPoolProxy.Instance.FindByKey(GroupTable, group, must: false) is not { } groupRow
            || FindRow(1) is not { } firstRow)
        {
            Log.Error($"The tower {group} needs a row in \"{GroupTable}\" and the row {FloorId(1)} in \"{FloorTable}\".");
            return false;
        }

        (maxFloor, dungeonType) = (groupRow.GetInt("maxFloor"), ParseRace(firstRow.GetString("race")));
        // The flag goes onto the original floor before CopyFloor runs, so that the copies carry it
        // too.
        CopyFlag(flagCharacterRootID, flagName);
        for (int i = 0; i < maxDisplayedFloorNum; i++)
            _floorObjects.Add(i == 0 ? originalFloor : CopyFloor());

        // The ground floor fills index 0, so a floor's place in the list equals its floorIndex.
        _floors.Add(new DungeonsFloor(0, this));
        for (int number = 1; number <= maxFloor && FindRow(number) is not null; number++)
            _floors.Add(new DungeonsFloor(FloorId(number), this));

        return true;
    }

    /// <summary>
    /// Floor 12 of group 3 has the id 30012, and DungeonsFloor gets 12 back as the remainder.
    /// Numbers must stay below the interval, or they run into the next group.
    /// </summary>
    private int FloorId(int number) => (group * DungeonsDefine.DUNGEONS_GROUP_INTERVAL) + number;

    private DataVariableTable? FindRow(int number) => DataPoolProxy.Instance.FindByKey(FloorTable, FloorId(number), must: false);

    private int ParseRace(string? text)
    {
        // Empty text gives 0 silently; text that doesn't parse gives 0 with an error.
        if (!int.TryParse(text, CultureInfo.InvariantCulture, out int race) && !string.IsNullOrEmpty(text))
            Log.Error($"The \"race\" of the row {FloorId(1)} in \"{FloorTable}\" is not a number: {text}");

        return race;
    }

    private DungeonsFloorObject CopyFloor() =>
        originalFloor.Owner.Clone(originalFloor.Transform.Parent).Get<DungeonsFloorObject>()!;

    private void CopyFlag(int rootID, string? flagName)
    {
        // The flag is optional: with no root id, no name or no such object, the tower is built
        // without it.
        if (rootID == 0 || string.IsNullOrEmpty(flagName))
            return;

        if (CCharacterUIModelMgr.Instance.GetCharacterRoot(rootID)?.Transform.Find(flagName) is not { } source)
            return;

        SceneObject copy = source.Owner.Clone(originalFloor.flag.Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.Active = true;
    }
}
