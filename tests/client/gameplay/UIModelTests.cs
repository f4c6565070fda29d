/*
 * Opens, closes, caches and releases UI models and checks what becomes of their objects, lighting,
 * clips, sound and references. The constructor installs small prefabs and a Lua data pool whose
 * rows tell the manager what to load for an ID. Ticker then passes each frame to Models.Tick, so
 * Step and StepUntil are what move asynchronous loads forward. Open loads synchronously, and
 * Closed puts a model back while keeping its resources.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Audio;
using Gameplay;
using Gameplay.Character;
using UI;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class UIModelTests : ShowcaseTest
{
    private const int Plain = 1;
    /// <summary>
    /// This type loads a row's showModel, which must contain a director; the plain type loads
    /// model.
    /// </summary>
    private const int ShowPiece = 3;
    private const string Hero = "Assets/Hero.prefab";
    private const string Profiles = PhotostudioDefine.PROFILE_FILES_FOLDER;

    public UIModelTests()
    {
        // The two wave clips move the arm along different axes, and the two sounds have different
        // pitches, so a test can tell from the result which of them took part.
        InstallWithMixer(
            (Hero, """{"layer":"UI","components":[{"type":"Animator"},{"type":"MaterialController"}],"children":""" +
                """[{"name":"Arm"}]}"""),
            ("Assets/Show.prefab", """
                {"components":[{"type":"Director","sequence":"Assets/Show.sequence","playOnEnable":false,"ending":"Loop"}],
                 "children":[{"name":"Hero","template":"Assets/Hero.prefab"},{"name":"Lights"},{"name":"SFX"},
                   {"name":"Camera","active":false,"components":[{"type":"Camera"}]},
                   {"name":"a_vox_1","components":[{"type":"SoundSource","volume":0.8}]},
                   {"name":"Thud","components":[{"type":"SoundSource"}]}]}
                """),
            ("Assets/Show.sequence", """
                {"tracks":[{"clips":[{"type":"SoundCue","source":"a_vox_1","clip":"Assets/400.wav"},
                                     {"type":"SoundCue","source":"Thud","clip":"Assets/1000.wav"}]}]}
                """),
            ("Assets/400.wav", Tones.Wave(400)),
            ("Assets/1000.wav", Tones.Wave(1000)),
            ("Assets/Empty.prefab", "{}"),
            ("Assets/Text.txt", "no template"),
            ("Assets/Clips/idle_01.anim", ArmClip("1, 0, 0")),
            ("Assets/Clips/wave.anim", ArmClip("1, 0, 0")),
            ("Assets/Extra/wave.anim", ArmClip("0, 1, 0")),
            ($"{Profiles}/Default.asset", """{"type":"PhotostudioProfile"}"""),
            ($"{Profiles}/Card/Warm.asset", """{"type":"PhotostudioProfile","camera":{"position":[1,2,3]}}"""));
        // IDs 1 to 9 share one set of paths but count as separate templates. Row 2 adds its own
        // lighting, rows 7 to 9 each break in another way, and 10 has no row at all.
        Scripts.DoString("""
            local rows = {}
            for id = 1, 9 do
                rows[id] = { name = "Hero", model = "Assets/Hero.prefab", showModel = "Assets/Show.prefab",
                             animGroup = "Assets/Clips", animGroupExt = "Assets/Extra" }
            end
            rows[2].photostudio = "Card/Warm"
            rows[7].model, rows[8].model, rows[9].showModel = "Assets/Unknown.prefab", "Assets/Text.txt", "Assets/Empty.prefab"
            g_game = { datapool = { actor = function(id) return rows[id] end, actor_list = function() return rows end } }
            g_game.datapool.actor_all = g_game.datapool.actor_list
            """);
        Photostudio.Create();
        Models.Init();
        CGame.isValid = true;
        new SceneObject("Game").Add<Ticker>();
    }

    /// <summary>
    /// Model 2 is opened first and waits for anchor 5, while model 1 opens second. The studio takes
    /// the profile of model 2 and keeps it until that model closes.
    /// </summary>
    [Fact]
    public void AModelWaitsForItsAnchorAndTheFirstOneOpenChoosesTheLighting()
    {
        var model = Models.OpenUIModelOnCharacterRoot(2, 5, true, 90, Plain, isSync: false, scale: 2);
        var second = Open(1);
        StepUntil(() => model.IsLoaded);
        Assert.Equal(new Vector3(1, 2, 3), Photostudio.current!.profile!.camera.fitPosition);

        var anchor = Anchor(5);
        Step();
        Assert.Equal(["REG_CHARACTER_ROOT 5"], Events);
        Assert.Same(anchor.Transform, model.rootTrans!.Parent);
        Assert.Equal(90, model.modelObject!.Transform.EulerAngles.Y, 0.01);
        Assert.Equal(2, model.modelObject.Transform.LossyScale.X, 0.01);
        Assert.Equal(0, model.modelObject.Transform.Find("Arm")!.Owner.Layer);

        // The anchor is given a new yaw while the model still hangs on it; closing the model must
        // leave that 10 in place.
        anchor.Reset(10);
        Models.CloseUIModel(model, clearRes: false);
        Step();
        Assert.Equal(10, anchor.Transform.EulerAngles.Y, 0.01);
        // Row 1 names no lighting, so the profile for an empty name takes over once model 1 is the
        // one left open.
        Assert.Same(Models.GetPhotostudioProfile(""), Photostudio.current.profile);
        // Closing without clearing hides the root and keeps it for reuse.
        Assert.Equal((false, true), (model.rootTrans.Owner.Active, second.rootTrans!.Owner.Active));
    }

    [Fact]
    public void AnIdBelongsToItsFirstAnchorForAsLongAsThatLives()
    {
        var first = Anchor(5);
        // The duplicate is refused with an error. Destroying it must neither unregister the first
        // anchor nor raise an event, which the list at the end confirms.
        Anchor(5).Owner.DestroyNow();
        Assert.Equal(["Failed to add CharacterRoot. ID <5> already exists."], TakeErrors());
        Assert.Same(first, Models.GetCharacterRoot(5));

        // While the game is not valid, destroying an anchor raises no event but still frees its
        // ID. The third anchor can therefore register, and the single UNREG belongs to it.
        CGame.isValid = false;
        first.Owner.DestroyNow();
        CGame.isValid = true;
        Anchor(5).Owner.DestroyNow();
        Assert.Equal(["REG_CHARACTER_ROOT 5", "REG_CHARACTER_ROOT 5", "UNREG_CHARACTER_ROOT 5"], Events);
    }

    [Fact]
    public void ClosedModelsComeBackOldestFirstAndASixthTemplateEvictsTheFirst()
    {
        UIModel[] twins = [Open(1), Open(1)];
        Array.ForEach(twins, model => Models.CloseUIModel(model, clearRes: false));
        // Both models share a template, so comparing the arrays in order proves that the one
        // closed first is handed out first.
        Assert.Equal(twins, new[] { Open(1), Open(1) });
        Models.CloseAllUIModels();

        // IDs 2 to 6 make five more templates. With ID 1 that is six, one above what the cache
        // keeps, so both twins of the oldest template go together. They all use the same prefab,
        // so the cache goes by ID and not by path.
        var others = Enumerable.Range(2, 5).Select(id => Closed(Open(id))).ToArray();
        Assert.All(twins, model => Assert.True(model.rootTrans!.IsDestroyed));
        Assert.All(others, model => Assert.True(model.IsLoaded));
    }

    [Fact]
    public void ReleasingGivesEverythingBackEvenUnderALimitOfZero()
    {
        const int unkept = 99;
        // A limit of zero means that a closed model of this type has no place in the cache, a case
        // that Release must get through without leaving anything behind.
        Models.SetModelCacheCount(unkept, 0);
        var closed = Closed(Open(1, unkept));
        var waiting = Models.OpenUIModelOnCharacterRoot(2, 5, true, 90, Plain, isSync: true, scale: 1);
        // Playing on a model that still waits for its anchor makes it hold the extra clip as well,
        // one of the references counted below.
        waiting.PlayShowcaseAnimation("wave", 0, false, 0);
        Step(5);

        Models.Release();
        // The anchor arrives after the release. An unturned anchor shows that the waiting model,
        // with its yaw of 90, was forgotten.
        var anchor = Anchor(5);
        Step();

        Assert.True(closed.rootTrans!.IsDestroyed && waiting.rootTrans!.IsDestroyed);
        Assert.Equal(Quaternion.Identity, anchor.Transform.Rotation);
        Assert.Null(Photostudio.current!.profile);
        // Each check loads the asset itself, which adds one reference. A count of 1 therefore
        // means that no other holder is left.
        Assert.All(
            [Hero, "Assets/Extra/wave.anim", $"{Profiles}/Default.asset", $"{Profiles}/Card/Warm.asset"],
            path => Assert.Equal(1, Resources.Load(path, typeof(EngineObject))!.count));
    }

    [Theory]
    [InlineData(7, Plain, "Model:Hero      TemplateID: 7. There is no asset")]
    [InlineData(8, Plain, "Model:Hero      TemplateID: 8. Assets/Text.txt is not")]
    [InlineData(9, ShowPiece, "Model:Hero      TemplateID: 9. The show-piece")]
    [InlineData(10, Plain, "Model:      TemplateID: 10. The table")]
    public void AFailedLoadIsReportedOnceAndHoldsUpNoOther(int id, int type, string report)
    {
        Models.PreLoadUIModel(1, Plain);
        Models.PreLoadUIModel(id, type);
        // Both outcomes have to arrive: an animator under the cache, inactive or not, for the good
        // model and a logged failure for the bad one.
        StepUntil(() => SceneObject.Find("UIModelCache")!.GetInChildren<Animator>(includeInactive: true) != null
            && Logged.Any(entry => entry.IsFailure));
        // Further frames give a load that is retried or reported twice the chance to show up in
        // the single-error check.
        Step(3);

        Assert.StartsWith(report, Assert.Single(TakeErrors()));
        // An asynchronous open that is loaded on return proves that the preloaded model was used.
        Assert.True(Models.OpenUIModel(1, null, Plain, isSync: false, scale: 1).IsLoaded);
    }

    [Fact]
    public void CallbacksMayThrowAndMayCloseModels()
    {
        // Asynchronous loads leave time to attach the callbacks after opening. The order matters
        // too: the second callback closes the third model while that one is still under way.
        var (failing, closing, other) = (OpenLater(), OpenLater(), OpenLater());
        failing.OnResLoaded = _ => throw new InvalidOperationException("from the script");
        closing.OnResLoaded = self =>
        {
            Models.CloseUIModel(self, clearRes: true);
            Models.CloseUIModel(other, clearRes: true);
        };
        StepUntil(() => failing.IsLoaded);
        Step(3);

        Assert.Contains("from the script", Assert.Single(TakeErrors()));
        // One animator remains. It belongs to the first model, which stays loaded although its
        // callback threw.
        Assert.Single(SceneObject.FindComponents<Animator>());

        static UIModel OpenLater() => Models.OpenUIModel(1, null, Plain, isSync: false, scale: 1);
    }

    [Fact]
    public void TheScriptsHearOfAModelBeforeItCountsAsLoadedAndMayTakeItBackAtOnce()
    {
        var model = Models.OpenUIModel(1, null, Plain, isSync: false, scale: 1);
        // The nullable flag starts as null, so a callback that never ran cannot pass for one that
        // saw false.
        var (loadedWhenHeard, reopened) = ((bool?)null, (UIModel?)null);
        model.OnResLoaded = self =>
        {
            loadedWhenHeard = self.IsLoaded;
            // Closing and reopening inside the callback must return the same instance, and the
            // single animator at the end rules out a second copy.
            Models.CloseUIModel(self, clearRes: false);
            reopened = Models.OpenUIModel(1, null, Plain, isSync: true, scale: 1);
        };
        StepUntil(() => model.IsLoaded);
        Step();

        Assert.Equal((false, model), (loadedWhenHeard, reopened));
        Assert.Single(SceneObject.FindComponents<Animator>());
    }

    [Fact]
    public void AModelWhoseRootWentWithItsSceneIsNotHandedOutAgain()
    {
        var lost = Open(1);
        // Destroying the root behind the manager's back leaves a dead model. Closing it offers it
        // to the cache, and the next open must still come with a living object.
        lost.rootTrans!.Owner.DestroyNow();
        Step();
        Models.CloseUIModel(lost, clearRes: false);

        Assert.True(Open(1).modelObject != null);
    }

    /// <summary>
    /// Both folders have a wave clip, so its extra layer adds 1 on Y to the 1 on X. The extra
    /// folder has no idle_01, and Y stays 0.
    /// </summary>
    [Theory]
    [InlineData("idle_01", 0)]
    [InlineData("wave", 1)]
    public void AScriptPlaysAClipByNameWithItsExtraLayerAndHearsOfItsEnd(string clip, float extra)
    {
        // The script asks for the animation right after an asynchronous open, so the request has
        // to be kept until the model is loaded.
        Scripts.DoString($$"""
            model = Gameplay.Character.CCharacterUIModelMgr.Instance:OpenUIModel(1, nil, 1, false, 1)
            model.OnAnimFinished = function(name) finished = name end
            model:PlayShowcaseAnimation("{{clip}}", 0, false, 0)
            """);
        StepUntil(() => Scripts.Get<string?>("finished") == clip);

        Assert.Equal(new Vector3(1, extra, 0), Scripts.Get<UIModel>("model").modelObject!.Transform.Find("Arm")!.LocalPosition);
    }

    [Fact]
    public void AShowPieceSpeaksAtTheVoiceVolumeUntilAClipTakesOver()
    {
        using var ear = new SoundRecorder();
        AudioManager.Instance.SetVolumeScale("Voice", 0.5f);
        var show = Open(1, ShowPiece);
        Assert.Equal(("Camera", "Lights", "SFX"),
            (show.directorCamera!.Name, show.directorLights!.Name, show.directorSFXs!.Name));
        // The prefab asks for Loop; opening the model changes the ending to Stop.
        Assert.Equal(SequenceEnding.Stop, show.director!.Ending);

        show.director.Play();
        // The voice source has volume 0.8 and the Voice scale is 0.5, giving 0.4. The other source
        // has no set volume and is heard at 1.
        AssertHeard(voice: 0.4f, effect: 1);
        show.SetAllAudioSourcesVolume(0.25f);
        // The set volume replaces both the source's own volume and the Voice scale: the voice is
        // at 0.25, not at half of it.
        AssertHeard(voice: 0.25f, effect: 0.25f);
        show.SetAllAudioSourcesVolume(0);
        AssertHeard(voice: 0, effect: 0);

        // A clip and the sequence would both pose the model, so the director must be stopped and
        // disabled before the arm follows the clip.
        show.PlayBattleAnimation("idle_01", 0, false, 0);
        Assert.Equal((DirectorState.Stopped, false), (show.director.State, show.director.Enabled));
        StepUntil(() => show.matCtrl!.Transform.Find("Arm")!.LocalPosition.X > 0);

        void AssertHeard(float voice, float effect)
        {
            // Frames must pass after each change so that the recorder hears the new level. Each
            // source has its own frequency and can be measured apart from the other.
            Step(10);
            Assert.Equal(voice, ear.Amplitude(400), 0.03);
            Assert.Equal(effect, ear.Amplitude(1000), 0.03);
        }
    }

    /// <summary>
    /// Fifty pixels to the right turn the table by -40 degrees, read back as 320, and the 20 pixels
    /// upwards add nothing. A press 300 pixels off the centre misses the collider, so the same drag
    /// turns nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 320)]
    [InlineData(300, 0)]
    public void ADragThatBeginsOnTheColliderTurnsTheTurntable(float offset, float yaw)
    {
        Spawn("""{"tag":"MainCamera","position":[0,0,-5],"components":[{"type":"Camera"},{"type":"ScreenToucher"}]}""");
        var table = Spawn("""{"components":[{"type":"BoxCollider"},{"type":"CharacterTouchRotate","touchCollider":"@."}]}""");
        var start = new Vector2(Screen.Width / 2 + offset, Screen.Height / 2);

        Pointing.Press(start);
        Step();
        Pointing.MoveTo(start + new Vector2(50, 20));
        Pointing.Release();

        Assert.Equal(yaw, table.Transform.EulerAngles.Y, 0.01);
    }

    /// <summary>
    /// Each key holds a time and then a position: the arm goes from the origin to the given end in
    /// 0.2 seconds.
    /// </summary>
    private static string ArmClip(string end) =>
        $$"""{"tracks":[{"path":"Arm","property":"position","keys":[[0, 0, 0, 0], [0.2, {{end}}]]}]}""";

    private static UIModel Open(int id, int type = Plain) => Models.OpenUIModel(id, null, type, isSync: true, scale: 1);

    private static UIModel Closed(UIModel model)
    {
        Models.CloseUIModel(model, clearRes: false);
        return model;
    }

    private CharacterRoot Anchor(int id) =>
        Spawn($$"""{"components":[{"type":"CharacterRoot","ID":{{id}}}]}""").Get<CharacterRoot>()!;

    /// <summary>
    /// Stands in the scene as a component so that the manager is ticked late in each stepped frame.
    /// </summary>
    private sealed class Ticker : Component
    {
        protected override void OnLateFrame() => Models.Tick(Time.Delta);
    }
}
