/*
 * Drives the card summon stage through its states: drawing, viewing and collecting. The
 * constructor installs the stage with a distinct tone for each sound, clones it, and makes the
 * card viewers record their clicks in _heard. A test then calls ChangeState and steps a known
 * number of frames, because effects, card falls and clicks are all tied to time. Playing,
 * CardsShown and NextSound describe what can be seen and heard. NextSound itself uses up 30
 * frames, which later frame counts have to include.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Audio;
using Framework.Utils.EngineEx;
using Gameplay.Character;
using Gameplay.Character.PlayerCard;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;
using static Gameplay.Character.PlayerCard.PLAYER_CARD_LOTTERY_STATE_TYPE;

namespace Zephal.Client.Tests;

public sealed class SummonTests : ScriptedTest
{
    private const string MixerPath = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";

    /// <summary>
    /// The pitches must differ, because NextSound recognises a sound by its frequency alone.
    /// </summary>
    private static readonly Dictionary<string, int> s_pitches =
        new() { ["single"] = 400, ["five"] = 600, ["single_collect"] = 800, ["five_collect"] = 1000 };

    private readonly PlayerCardLotteryController _summon;
    private readonly List<string> _heard = [];

    public SummonTests()
    {
        Install(
        [
            .. Stages.Summon(),
            (MixerPath, File.ReadAllText(Repository.PathOf("content/sample/" + MixerPath))),
            .. new[] { "InitPlayerCard", "OpenedPlayerCard", "OpenedPlayerCard43", "OpenedPlayerCard11" }.Select(name =>
                ($"{PhotostudioDefine.PROFILE_FILES_FOLDER}/Card/{name}.asset", (object)"""{ "type": "PhotostudioProfile" }""")),
            .. s_pitches.Select(sound => (PathOf(sound.Key), (object)Tones.Wave(sound.Value, 0.9f))),
        ]);

        // Loaded ahead, so that no test depends on how soon another thread decodes them.
        foreach (var sound in s_pitches.Keys)
            Resources.LoadAsset<SoundClip>(PathOf(sound));

        // Looks along +Z from z = -10, so a card with a smaller z is nearer and is hit first.
        new SceneObject { Tag = Camera.MainTag }.Add<Camera>().Transform.Position = new Vector3(0, 0, -10);
        _summon = Resources.LoadAsset<SceneObject>(Stages.SummonPath)!.Clone().Get<PlayerCardLotteryController>()!;
        foreach (var (index, viewer) in _summon.cardViewers.Index())
        {
            // A card without content is passed over when cards show up, so each gets a
            // placeholder.
            new SceneObject("Content").Transform.SetParent(viewer.card.Transform);
            viewer.onClick = _ => _heard.Add($"click{index}");
            viewer.onClickBlackMask = _ => _heard.Add($"mask{index}");
        }

        Step();
    }

    /// <summary>
    /// Names come in the order of the children, not in the order in which the effects started.
    /// </summary>
    private string Playing => string.Join(' ',
        _summon.Transform.Find("Effects")!.Children.ToArray().Where(effect => effect.Owner.Active).Select(effect => effect.Name));

    private int CardsShown => _summon.cardViewers.Count(viewer => viewer.Owner.Active);

    public override void Dispose()
    {
        // The audio manager and the photo studio profiles live in singletons and would leak into
        // the next test.
        AudioManager.Instance.Dispose();
        CCharacterUIModelMgr.Instance.ClearAllPhotostudioProfiles();
        base.Dispose();
    }

    /// <summary>
    /// The arguments are card count and quality. The count picks the sound: 10 gives "five", 0 or
    /// none gives "single". Quality 3 shows Quality1, quality 2 shows Quality0, and without one
    /// there is no quality effect and Develop0 plays.
    /// </summary>
    [Theory]
    [InlineData("", "single", "", "Develop0")]
    [InlineData("10, 3", "five", " Quality1", "Develop1")]
    [InlineData("0, 2", "single", " Quality0", "Develop1")]
    public void ADrawPlaysItsSoundAndEffectsOnTimeAndThenShowsTheCards(string arguments, string sound, string quality,
        string develop)
    {
        Scripts.Set("summon", _summon);
        Scripts.DoString($"summon:ChangeState(2, {{ {arguments} }})");

        Assert.Equal(sound, NextSound());
        // 30 frames have passed in NextSound, and no effect has begun yet.
        Assert.Equal(("xiangji_kaishi", ""), (_summon.cameraAnimator.State.Name, Playing));
        // The counts add up, so these checks fall 45, 95 and 160 frames after the draw began.
        foreach (var (frames, effects) in new[] { (15, "Flash0"), (50, "Flash0 Lens0"), (65, "Flash0 Lens0" + quality) })
        {
            Step(frames);
            Assert.Equal(effects, Playing);
        }

        // This is frame 238, the last check before the cards appear; four frames later all 11 are
        // out and the camera animator is off.
        Step(78);
        Assert.Equal(($"Flash0 Lens0 {develop}{quality}", 0), (Playing, CardsShown));
        Step(4);
        Assert.Equal(("ka_luoxia", 11, false),
            (_summon.cardHandleAnimator.State.Name, CardsShown, _summon.cameraAnimator.Enabled));
    }

    [Fact]
    public void BadArgumentsAreReportedOnceAndTheDrawGoesOn()
    {
        _summon.ChangeState(OPENNING, [10, 4]);
        // Both rejected changes must leave the running draw untouched, or the cards would not be
        // out at frame 242.
        Assert.Throws<ArgumentException>(() => _summon.ChangeState(COLLECT, [1, 1, 1]));
        Assert.Throws<ArgumentException>(() => _summon.ChangeState(NONE));

        Step(242);

        Assert.Contains("quality 4", Assert.Single(TakeErrors()));
        Assert.Equal(11, CardsShown);
    }

    /// <summary>
    /// The arguments are the next count, the last count, whether to draw again, and the next
    /// quality. Sound and effect follow the next count: 10 after 1 sounds like "five".
    /// </summary>
    [Theory]
    [InlineData(10, 1, true, "five_collect", "Collect1")]
    [InlineData(1, 10, false, "single_collect", "Collect0")]
    public void CollectingHangsTheCardsBackAndEndsInIdleOrTheNextDraw(int next, int last, bool again, string sound, string effect)
    {
        // View leaves the cards detached from their bones, which gives collecting something to
        // hang back.
        var viewer = _summon.watchingViewer = View()[3];
        viewer.blackMask.Active = true;

        _summon.ChangeState(COLLECT, [next, last, again, 3]);

        Assert.Equal(sound, NextSound());
        Assert.Equal((effect, true, null), (Playing, _summon.bookBody.Active, _summon.watchingViewer));
        Assert.Equal((_summon.cardBones[3], false), (viewer.Transform.Parent, viewer.blackMask.Active));
        // 62 frames after the change the cards and the book are hidden. 200 more are enough for a
        // following draw to reach its quality effect.
        Step(32);
        Assert.Equal((0, false), (CardsShown, _summon.bookBody.Active));
        Step(200);
        Assert.Equal(again ? "Flash0 Lens0 Develop1 Quality1" : "", Playing);
    }

    /// <summary>
    /// At height 720 a width of 1080, which is 3:2, already takes the 4:3 profile, and a screen
    /// narrower than square keeps the 1:1 one. Collecting uses the plain profile on every shape.
    /// </summary>
    [Theory]
    [InlineData(1280, "OpenedPlayerCard")]
    [InlineData(1080, "OpenedPlayerCard43")]
    [InlineData(960, "OpenedPlayerCard43")]
    [InlineData(720, "OpenedPlayerCard11")]
    [InlineData(400, "OpenedPlayerCard11")]
    public void TheLightingFollowsTheScreensShapeAndIsPutBackAfterCollecting(int width, string opened)
    {
        Screen.Resize(width, 720);
        ResolutionFitter.Init();
        var rig = Photostudio.Create();
        var steps = new[] { (OPENNING, opened), (COLLECT, "OpenedPlayerCard"), (IDLE, "InitPlayerCard"), (VIEW, opened) };

        foreach (var (state, profile) in steps)
        {
            // No frame passes before the check, so the profile has to change within the call.
            _summon.ChangeState(state);
            Assert.Equal(profile, rig.profile!.Name, ignoreCase: true);
        }
    }

    [Fact]
    public void FilledCardsShowUpInTurnOnEveryFall()
    {
        var frames = new List<(int Card, long Frame)>();
        var entered = 0;
        // Destroyed at once, so that card 4 is already empty when the fall starts and must be left
        // out.
        _summon.cardViewers[4].card.Transform.Find("Content")!.Owner.DestroyNow();
        foreach (var (index, viewer) in _summon.cardViewers.Index())
        {
            viewer.onPlayerCardShowUpEnter = _ => entered++;
            viewer.onPlayerCardShowUpByCard = _ => frames.Add((index, Time.Frame));
        }

        var start = Time.Frame;
        View();
        // Card 10 follows directly after card 0; the rest go by index.
        Assert.Equal([0, 10, 1, 2, 3, 5, 6, 7, 8, 9], frames.Select(shown => shown.Card));
        Assert.InRange(frames[0].Frame - start, 75, 77);
        Assert.InRange(frames[^1].Frame - start, 107, 110);

        View();
        // Ten filled cards over two falls give 20 of each event, so a repeated fall must announce
        // them again.
        Assert.Equal((20, 20), (entered, frames.Count));
    }

    [Fact]
    public void CardsTakeClicksOnlyOnceTheyAreLoose()
    {
        var viewer = _summon.cardViewers[5];
        _summon.ChangeState(VIEW);
        // After 110 frames the card still hangs on its bone and ignores the click. At 125 it is
        // loose.
        Step(110);
        Pointing.Click(viewer);
        Assert.Empty(_heard);

        Step(15);
        Pointing.Click(viewer);
        viewer.blackMask.Active = true;
        // Far from the card, so only the black mask can catch this click.
        Pointing.Click(new Vector2(5, 5));

        Assert.Equal(["click5", "mask5"], _heard);
        Assert.Same(_summon.Transform, viewer.Transform.Parent);
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 0.606f, 0), viewer.Transform.Position), 0.001f);
        // A resting stage must not allocate memory from frame to frame.
        Assert.Equal(0, AllocatedBy(() => Step(100)));
    }

    [Fact]
    public void ADragTiltsACardToItsLimitsAndItSpringsBack()
    {
        var viewer = View()[5];
        var (card, centre) = (viewer.card.Transform, viewer.Transform.Rect!.ScreenCenter);
        // Dragging is off until it is enabled, so this must not tilt the card.
        Pointing.Drag(centre, centre + new Vector2(0, 200));
        Assert.True(card.LocalRotation.IsIdentity);

        viewer.SetDragRotationEnabled(true);
        Pointing.Press(centre);
        Pointing.MoveTo(centre + new Vector2(0, 100));
        Pointing.MoveTo(centre + new Vector2(200, 200));
        Step(30);
        // The limits are 22.5 degrees of pitch and 45 of yaw.
        Assert.True(card.Rotation.NearlyEquals(Quaternion.Euler(22.5f, -45, 0)), card.EulerAngles.ToString());

        Pointing.Release();
        Step(10);
        // The full tilt is about 50 degrees, so the card is well on its way back after 10 frames
        // but not there yet.
        Assert.InRange(Quaternion.Angle(card.LocalRotation, Quaternion.Identity), 12, 20);
        Step(90);
        Assert.True(card.LocalRotation.IsIdentity);
    }

    [Fact]
    public void ACardGlidesOntoItsTargetOrJumps()
    {
        var viewer = View()[5];
        viewer.SetPos(Vector3.Zero, 0.995f);
        viewer.SetPos(new Vector3(10, 0, 0), 0.1f);

        Step();
        // One frame covers a tenth of the remaining way, 10 * 0.1 = 1.
        Assert.Equal(1, viewer.Transform.Position.X, 0.001f);
        Step(66);
        // Gliding alone would still leave 10 * 0.9^67, about 0.009, so the card must snap onto its
        // target at the end.
        Assert.Equal(10, viewer.Transform.Position.X, 1e-5f);
    }

    [Fact]
    public void OverlappingClickThroughCardsHandTheClickToTheOneBeneath()
    {
        var viewers = View();
        for (var i = 0; i < 4; i++)
        {
            viewers[i].SetPos(new Vector3(0, 3, i * 0.1f), 1);
            // Cards 0 to 2 let the click through and card 3, the farthest, keeps it.
            viewers[i].SetCanClickThrough(i < 3);
        }

        Pointing.Click(viewers[0]);

        // Distinct allows card 3 to hear the click more than once, but no other card may hear it.
        Assert.Equal(["click3"], _heard.Distinct());
    }

    private static string PathOf(string sound) => $"Assets/InBundle/UI/Sound/FX_lottery_card_{sound}.wav";

    private PlayerCardViewer[] View()
    {
        _summon.ChangeState(VIEW);
        // By then the fall is over and the cards have left their bones, so they can be clicked and
        // moved.
        Step(125);
        return _summon.cardViewers;
    }

    /// <summary>The one sound that is in the mix after half a second.</summary>
    private static string NextSound()
    {
        using var ear = new SoundRecorder();
        for (var frame = 0; frame < 30; frame++)
        {
            // The audio manager is advanced by hand here, ahead of the engine's own frame.
            AudioManager.Instance.Tick(FrameTime);
            Step();
        }

        // Fails on silence as well as on two sounds at once.
        return Assert.Single(s_pitches, sound => ear.Amplitude(sound.Value) > 0.1f).Key;
    }
}
