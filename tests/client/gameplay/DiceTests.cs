/*
 * Plays a twenty-sided die through its states: idle spin, dragging, the opening roll and
 * redirecting a face to the viewer. The constructor installs the assets, sets up a camera and
 * touch input, clones the die and hands it to Lua as "die", so tests can drive it from C# or
 * script. Time moves only through Step, so frame numbers decide what should be visible. Playing
 * names the running effects, TurnIn measures rotation, and CountsOf shows which resources the
 * faces hold.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Lua;
using Framework.Noti;
using Framework.Utils.EngineEx;
using Gameplay.Character.Dice;
using Quesk;
using Xunit;
using Zephal.Testing;
using static Gameplay.Character.Dice.DiceControllerUtility;

namespace Zephal.Client.Tests;

public sealed class DiceTests : ScriptedTest
{
    private static readonly DiceFace.DiceFaceInfo s_city = REGION_CITY_FACE_INFO;
    private static readonly DiceFace.DiceFaceInfo s_dark = REGION_DARK_FACE_INFO;

    private readonly DiceController _die;

    public DiceTests()
    {
        Install(
        [
            .. Stages.Die(),
            .. new[] { s_city, s_dark }.SelectMany(PathsOf)
                .Select(path => (path, path.EndsWith(".tga") ? Swatch.Png(Color.White) : (object)"{}")),
        ]);
        new SceneObject { Tag = Camera.MainTag }.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        new SceneObject().Add<ScreenToucher>();
        _die = Resources.LoadAsset<SceneObject>(Stages.DiePath)!.Clone().Get<DiceController>()!;
        Scripts.Set("die", _die);
        Step();
    }

    private static Vector2 Centre => new Vector2(Screen.Width, Screen.Height) / 2;

    private string Playing => string.Join(' ',
        _die.Transform.Find("Effects")!.Children.ToArray().Where(effect => effect.Owner.Active).Select(effect => effect.Name));

    [Fact]
    public void AnIdleDieTurnsSlowlyWithoutAllocating()
    {
        Step(120);

        Assert.InRange(TurnIn(10), 4.9f, 8.7f);
        Assert.Equal("Idle0", Playing);
        Assert.Equal(0, AllocatedBy(() => Step(200)));
    }

    [Fact]
    public void ADragTurnsItADegreeAPixelAndItCoastsUntilCaught()
    {
        Hold(Centre);
        var before = _die.Transform.Rotation;
        Pointing.MoveTo(Centre + new Vector2(30, 0));
        // Thirty pixels to the right give 30 degrees about the world's vertical axis, at once and
        // without a frame in between.
        Assert.True(_die.Transform.Rotation.NearlyEquals(Quaternion.Euler(0, -30, 0) * before));

        Pointing.Release();
        Assert.InRange(TurnIn(1), 10, 27);

        Hold(Centre);
        // This move carries another finger's number, so the held die must ignore it.
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_MOVE, 1, Centre, new Vector2(50, 0), true);
        Assert.Equal(0, TurnIn(30), 0.01f);

        // The finger has rested, so what follows is the idle spin.
        Pointing.Release();
        Assert.InRange(TurnIn(30), 1, 15);
    }

    /// <summary>
    /// With a touch collider, a press 300 pixels off the centre misses the die. Without one, a
    /// press anywhere holds it. A die that is not interactable keeps turning even when pressed in
    /// the middle.
    /// </summary>
    [Theory]
    [InlineData(300, true, true, false)]
    [InlineData(300, false, true, true)]
    [InlineData(0, true, false, false)]
    public void ATouchHoldsTheDieOnlyWhereItMay(float offset, bool hasCollider, bool interactable, bool holds)
    {
        _die.interactable = interactable;
        _die.touchCollider = hasCollider ? _die.touchCollider : null;

        Hold(Centre + new Vector2(offset, 0));

        Assert.Equal(holds, TurnIn(30) < 0.01f);
    }

    /// <summary>
    /// The first number picks the stop and blow effects (none gives 0, 2.5 gives 1, 9 gives 2), the
    /// second picks the card, and the third adds special stops: 1 adds Stop3, and 3 adds Stop3 and
    /// Stop4.
    /// </summary>
    [Theory]
    [InlineData("{}", "Stop0", "", "Blow0 Card0")]
    [InlineData("{ 2.5, 2, 1 }", "Stop1", " Stop3", "Blow1 Card1")]
    [InlineData("{ 9, 0, 3 }", "Stop2", " Stop3 Stop4", "Blow2 Card0")]
    public void ARollPlaysTheEffectsOfEachWindowAndEndsWhereItBegan(string arguments, string stop, string special, string burst)
    {
        var home = _die.Transform.Position = new Vector3(1, 2, 3);
        Scripts.DoString($"die:ChangeState(3, {arguments})");

        Step(55);
        Assert.Equal($"Idle0 Rotate0 {stop}", Playing);
        Assert.InRange(TurnIn(1), 35, 40);

        Step(70);
        Assert.Equal($"Idle0 Rotate0 {stop}{special}", Playing);

        Step(70);
        Assert.Equal($"Idle0 {stop}{special} {burst}", Playing);
        // At frame 55 + 1 + 70 + 70 = 196 the die is shaking slightly off its place. Sixteen
        // frames later it must be back exactly, with no drift left over.
        Assert.InRange(Vector3.Distance(home, _die.Transform.Position), 1e-6f, 0.12f);

        Step(16);
        Assert.Equal(home, _die.Transform.Position);

        // Disabling in mid-play must clear the effects, and enabling must not bring the old ones
        // back.
        _die.Enabled = false;
        _die.Enabled = true;
        Step();
        Assert.Equal("", Playing);
    }

    [Fact]
    public void ARollLightsTheNamedFacesAndTheNextOneKeepsThem()
    {
        _die.diceFaces.ForEach(face => face.SetDiceFaceInfo(s_city));
        // A face's first child is its opening effect, so an active child means a lit face.
        int[] Lit() => [.. Enumerable.Range(0, 20).Where(index => _die.diceFaces[index].Transform.GetChild(0).Owner.Active)];

        // Indices 20 and -1 lie outside the twenty faces and are passed over. The second roll
        // names no faces, so it puts out the two lit ones and lights the same two again between
        // frames 110 and 130.
        foreach (var arguments in new[] { "{ 1, 1, 0, { 0, 19, 20, -1 } }", "{ 1 }" })
        {
            Scripts.DoString($"die:ChangeState(3, {arguments})");
            Step(110);
            Assert.Empty(Lit());
            Step(20);
            Assert.Equal([0, 19], Lit());
        }
    }

    [Theory]
    [InlineData(4, true, "Idle0 InOut0")]
    [InlineData(17, false, "Idle0 InOut1")]
    public void RedirectingTurnsThePictureUprightToTheViewer(int index, bool isPutIn, string effects)
    {
        var face = _die.GetDiceFace(index)!;
        _die.ChangeState(DICE_STATE_TYPE.REDIRECTING, [face, isPutIn, s_dark]);
        Step(4);
        // A face with a record has its effect as a child, so having none shows that s_dark is not
        // applied yet.
        Assert.Equal(0, face.Transform.ChildCount);

        Assert.Equal(0, AllocatedBy(() => Step(25)));
        // The camera stands at z = -10, so Back points to the viewer. The face's own Up is its
        // outward side, and its Right is the top of the picture.
        Assert.Equal(0, Vector3.Distance(Vector3.Back, face.Transform.Up), 0.01f);
        Assert.Equal(0, Vector3.Distance(Vector3.Up, face.Transform.Right), 0.01f);
        Assert.Equal(effects, Playing);
        Assert.Equal(0, Vector3.Distance(Vector3.Back, _die.faceInOutSFX![isPutIn ? 0 : 1]!.Transform.Forward), 0.01f);
        Assert.Equal([1, 1, 1, 1], CountsOf(s_dark));
        Assert.InRange(TurnIn(60), 1, 40);
    }

    [Theory]
    [InlineData("die:ChangeState(0, {})", "no state")]
    [InlineData("die:ChangeState(4, { 5, true })", "DiceFace")]
    [InlineData("die:ChangeState(4, { die:GetDiceFace(0) })", "boolean")]
    [InlineData("die:ChangeState(3, { 3, 2, 0, 7 })", "LuaTable")]
    [InlineData("die:ChangeState(3, { 3, 2, 0, { 'x' } })", "numbers")]
    [InlineData("die.diceType = 8", "no dice type")]
    public void AWrongCallIsReportedAndChangesNothing(string call, string complaint)
    {
        // A roll is already running, so a rejected call must leave it untouched: the effects stay
        // the same, and 190 frames later it has reached its usual end.
        _die.ChangeState(DICE_STATE_TYPE.OPENNING);
        Step(5);

        Assert.Contains(complaint, Assert.Throws<LuaException>(() => Scripts.DoString(call)).Message);

        Assert.Equal("Idle0 Rotate0 Stop0", Playing);
        Assert.True(_die.Transform.Find("Model/dice_all")!.Owner.Active);
        Step(190);
        Assert.Equal("Idle0 Stop0 Blow0 Card0", Playing);
    }

    [Fact]
    public void AThemeShowsItsFrameAndTintsOnlyThisBody()
    {
        _die.diceType = DICE_TYPE.HEART;

        var model = _die.diceObject!.Transform;
        Assert.Equal((false, true), (model.Find("dice_all")!.Owner.Active, model.Find("dice_hreat")!.Owner.Active));
        Assert.Equal(new Color(1, 0.31f, 0.48f), model.Find("dice_body")!.Owner.Get<Renderer>()!.SharedMaterial!.Color);
        Assert.Equal(Color.White, _die.diceFaces[0].Owner.Get<Renderer>()!.SharedMaterial!.Color);
    }

    [Fact]
    public void AFaceHoldsExactlyWhatItShows()
    {
        var face = _die.diceFaces[0];
        // The record shares its picture with s_dark and its effect with s_city, so a switch must
        // release some resources and keep others.
        var record = new DiceFace.DiceFaceInfo { albedoPath = s_dark.albedoPath, openSFXPath = s_city.openSFXPath };

        face.SetDiceFaceInfo(s_city);
        var effect = face.Transform.GetChild(0);
        face.SetDiceFaceInfo(s_city);
        // Setting the same record twice must not take a second hold.
        Assert.Equal([1, 1, 1, 1], CountsOf(s_city));
        Assert.Equal((false, new Vector3(0.01f)), (effect.Owner.Active, effect.LocalScale));
        Assert.Equal((s_city.color, 0.996f), (BlockOf(face).GetColor("_Color"), BlockOf(face).GetFloat("_Glossiness")));

        face.SetDiceFaceInfo(record);
        Assert.Equal([0, 0, 0, 1], CountsOf(s_city));
        Assert.Equal((true, false, false), (BlockOf(face).Has("_MainTex"), BlockOf(face).Has("_BumpMap"), effect.IsDestroyed));

        // The script changes the record under the face.
        (record.albedoPath, record.openSFXPath) = ("Assets/Missing.png", s_dark.openSFXPath);
        // The record is the same object with new paths, so the face has to compare paths and not
        // references. The second call must not try the missing picture again, hence a single
        // error.
        face.SetDiceFaceInfo(record);
        face.SetDiceFaceInfo(record);
        Assert.Contains("assets/missing.png", Assert.Single(TakeErrors()), StringComparison.OrdinalIgnoreCase);
        Assert.Equal((false, true), (BlockOf(face).Has("_MainTex"), effect.IsDestroyed));
        Assert.Equal([0, 0, 0, 1], CountsOf(s_dark));

        _die.Owner.DestroyNow();
        Assert.Equal(new int[8], CountsOf(s_city).Concat(CountsOf(s_dark)));
    }

    [Fact]
    public void TheStatelessDieOnlyDoesWhatItIsTold()
    {
        // The same path is loaded from a pack of its own, which holds a die with the other
        // controller.
        var die = Pack(Stages.Die("DiceControllerNew")).Load<SceneObject>(Stages.DiePath)!.Clone().Get<DiceControllerNew>()!;

        die.SetSkeletonType(Color.Black);
        // An index of -1 addresses all five stop effects, 2 just one, and 5 is out of range and
        // does nothing.
        die.StoppingSFX(true, -1);
        die.StoppingSFX(false, 2);
        die.StoppingSFX(false, 5);
        die.OtherSFX(true, 0);
        Step(10);

        Assert.Equal([true, true, false, true, true], die.openningStopSFX!.Select(effect => effect!.Active));
        Assert.Equal(Color.Black, die.Owner.GetInChildren<Renderer>()!.SharedMaterial!.Color);
        // Indices start at 0 but object names at 0001, so index 19 is dice_head_0020 and index 20
        // has no face.
        Assert.Equal(("dice_head_0020", null), (die.GetDiceFace(19)!.Name, die.GetDiceFace(20)));
        Assert.True(die.Transform.Rotation.IsIdentity);
    }

    /// <summary>
    /// CountsOf reports in this order, so [0, 0, 0, 1] means that the opening effect alone is held.
    /// All four paths must be set.
    /// </summary>
    private static string[] PathsOf(DiceFace.DiceFaceInfo info) =>
        [info.albedoPath!, info.metallicSmoothnessPath!, info.normalMapPath!, info.openSFXPath!];

    private static int[] CountsOf(DiceFace.DiceFaceInfo info) => [.. PathsOf(info).Select(path =>
    {
        Resource probe = Resources.Load(path, path.EndsWith(".tga") ? typeof(Texture) : typeof(SceneObject))!;
        // The probing Load adds a hold of its own. Giving it back before reading leaves the number
        // of holds that others have.
        probe.Release();
        return probe.count;
    })];

    private static PropertyBlock BlockOf(DiceFace face)
    {
        var block = new PropertyBlock();
        face.Owner.Get<Renderer>()!.GetBlock(block);
        return block;
    }

    private static void Hold(Vector2 point)
    {
        Pointing.Press(point);
        // The frame lets the die take note of the press before anything is measured.
        Step();
    }

    private float TurnIn(int frames)
    {
        var before = _die.Transform.Rotation;
        Step(frames);
        // The angle is the shortest one, from 0 to 180 degrees, so a turn of 200 would read as
        // 160. Keep the number of frames small for a fast die.
        return Quaternion.Angle(before, _die.Transform.Rotation);
    }
}
