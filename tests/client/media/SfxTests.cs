/*
 * Checks the effect manager: how long effects live, how players and instances are reused, pausing,
 * lingering particles and trails, following a parent, and failed or cancelled loads. Tests start
 * effects through Play, wait for the instance with Ready, and advance time with the local Tick,
 * which steps the engine and then the manager. The manager is shared, so Dispose clears it after
 * each test and IDs can be expected to start at 1.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Framework.Sfx;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class SfxTests : ContentTest
{
    private const string Comet = "Assets/Comet.prefab";
    private const string Beam = "Assets/Beam.prefab";

    /// <summary>
    /// In Comet the remainer names Embers and Tail but not Core, so just those two are meant to
    /// outlive a stop. The 51 empty prefabs are one more than the number of paths the cache test
    /// expects to keep.
    /// </summary>
    public SfxTests() => Install(
    [
        (Comet, """
            { "components": [{ "type": "ParticleRemainer", "particles": ["@Embers"], "trails": ["@Tail"] },
              { "type": "Animator" }],
              "children": [
                { "name": "Core", "components": [{ "type": "ParticleSystem", "emission": { "rate": 60 } }] },
                { "name": "Embers", "components": [{ "type": "ParticleSystem", "space": "World", "emission": { "rate": 60 } }] },
                { "name": "Tail", "components": [{ "type": "TrailRenderer", "lifetime": 1 },
                  { "type": "MaterialCustomTimer" }] } ] }
            """),
        (Beam, """{ "components": [{ "type": "LineRenderer" }] }"""),
        ("Assets/Text.txt", ""),
        .. Enumerable.Range(0, 51).Select(index => ($"Assets/{index}.prefab", (object)"{}")),
    ]);

    private static SfxManager Effects => SfxManager.Instance;

    public override void Dispose()
    {
        Effects.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// 0.49 and 490 both end on the 30th frame, so a large value is taken as milliseconds. Zero
    /// never expires: the effect is still alive after 99 frames and has to be stopped by hand.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 30)]
    [InlineData(490, 30)]
    [InlineData(0, null)]
    public void AnEffectExpiresByItsTimeToLiveAndIsReusedUnderItsId(float ttl, int? frames)
    {
        SfxPlayer player = Ready(Play(Comet, ttl));
        var stopped = new List<int>();
        player.OnStopAction = stopped.Add;
        Tick((frames ?? 100) - 1);
        Assert.Empty(stopped);

        Tick();
        if (frames is null)
            Effects.StopSfx(player.ID);

        Assert.Equal([1], stopped);
        Assert.False(player.sfxObj!.Active);
        // The stopped player comes back with its old ID of 1; while it is in use, the next effect
        // needs a new player and gets 2.
        Assert.Same(player, Play(Comet));
        Assert.Equal(2, Play(Comet).ID);
    }

    [Fact]
    public void APauseFreezesEveryPartEvenOfAnEffectThatLoadsDuringIt()
    {
        SfxPlayer player = Play(Comet);
        // The pause is set before the instance exists, so it has to be applied to the instance
        // once that has loaded.
        Effects.Tick(FrameTime, 0);
        SceneObject instance = Ready(player).sfxObj!;
        Tick(10, timeScale: 0);
        Assert.All(instance.GetAllInChildren<ParticleSystem>(), system => Assert.Equal(0, system.ParticleCount));
        // An endless lifetime keeps the trail's existing points from fading during the pause.
        Assert.Equal((0, float.PositiveInfinity),
            (instance.Get<Animator>()!.Speed, instance.GetInChildren<TrailRenderer>()!.Lifetime));

        // Twenty frames at half speed are worth ten, and at a rate of 60 that gives about one
        // particle for each. The material's timer has to slow down with them.
        Tick(20, timeScale: 0.5f);
        Assert.All(instance.GetAllInChildren<ParticleSystem>(), system => Assert.InRange(system.ParticleCount, 9, 10));
        var block = new PropertyBlock();
        instance.GetInChildren<TrailRenderer>()!.GetBlock(block);
        Assert.Equal(0.15, block.GetVector("_CustomTime").Y, 0.01);
    }

    [Fact]
    public void LingeringPartsOutliveTheStopAndTheInstanceGetsCopies()
    {
        SfxPlayer player = Ready(Play(Comet));
        Tick(10);
        Effects.StopSfx(player.ID);

        ParticleSystem embers = SceneObject.FindComponent<AutoDestroyParticle>()!.particle!;
        // The stop moved the live particles out of the effect to die by themselves; the 35 frames
        // below are enough for both parts to vanish.
        Assert.True(embers.ParticleCount > 0 && embers.Transform.Parent is null);
        Assert.NotNull(SceneObject.FindComponent<AutoDestroyTrail>());
        Tick(35);
        Assert.Empty(SceneObject.FindComponents<AutoDestroy>());

        Play(Comet);
        Tick(10);
        // Embers left the instance at the first stop, so a reused instance must have been given a
        // copy in its place.
        Assert.True(player.sfxTrans!.Find("Embers")!.Owner.Get<ParticleSystem>()!.ParticleCount > 0);
        Effects.StopAllSfx();
        Step();
        // Unlike a single stop, stopping all effects leaves no lingering parts behind.
        Assert.Empty(SceneObject.FindComponents<AutoDestroy>());
    }

    [Fact]
    public void EffectsFollowTheirParentAndLinesReachTheirTarget()
    {
        Transform from = new SceneObject().Transform, to = new SceneObject().Transform;
        SfxPlayer comet = Ready(Play(Comet, parent: from));
        SfxPlayer beam = Ready(Effects.PlayLineSfx(Beam, 0, "", "", from, to, Vector3.UnitY, ""));
        from.SetLocalPose(new Vector3(5, 0, 0), Quaternion.Identity, new Vector3(2));
        to.SetLocalPose(new Vector3(0, 0, 9), Quaternion.Euler(0, 90, 0), Vector3.One);
        Tick();
        // The offset of one unit up is scaled by the parent's 2, which gives y = 2. The line
        // starts at that same offset point but ends at the target without any offset.
        Assert.Equal((new Vector3(5, 2, 0), new Vector3(2)), (comet.sfxTrans!.Position, comet.sfxTrans.LocalScale));
        Assert.Equal([new Vector3(5, 2, 0), new Vector3(0, 0, 9)], beam.sfxObj!.Get<LineRenderer>()!.Points);

        Effects.AttachSfx(comet.ID, to, keepWorldPos: true, keepWorldRot: true);
        Tick();
        // The new parent is turned and stands elsewhere, so the local pose must be worked out anew
        // for the world pose to hold.
        Assert.True(comet.sfxTrans.Position.NearlyEquals(new Vector3(5, 2, 0))
            && comet.sfxTrans.Rotation.NearlyEquals(Quaternion.Identity));
    }

    /// <summary>
    /// One path doesn't exist and the other exists but isn't a prefab; both must end the player and
    /// keep it out of reuse.
    /// </summary>
    [Theory]
    [InlineData("Assets/Unknown.prefab")]
    [InlineData("Assets/Text.txt")]
    public void AFailedEffectIsStoppedAndNeverReused(string path)
    {
        SfxPlayer failed = Play(path);
        StepUntil(() =>
        {
            Effects.Tick(FrameTime, 1);
            return Effects.GetSfx(failed.ID) is null;
        });

        Assert.NotEmpty(Logged);
        Assert.NotSame(failed, Play(path));
        Effects.Dispose();
        TakeErrors();
    }

    [Fact]
    public void StopCallbacksMayStopAndPlayAndAReleasedLoadMakesNoInstance()
    {
        SfxPlayer first = Play(Beam), second = Play(Beam);
        // This runs while StopAllSfx is going through the effects: it stops its own effect again
        // and one that the sweep may still have to reach.
        first.OnStopAction = id =>
        {
            Effects.StopSfx(id);
            Effects.StopSfx(second.ID);
        };
        Effects.StopAllSfx();
        Effects.ReleaseAllCache();

        Ready(Play(Beam));
        // The first two loads were released before they finished, so only the third play may
        // create a line.
        Assert.Single(SceneObject.FindComponents<LineRenderer>());
    }

    [Fact]
    public void OnlyTheLeastRecentlyPlayedPathLosesItsIdleInstances()
    {
        SfxPlayer[] players = [.. Enumerable.Range(0, 50).Select(index => Play($"Assets/{index}.prefab"))];
        StepUntil(() => players.All(player => player.sfxObj != null));
        Effects.StopAllSfx();
        // Playing path 0 again makes path 1 the one unused for longest. Path 50 then exceeds fifty
        // paths, so just path 1 loses its idle instance.
        Play("Assets/0.prefab");
        Play("Assets/50.prefab");

        Assert.Equal([players[1]], players.Where(player => player.sfxObj == null));
    }

    private static SfxPlayer Play(string path, float ttl = 0, Transform? parent = null) => Effects.PlaySfx(
        path, ttl, "", "", parent, null, Vector3.UnitY, Vector3.Zero, Vector3.One, e_SfxRotationType.Local,
            e_SfxLinkType.PosRotate, "");

    private static SfxPlayer Ready(SfxPlayer player)
    {
        // The manager isn't ticked here, so the time to live doesn't run down while the instance
        // loads.
        StepUntil(() => player.sfxObj != null);
        return player;
    }

    private static void Tick(int frames = 1, float timeScale = 1)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            Step();
            // The time scale goes only to the manager; the engine step above runs at full speed,
            // so a paused effect must hold its own parts still.
            Effects.Tick(FrameTime, timeScale);
        }
    }
}
