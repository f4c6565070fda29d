/*
 * Feeds simulated mouse and touch input to small scenes and checks the notifications, camera turn,
 * recorded curve and frame-rate window that follow. The constructor spawns a canvas with one
 * button and subscribes Hear to the SCREEN_TOUCH_ names, so _heard holds the notifications in the
 * order raised. InputFeed only sets the input; the frames run by Step let the components react, so
 * a change needs steps before it is checked.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Noti;
using Framework.Utils.EngineEx;
using Other;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class TouchTests : EngineTest
{
    private const string Prefix = "SCREEN_TOUCH_";

    /// <summary>
    /// The names of the fields are themselves used as notification names, so this relies on each
    /// field's value being equal to its name.
    /// </summary>
    private static readonly string[] s_names =
        [.. typeof(FrameworkNotis).GetFields().Select(name => name.Name).Where(name => name.StartsWith(Prefix))];
    private static readonly Vector2 s_onButton = new(640, 360);
    private static readonly Vector2 s_outside = new(100, 100);

    private readonly List<string> _heard = [];

    public TouchTests()
    {
        Spawn("""
            {"components": [{"type": "Canvas"}, {"type": "ScreenToucher"}], "children": [
              {"components": [{"type": "RectTransform", "size": [200, 100]}, {"type": "Image"}, {"type": "Button"}]}]}
            """);
        foreach (var name in s_names)
            NotiCenter.AddStaticListener(name, Hear);

        Step();
    }

    public override void Dispose()
    {
        // Static listeners outlive the test object, so each one added in the constructor has to be
        // removed here.
        foreach (var name in s_names)
            NotiCenter.RemoveStaticListener(name, Hear);

        base.Dispose();
    }

    /// <summary>
    /// Over the button only the IGNORE_UI variants are raised; elsewhere each of them comes just
    /// before its plain partner.
    /// </summary>
    [Theory]
    [InlineData(false, "DOWN_IGNORE_UI DOWN UP_IGNORE_UI UP CLICK_IGNORE_UI CLICK")]
    [InlineData(true, "DOWN_IGNORE_UI UP_IGNORE_UI CLICK_IGNORE_UI")]
    public void AMouseClickRaisesItsNotificationsInOrder(bool onButton, string expected)
    {
        InputFeed.Click(onButton ? s_onButton : s_outside);
        Step(4);
        Assert.Equal(expected, string.Join(' ', _heard));
    }

    /// <summary>
    /// A sideways move of 14 still counts as a click, one of 15 does not. The cancelled touch
    /// leaves a DOWN pair without an UP, and the next touch opens with a full DOWN pair of its own.
    /// </summary>
    [Theory]
    [InlineData(14, "MOVE:14 UP_IGNORE_UI UP CLICK_IGNORE_UI CLICK")]
    [InlineData(15, "MOVE:15 UP_IGNORE_UI UP")]
    public void ATouchAfterACancelledOneStartsAfreshAndClicksOnlyNearby(float distance, string expected)
    {
        Finger(0, new Vector2(900, 600), down: true);
        InputFeed.CancelTouch(0);
        Step(2);
        Finger(0, s_outside, down: true);
        Finger(0, s_outside + new Vector2(distance, 0), down: true);
        Finger(0, s_outside + new Vector2(distance, 0), down: false);
        Assert.Equal("DOWN_IGNORE_UI DOWN DOWN_IGNORE_UI DOWN " + expected, string.Join(' ', _heard));
    }

    /// <summary>
    /// One other finger on empty scene leaves the plain CLICK in place. One on the button, or two
    /// anywhere, reduce it to CLICK_IGNORE_UI.
    /// </summary>
    [Theory]
    [InlineData(1, false, "CLICK")]
    [InlineData(1, true, "CLICK_IGNORE_UI")]
    [InlineData(2, false, "CLICK_IGNORE_UI")]
    public void OtherFingersCanKeepAClickFromTheScene(int others, bool onButton, string last)
    {
        for (var id = 1; id <= others; id++)
            Finger(id, onButton ? s_onButton : s_outside * 2, down: true);

        Finger(0, s_outside, down: true);
        Finger(0, s_outside, down: false);
        Assert.Equal(last, _heard[^1]);
    }

    [Fact]
    public void TheGuideTurnsTheCameraLeftOnlyAndReportsOnce()
    {
        var camera = new SceneObject("Camera").Add<GentlyRotation>();
        // With the camera's own component disabled, the yaw measured below comes from the guide.
        camera.Enabled = false;
        new SceneObject("Guide").Add<NBGGentlyRotation>().touchSensitivity = 2;
        var reports = new List<string>();
        GameEventManager.Instance.RegisterSendHandlerEvent((key, _) => reports.Add(key));

        var yaws = new List<float>();
        // The step from 1200 to 700 turns 5 degrees and the one to 600 adds 1, so 100 units make
        // one degree at sensitivity 2. The move to the right and the last one, from 600 to 100,
        // add nothing.
        foreach (var x in new[] { 1100, 1200, 700, 600, 100 })
        {
            Finger(0, new Vector2(x, 50), down: true);
            yaws.Add(float.Round(camera.Transform.EulerAngles.Y, 2));
        }

        // Cleared before the assertions, so a failing one cannot leave the handler registered on
        // the shared instance.
        GameEventManager.Instance.ClearAllCallback();
        Assert.Equal([0, 0, 5, 6, 6], yaws);
        Assert.Equal(["UI_NEWBIE_GUIDE_MAINSTAGE_SLIDE"], reports);
    }

    [Fact]
    public void TheCurveRecorderDrawsAnArchFromItsButton()
    {
        var recorder = new SceneObject("Recorder").Add<CustomAniCurve>();
        (recorder.height, recorder.timer, recorder.curveType) = (2, 1, CurveType.Curve1);
        InputFeed.Click(new Vector2(100, Screen.Height - 100));
        Step(80);

        var curve = recorder.animationCurve;
        // The arch fits 4 * height * t * (1 - t): with height 2, t = 0.25 gives 1.5 and t = 0.5
        // gives 2.
        Assert.Equal([0, 1.5f, 2, 0],
            new[] { 0, 0.25f, 0.5f, curve.EndTime }.Select(time => float.Round(curve.Evaluate(time), 2)));
        // The recorder reports start and end at error level, so both are expected here.
        Assert.Equal(["开始添加曲线:Curve1", "结束添加曲线:Curve1"], TakeErrors());
    }

    [Fact]
    public void TheFrameRateWindowMeasuresRealFramesAndCanBeDragged()
    {
        var display = new SceneObject("Rate").Add<FPSDisplay>();
        Time.Scale = 0;
        Step(3, 0.0625f);
        Assert.Equal("", display.sFPS);

        Time.Scale = 2;
        Step(5, 0.0625f);
        // 1 / 0.0625 is 16; counting scaled time at scale 2 would give 8.
        Assert.Equal(("16.0", Color.Yellow), (display.sFPS, display.color));

        InputFeed.MoveMouse(new Vector2(40, Screen.Height - 30));
        InputFeed.SetButton(MouseButton.Left, true);
        Step(2);
        InputFeed.MoveMouse(new Vector2(140, Screen.Height - 80));
        Step(2);
        // Mouse Y grows upwards and window Y downwards, so lowering the mouse by 50 adds 50 to the
        // window's Y.
        Assert.Equal(new Rect(110, 60, 75, 50), display.startRect);
    }

    private static void Finger(int id, Vector2 position, bool down)
    {
        InputFeed.SetTouch(id, position, down);
        Step(2);
    }

    private void Hear(INotification noti) =>
        _heard.Add(noti.name[Prefix.Length..] + (noti is Notification<int, Vector2, Vector2> move ? $":{move.data3.X}" : ""));
}
