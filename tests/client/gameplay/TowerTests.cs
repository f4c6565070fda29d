/*
 * Builds towers through the Lua bridge, drives them with touch notifications and counted frames,
 * and compares where they stand, which floors they show and which callbacks and events they
 * raised. Open creates the tower inside a script and wires its callbacks to a global Lua table
 * named calls, so a test has to run it, or assign _tower itself, before using Height, Shown,
 * ObjectOf or Look. Touch and Move dispatch notifications directly, Step lets frames pass, and
 * TakeCalls reads the log and empties it. The event manager and other singletons outlive a test,
 * so the constructor and Dispose clear them.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Noti;
using Framework.Utils.EngineEx;
using Gameplay.Character;
using Gameplay.Dungeons;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class TowerTests : ScriptedTest
{
    private DungeonsFloorController _tower = null!;

    public TowerTests()
    {
        // The bare prefab exists for the failure case in which a template loads but carries no
        // tower controller.
        Install((TowerStage.Path, TowerStage.Template), ("Assets/Bare.prefab", "{}"));
        Scripts.DoString(TowerStage.Tables);
        GameEventManager.Instance.Clear();
    }

    private float Height => _tower.Transform.Position.Y;

    /// <summary>
    /// Sorting by floor number makes the text independent of the order in which the objects hang
    /// under the tower.
    /// </summary>
    private string Shown => string.Join(' ',
        _tower.Owner.GetAllInChildren<DungeonsFloorObject>(false).Select(shown => shown.owner!.floorIndex).Order());

    /// <summary>
    /// The send handler that Open registers writes to this test's Lua table, so it is removed from
    /// the shared event manager before the base class disposes of the rest.
    /// </summary>
    public override void Dispose()
    {
        GameEventManager.Instance.ClearAllCallback();
        GameEventManager.Instance.Clear();
        DataPoolProxy.Instance.Dispose();
        CCharacterUIModelMgr.Instance.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The window is two floors either side of the fighting floor, cut to 0 through 30. Floor 10
    /// gives 8 to 12, floor 1 loses -1 and shows four floors, and floor 30 loses 31 and 32.
    /// </summary>
    [Theory]
    [InlineData(1, "0 1 2 3")]
    [InlineData(10, "8 9 10 11 12")]
    [InlineData(30, "28 29 30")]
    public void FiveObjectsShowTheFloorsAroundTheMiddle(int floor, string shown)
    {
        Open(20);
        _tower.ChangeFightingFloor(floor);
        // Zero is refused as a fighting floor, so the window expected below is still the one
        // around the floor chosen just before.
        _tower.ChangeFightingFloor(0);
        _tower.Retarget(false);

        Assert.Equal(shown, Shown);
        // The expected place is the same for each row because the tower moves and the fighting
        // floor stays put. Tower heights bear this out: 18 at floor 10 and 22 at floor 12, two
        // units a floor.
        Assert.Equal(new Vector3(3, -2, 0), ObjectOf(floor).Transform.Position);
        Assert.Equal(Vector3.Zero, _tower.spiritSFX!.Transform.Position);
        Assert.Equal((7, 10030), (_tower.dungeonType, _tower.GetFloor(30)!.floorID));
        // Floor 0 can be shown, as the first row proves, yet GetFloor answers null for it just as
        // it does for 31, one past the top.
        Assert.All([0, 31], index => Assert.Null(_tower.GetFloor(index)));
    }

    /// <summary>
    /// One tower goes through the whole sequence, so each part starts from the height and the
    /// emptied log that the part before it left.
    /// </summary>
    [Fact]
    public void ADragMovesItAndItCoastsUntilCaughtOrStoppedByALimit()
    {
        Open(10);
        new SceneObject().Add<ScreenToucher>();
        Pointing.Press(new Vector2(100, 300));
        Step();
        Pointing.MoveTo(new Vector2(100, 260));
        // The pointer went down 40 pixels and the tower from 18 to 17.8, which is 0.005 units a
        // pixel. No frame is stepped in between, so the move acts at once.
        Assert.Equal(17.8f, Height, 0.001f);

        Pointing.Release();
        Step(10);
        // Coasting carries on downwards after the release, so the height must now be clearly below
        // 17.8.
        Assert.InRange(Height, 16, 17.2f);

        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);
        float caught = Height;
        // A second finger must not move a tower that pointer 0 holds; 500 pixels would otherwise
        // be 2.5 units.
        Move(500, pointer: 1);
        Step(30);
        Touch(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI);
        Step(5);
        Assert.Equal((caught, "start start stop"), (Height, TakeCalls()));

        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);
        // At the rate of the first drag this would be 25 units, so the exact 21 shows the upper
        // limit at work.
        Move(5000);
        Step(3);
        Assert.Equal((21, "start"), (Height, TakeCalls()));

        // The drag itself accounts for about 2 units down from 21; the coast after the release
        // covers the rest and ends exactly at the lower limit, 0.
        Move(-400);
        Touch(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI);
        Step(20);
        Assert.Equal((0, "start stop"), (Height, TakeCalls()));

        // This touch began on the UI, which raises no down.
        Move(100);
        Assert.Equal((0, ""), (Height, TakeCalls()));
    }

    [Fact]
    public void AChangeOfFloorGoesThroughItsPhases()
    {
        Open(10);
        _tower.ChangeFightingFloorWithAnim(10, 12);
        Assert.Equal(("2 3 4 Fire Model Picture Loop", "0 0 0 Model Picture Loop"), (Look(10), Look(12)));

        // A touch during the change must not drag the tower: the height is still 18 after 50
        // frames. The logged start comes from the change itself, which also raises it when nobody
        // touches the screen.
        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);
        Move(100);
        Step(50);
        Assert.Equal((18, "2 3 4 Fire End", "start UI_DUNGEON_FLOOR_DISAPPEAR"), (Height, Look(10), TakeCalls()));

        // By frame 106 the tower is on its way from 18 to 22 and the old floor's lights are out,
        // but the fighting floor is still 10. It becomes 12 in a later phase.
        Step(56);
        Assert.Equal((21, "0 0 0 End", 10), (Height, Look(10), _tower.fightingFloorIndex));

        Step(200);
        Assert.Equal((22, "0 0 0 Model Picture Start Loop", 12), (Height, Look(12), _tower.fightingFloorIndex));
        Assert.Equal("stop UI_DUNGEON_FLOOR_RESURRECT", TakeCalls());
    }

    /// <summary>
    /// A change to the same floor or the next one up plays in full. Floor 31 does not exist, so the
    /// tower starts, stops and stays on 5. Leaving floor 0 or going down takes effect without
    /// callbacks or events.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 5, "start stop UI_DUNGEON_FLOOR_DISAPPEAR UI_DUNGEON_FLOOR_RESURRECT")]
    [InlineData(2, 900, 901, 901, "start stop UI_DUNGEON_FLOOR_DISAPPEAR UI_DUNGEON_FLOOR_RESURRECT")]
    [InlineData(1, 5, 31, 5, "start stop")]
    [InlineData(1, 0, 1, 1, "")]
    [InlineData(1, 30, 29, 29, "")]
    public void EveryChangeOfFloorEnds(int group, int from, int to, int reached, string calls)
    {
        Open(from, group);
        _tower.ChangeFightingFloorWithAnim(from, to);
        Step(400);
        Assert.Equal((reached, calls), (_tower.fightingFloorIndex, TakeCalls()));

        // A drag that is reported again proves that the change has finished and given control back
        // to touches.
        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);
        Move(1);
        Assert.Equal("start", TakeCalls());
    }

    [Fact]
    public void ABadChangeOfStateLeavesTheStateAsItWas()
    {
        Open(5);
        // The touch puts the tower where a move counts as a drag. Had either failed call below
        // disturbed that state, the last move would log no start.
        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);

        Assert.Throws<ArgumentException>(() => _tower.ChangeState((DUNGEONS_STATE_TYPE)9));
        Assert.Throws<ArgumentException>(() => _tower.ChangeState(DUNGEONS_STATE_TYPE.CHANGE_FLOOR, [5]));
        Move(1);
        Assert.Equal("start", TakeCalls());
    }

    [Fact]
    public void RefreshesAndClicksReachTheScriptsWithTheirFloor()
    {
        // At floor 1 four of the five objects show floors 0 to 3 and the fifth has none.
        Open(1);
        Scripts.DoString("""
            local function noting(word)
                return function(log, floor, object, owner)
                    assert(not object or (object.owner == floor and owner == tower))
                    log[#log + 1] = word .. floor.floorIndex
                end
            end
            tower.refreshBadge, tower.refreshHeroes, tower.onClickStageInfoPlayerHead = noting "badge", noting "heroes",
              noting "head"
            tower:RefreshBadge()
            tower:RefreshFire()
            """);
        // Skipping three leaves the object of floor 3 and the unused fifth one. Both are clicked,
        // and head3 alone in the log shows that the unused one stays silent.
        foreach (DungeonsFloorObject floor in _tower.Owner.GetAllInChildren<DungeonsFloorObject>(true).Skip(3))
        {
            floor.towerStageInfo.stageInfoBtn.Clicked.Invoke();
            floor.towerStageInfo.playerHeadBtn.Clicked.Invoke();
        }

        Assert.Equal("badge0 badge1 badge2 badge3 head3", TakeCalls());

        // The delegate is fetched before the tower goes, because afterwards the property is null
        // and could not show that the script reference was released too.
        var callback = _tower.refreshBadge!;
        DungeonsFloorController.DestroyTower(_tower);
        Assert.Equal((false, null), (callback.IsAlive, _tower.refreshBadge));
    }

    [Fact]
    public void EveryFloorFliesACopyOfTheFlag()
    {
        // The flag to copy is inactive and three times too large, so an active copy at scale 1
        // proves that neither setting is carried over.
        Spawn("""{ "components": [{ "type": "CharacterRoot", "ID": 4 }], "children": [{ "name": "Red", "active": """ +
            """false, "scale": 3 }] }""");
        _tower = DungeonsFloorController.CreateTower(1, TowerStage.Path, 4, "Red")!;

        Assert.Equal(5, _tower.Owner.GetAllInChildren<DungeonsFloorObject>(true).Count(
            floor => floor.flag.Transform.Children is [{ Owner.Active: true, LocalScale.X: 1 }]));
    }

    [Theory]
    [InlineData(4, TowerStage.Path, "40001")]
    [InlineData(9, TowerStage.Path, "kingstower_group")]
    [InlineData(1, "Assets/Bare.prefab", "has no DungeonsFloorController")]
    public void ATowerThatCannotBeBuiltLeavesNothingBehind(int group, string path, string error)
    {
        // This load holds one reference of its own. A count of 1 after the failure therefore means
        // that the attempt gave back whatever it took.
        var resource = Resources.Load(path, typeof(SceneObject))!;

        Assert.Null(DungeonsFloorController.CreateTower(group, path, 0, null));
        Assert.Contains(error, Assert.Single(TakeErrors()));
        Assert.Empty(SceneObject.FindComponents<DungeonsFloorObject>());
        Assert.Equal(1, resource.count);
    }

    [Fact]
    public void AGapEndsTheFloorsAndABadRaceIsZero()
    {
        // Around floor 2 the window would reach floor 4, but it ends at 2 although maxFloor says
        // 5, because the floors stop at the first missing one.
        Open(2, group: 3);

        Assert.Equal(("0 1 2", 5, 0), (Shown, _tower.maxFloor, _tower.dungeonType));
        Assert.Contains("elf", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// The stop callback and the send handler run Lua, so they are detached before measuring.
    /// Twenty frames pass first to keep one-time costs out, and the measured 60 must cover more
    /// than 100 units, or 50 floors, so that floor objects really are reused on the way.
    /// </summary>
    [Fact]
    public void AFlingOverAThousandFloorsAllocatesNothing()
    {
        Open(1000, group: 2);
        (_tower.onTowerStopMove, GameEventManager.Instance.onSendEventCallback) = (null, null);
        Touch(FrameworkNotis.SCREEN_TOUCH_DOWN);
        Move(-4000);
        Touch(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI);
        Coast(20);
        float before = Height;

        Assert.Equal(0, AllocatedBy(() => Coast(60)));
        Assert.True(before - Height > 100);

        static void Coast(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                Step();
                GameEventManager.Instance.Tick();
            }
        }
    }

    private static void Touch(string kind) => NotiCenter.DispatchStatic(kind, 0, Vector2.Zero, true);

    private static void Move(float pixels, int pointer = 0) =>
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_MOVE, pointer, Vector2.Zero, new Vector2(0, pixels), true);

    /// <summary>The callbacks since the last time, and then the events of a change of floor.</summary>
    private static string TakeCalls()
    {
        // Events wait in a queue until this tick, which is why they follow the callbacks in the
        // text even if they were raised earlier.
        GameEventManager.Instance.Tick();
        // The table is emptied in place, not replaced, because the tower holds the same table as
        // its communicator and passes it to the callbacks as their log.
        return Scripts.DoString<string>("local all = table.concat(calls, ' ') while table.remove(calls) do end return all");
    }

    private void Open(int floor, int group = 1)
    {
        // Both names stay global in Lua, since TakeCalls and later scripts use them. The index is
        // assigned directly, which also permits floor 0, and Retarget comes last so that it places
        // the tower for that index. The creation event is filtered out to let each log start
        // empty.
        _tower = Scripts.DoString<DungeonsFloorController>($$"""
            calls, tower = {}, Gameplay.Dungeons.DungeonsFloorController.CreateTower({{group}}, "{{TowerStage.Path}}", 0, "")
            tower.dungeonsCommunicator, tower.fightingFloorIndex = calls, {{floor}}
            tower.onTowerStartMove = function(log) log[#log + 1] = "start" end
            tower.onTowerStopMove = function(log) log[#log + 1] = "stop" end
            GameEventManager.Instance:RegisterSendHandlerEvent(function(name)
                if name ~= "C_UI_TOWER_CREATE_TOWER" then calls[#calls + 1] = name end
            end)
            tower:Retarget(true)
            return tower
            """);
    }

    /// <summary>
    /// Works for a floor inside the current window; a floor without an attached object makes the
    /// callers fail on null.
    /// </summary>
    private DungeonsFloorObject ObjectOf(int floor) => _tower.GetFloor(floor)!.attachObj!;

    /// <summary>A floor's three intensities, and which of its changing parts are on.</summary>
    private string Look(int floor)
    {
        // The three intensities come first, then the active parts in the fixed order of the list,
        // as in "2 3 4 Fire End".
        Transform shown = ObjectOf(floor).Transform;
        var lights = "L R T".Split().Select(name => $"{shown.Find(name)!.Owner.Get<Light>()!.Intensity}");
        return string.Join(' ',
            lights.Concat("Fire Model Picture Start Loop End".Split().Where(name => shown.Find(name)!.Owner.Active)));
    }
}
