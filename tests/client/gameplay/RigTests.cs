/*
 * Runs the camera components, and the bone and look-at helpers, on small spawned scenes. A
 * CameraBrain copies position and field of view from the live virtual camera to its real Camera
 * during a step, so the tests change a component or feed input, step, and then read the camera.
 * Touches come from Pinch and the brain from Brain. The screen has to be resized before
 * ResolutionFitter.Init and before the objects are spawned.
 */
using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;
using Gameplay;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class RigTests : EngineTest
{
    private const string MapCamera = """
        {"components":[{"type":"WorldMapTableCameraCtrl","zoomMinFov":20,"zoomMaxFov":60,"zoomSpeed":0.1,
          "cameraDragMoveSpeed":0.01,
          "leftBorder":-1,"rightBorder":1,"topBorder":-0.5,"bottomBorder":0.5,"mapWeight":4,"mapHeight":2}]}
        """;

    [Fact]
    public void TheBrainCutsToTheLatestViewInTheLayersOfItsCamera()
    {
        var camera = Brain();
        camera.CullingMask = 1;
        Spawn("""{"position":[1,0,0],"components":[{"type":"VirtualCamera","fieldOfView":10}]}""");
        var later = Spawn("""{"position":[2,0,0],"components":[{"type":"VirtualCamera","fieldOfView":20}]}""");
        // Spawned last, but its UI layer is outside the culling mask, so it must not win.
        Spawn("""{"position":[3,0,0],"layer":"UI","components":[{"type":"VirtualCamera"}]}""");

        Step();
        Assert.Equal((2, 20), (camera.Transform.Position.X, camera.FieldOfView));
        later.Active = false;
        Step();
        Assert.Equal((1, 10), (camera.Transform.Position.X, camera.FieldOfView));
    }

    /// <summary>
    /// The shift follows height / width between 9:16 and 1:1. For 1440 that is (0.75 - 0.5625) / (1
    /// - 0.5625) = 3/7, and screens wider than 16:9 stay at 0. Position and field of view each have
    /// 7 to go, so a seventh is one unit.
    /// </summary>
    [Theory]
    [InlineData(2400, 0)]
    [InlineData(1920, 0)]
    [InlineData(1440, 3)]
    [InlineData(1080, 7)]
    public void AViewMovesTowardsItsValuesForASquareScreen(int width, float sevenths)
    {
        Screen.Resize(width, 1080);
        ResolutionFitter.Init();
        var camera = Brain();
        var fit = Spawn("""
            {"position":[0,0,1],"components":[{"type":"VirtualCamera","fieldOfView":30},
              {"type":"VirtualCameraScreenFit","fit_position_11":[0,0,8],"fit_fov_11":37}]}
            """).Get<VirtualCameraScreenFit>()!;

        Step();
        Assert.Equal(1 + sevenths, camera.Transform.Position.Z, 0.001);
        Assert.Equal(30 + sevenths, camera.FieldOfView, 0.001);

        // 44 is 14 away from 30, so each seventh now counts double.
        fit.SetScreenFitFov(44);
        Step();
        Assert.Equal(30 + 2 * sevenths, camera.FieldOfView, 0.001);
    }

    /// <summary>
    /// The pan limit is the border plus the map size times the zoom share. At 60 that is 1 and 0.5,
    /// at 40 it is 1 + 4 * 0.5 = 3 and 0.5 + 2 * 0.5 = 1.5, and at 20 it is 5 and 2.5.
    /// </summary>
    [Fact]
    public void TheMapZoomsAndPansWithinLimitsThatWidenWithTheZoom()
    {
        var camera = Brain();
        Spawn(MapCamera);
        Step();

        // The view moves against the drag: -50 pixels * 0.01 gives +0.5, while -200 would give +2
        // and stops at 0.5.
        Pointing.Drag(new Vector2(600, 400), new Vector2(550, 200));
        AssertView(0.5f, 0.5f, 60);
        // 800 pixels * 0.1 is 80 degrees, cut off at the minimum of 20.
        Pinch(from: 100, to: 900);
        Pointing.Drag(new Vector2(1200, 100), new Vector2(100, 700));
        AssertView(5, -2.5f, 20);
        Pinch(from: 300, to: 100);
        AssertView(3, -1.5f, 40);
        // Zooming out also pulls the view back inside the narrower limits.
        Pinch(from: 900, to: 100);
        AssertView(1, -0.5f, 60);

        var other = Spawn("""{"components":[{"type":"VirtualCamera"}]}""");
        // The map isn't the live view here, so this pinch must leave its zoom alone.
        Pinch(from: 100, to: 900);
        other.Active = false;
        AssertView(1, -0.5f, 60);

        void AssertView(float x, float y, float fov)
        {
            Step();
            // The field of view takes the place of Z, so one distance compares all three numbers.
            var seen = camera.Transform.Position with { Z = camera.FieldOfView };
            Assert.True(Vector3.Distance(new Vector3(x, y, fov), seen) < 0.001f, $"The view is {seen}.");
        }
    }

    [Fact]
    public void TheMapWaitsForABrainAndOpensWiderOnANarrowScreen()
    {
        Screen.Resize(960, 720);
        Spawn(MapCamera);
        Step();
        Assert.Contains("no virtual-camera brain", TakeErrors()[0]);

        var camera = Brain();
        Step();
        Pinch(from: 900, to: 100);
        // On this 4:3 screen the limit of 60 has grown by a third.
        Assert.Equal(80, camera.FieldOfView, 0.001);
    }

    [Fact]
    public void TheOrbitCameraFollowsTheMouseAndTheWheelButNoFinger()
    {
        var rig = Spawn("""
            {"components":[{"type":"DemoCameraCtrl","yaw":0},{"type":"ScreenToucher"}],
             "children":[{"children":[{"children":[{"children":[{"components":[{"type":"Camera"}]}]}]}]}]}
            """).Get<DemoCameraCtrl>()!;
        var eye = rig.p_camera!;

        Pinch(from: 100, to: 300);
        Assert.Equal(0, rig.yaw);
        Assert.Equal(18, eye.Transform.Position.Length(), 0.001);

        Pointing.Press(new Vector2(100, 100));
        Step();
        Pointing.MoveTo(new Vector2(300, 700));
        // The wheel changes the distance from 18 to 15. With control held, the later 100 leaves
        // the distance alone and the field of view ends at 90.
        InputFeed.Scroll(new Vector2(0, -3));
        Step();
        InputFeed.SetKey(Key.LeftControl, down: true);
        InputFeed.Scroll(new Vector2(0, 100));
        Step();

        Assert.True(Vector3.Distance(Quaternion.Euler(5, 30, 0) * Vector3.Back * 15, eye.Transform.Position) < 0.001f);
        Assert.Equal(90, eye.FieldOfView);
    }

    /// <summary>
    /// With a duplicate name the later bone wins. Lists of unequal length give no mapping, and a
    /// name that is also no path yields the model itself. An unmapped path is looked up in the
    /// hierarchy.
    /// </summary>
    [Theory]
    [InlineData("""["hand","hand"]""", "hand", "Hand")]
    [InlineData("""["hand"]""", "hand", "Model")]
    [InlineData("[]", "Arm/Hand", "Hand")]
    public void ABoneIsMappedOrFoundOrTheModelItself(string names, string asked, string found)
    {
        var binder = Spawn($$"""
            {"name":"Model","components":[{"type":"BoneBinder","boneNames":{{names}},"boneTrans":["@Arm","@Hand"]}],
             "children":[{"name":"Arm","children":[{"name":"Hand"}]}]}
            """).Get<BoneBinder>()!;

        Assert.StartsWith(found, binder.GetBone(asked).Name);
    }

    /// <summary>
    /// The camera sits at Eye and faces Aim, along +X. Watcher turns towards the camera's position,
    /// hence -X, while Sign takes over its direction, hence +X wherever it stands.
    /// </summary>
    [Fact]
    public void ACameraRidesItsBonesAndOthersTurnToItOrWithIt()
    {
        var root = Spawn("""
            {"children":[{"name":"Eye","position":[-3,0,0]},{"name":"Aim"},
              {"name":"Camera","components":[{"type":"CameraAnimationBinder","cameraBone":"@Eye","cameraTargetBone":"@Aim"}]},
              {"name":"Watcher","components":[{"type":"LookAt","target":"@Camera"}]},
              {"name":"Sign","position":[0,0,9],"components":[{"type":"LookBack","target":"@Camera"}]}]}
            """).Transform;
        Step(2);

        Assert.Equal(-1, root.Find("Watcher")!.Forward.X, 0.001);
        Assert.Equal(1, root.Find("Sign")!.Forward.X, 0.001);
    }

    private static void Pinch(float from, float to)
    {
        // The last entry lifts both fingers, so the next pinch starts afresh and isn't measured
        // from this one.
        foreach (var (spread, down) in new[] { (from, true), (to, true), (to, false) })
        {
            InputFeed.SetTouch(0, new Vector2(480 - spread / 2, 360), down);
            InputFeed.SetTouch(1, new Vector2(480 + spread / 2, 360), down);
            Step(2);
        }
    }

    private static Camera Brain() => new SceneObject("Camera").Add<CameraBrain>().Owner.Get<Camera>()!;
}
