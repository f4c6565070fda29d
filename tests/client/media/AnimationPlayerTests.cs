/*
 * Checks the animation player by the pose it gives a model and by the paths it reports as
 * finished. Every clip moves the model along known axes: Walk raises x by 1 a second, Jump holds y
 * at 4 and Sway raises z from 5 by 1 a second, so a position tells which clips play and at what
 * time. Tests push requests, advance the player by hand through Tick, and read the result with
 * AssertAt; only the agent test lets the engine do the ticking.
 */
using System.Collections.Generic;
using Engine;
using Framework.Animation;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class AnimationPlayerTests : ContentTest
{
    private const string Walk = "Assets/Walk.anim";
    private const string Jump = "Assets/Jump.anim";
    private const string Sway = "Assets/Sway.anim";
    private const string Damaged = "Assets/Damaged.anim";

    private readonly List<string?> _finished = [];
    private readonly SceneObject _model = new();
    private readonly AnimationPlayer _player;

    public AnimationPlayerTests()
    {
        Install(
            (Walk, """{"loop": true, "tracks": [{"keys": [[0, 0, 0, 0], [10, 10, 0, 0]]}]}"""),
            (Sway, """{"loop": true, "tracks": [{"keys": [[0, 0, 0, 5], [10, 0, 0, 15]]}]}"""),
            (Damaged, "{"),
            (Jump, """
                {"tracks": [{"keys": [[0, 0, 4, 0], [1, 0, 4, 0]]}],
                 "events": [{"time": 0.5, "method": "GameEvent", "text": "TOP"}]}
                """));
        _player = new AnimationPlayer(_model.Add<Animator>(), "Test");
        _player.OnAnimFinished += _finished.Add;
    }

    [Fact]
    public void EachAnimationIsReportedOnceByItsResolvedPath()
    {
        // At speed 2 each tick of 0.125 moves the clip by 0.25. The first push reports null
        // because nothing played before it, the second is ignored as the same path in other letter
        // case, and the third reports Walk.
        _player.SetPlayerSpeed(2);
        _player.PushAnimQuest(Walk.ToUpperInvariant(), 0, false, 0);
        _player.PushAnimQuest(Walk, 0, false, 0);
        _player.PushAnimQuest(Jump, 0, false, 0);
        Tick(4, 0.125f);
        Assert.Equal([null, Walk], _finished);

        Tick(3, 0.125f);
        _player.PushAnimQuest(Jump, 0, replaySelf: true, 0);
        _player.Dispose();
        // The two Jump entries stand for two plays: the first one, and the replay that Dispose
        // cuts short.
        Assert.Equal([null, Walk, Jump, Jump], _finished);
        // This load adds a reference of its own, so a count of 1 means the player has given back
        // all of its own.
        Assert.Equal(1, Resources.Load(Jump, typeof(AnimationClip))!.count);
    }

    [Fact]
    public void ACrossFadeCountsItsStartAndKeepsTheOutgoingClipRunning()
    {
        _player.PushAnimQuest(Walk, 1, false, startTime: 2);
        _player.PushAnimQuest(Jump, 0.5f, false, startTime: 0.125f);
        Tick(2, 0.125f);
        // Half of the fade is done: Walk has run on from 2 to 2.25 and weighs one half, giving x
        // 1.125, and Jump's y of 4 gives 2.
        AssertAt(_model, 2.25f / 2, 2, 0);

        Tick(2, 0.125f);
        AssertAt(_model, 0, 4, 0);
    }

    [Fact]
    public void ALateClipCatchesUpAndAReplacedOneIsIgnored()
    {
        _player.SetPlayerSpeed(2);
        _player.PushAnimQuestAsync(Jump, 0, false, 0);
        _player.PushAnimQuestAsyncWithExt(Walk, Sway, 0, false, startTime: 1);
        Tick(1, 0.25f);
        StepUntil(() => !_player.IsAnimFinished());
        Tick(1, 0.25f);

        // Clip time is the start of 1, plus 0.25 × 2 spent waiting for the load, plus 0.25 × 2
        // afterwards, which makes 2. Sway stands at z 7 by then but adds only its change from the
        // first key, 7 - 5 = 2. A y of 0 shows that the replaced Jump never took over.
        AssertAt(_model, 2, 0, 2);
    }

    [Fact]
    public void AOneClipRequestForgetsTheExtClip()
    {
        var twinModel = new SceneObject();
        var twin = new AnimationPlayer(twinModel.Add<Animator>(), "Twin");
        _player.PushAnimQuestWithExt(Jump, Sway, 0, false, 0);
        _player.PushAnimQuest(Walk, 0, false, startTime: 3);
        _player.SyncAnimPlayer(twin, null, null);
        StepUntil(() => !twin.IsAnimFinished());
        twin.Tick(0);
        // The twin copies Walk at time 3, and z stays 0 because the plain request dropped Sway.
        AssertAt(twinModel, 3, 0, 0);

        // Walk is already playing, yet asking for it with an ext clip counts as a new request and
        // starts again from 0, so x is 1 and not 4.
        _player.PushAnimQuestWithExt(Walk, Sway, 0, false, 0);
        Tick(1, 1);
        AssertAt(_model, 1, 0, 1);
    }

    /// <summary>
    /// The cases are a missing main clip, a damaged main clip and a damaged ext clip beside a good
    /// main one. Each has to log its error on both attempts, so a failed request must not be
    /// remembered as the current one, and Walk has to play on untouched.
    /// </summary>
    [Theory]
    [InlineData("assets/gone.anim", Sway, "play anim:assets/gone.anim failed! Asset not exist!")]
    [InlineData(Damaged, Sway, "Load Animation Failed : " + Damaged)]
    [InlineData(Jump, Damaged, "Load Ext Animation Failed : " + Damaged)]
    public void AFailedRequestKeepsThePoseAndCanBeRepeated(string path, string extPath, string error)
    {
        _player.PushAnimQuest(Walk, 0, false, 0);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            _player.PushAnimQuestWithExt(path, extPath, 0, false, 0);
            Assert.Contains(error, TakeErrors());
        }

        Tick(1, 1);
        AssertAt(_model, 1, 0, 0);
    }

    [Fact]
    public void AnAgentTicksItselfAndItsClipEventsReachTheScripts()
    {
        var sent = new List<string>();
        var agent = Spawn("""{"components": [{"type": "AnimationPlayerAgent"}, {"type": "AnimationGameMsgEvent"}]}""");
        agent.Get<AnimationPlayerAgent>()!.animPlayer!.PushAnimQuest(Jump, 0, false, 0);
        GameEventManager.Instance.RegisterSendHandlerEvent((name, _) => sent.Add(name));
        Step(90);
        // The manager is ticked so that sent events reach the handler, which is then removed
        // before the assertion so that a failure can't leave it on the shared instance.
        GameEventManager.Instance.Tick();
        GameEventManager.Instance.ClearAllCallback();

        Assert.Equal(["TOP"], sent);
    }

    private static void AssertAt(SceneObject model, params float[] expected) =>
        Assert.All([0, 1, 2], axis => Assert.Equal(expected[axis], model.Transform.LocalPosition[axis], 1e-3));

    private void Tick(int times, float deltaTime)
    {
        for (int i = 0; i < times; i++)
            _player.Tick(deltaTime);
    }
}
