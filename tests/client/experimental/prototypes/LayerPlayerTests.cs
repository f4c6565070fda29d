/*
 * Checks how an animation layer player mixes clips, by reading the local positions that it writes
 * to a small spawned figure. Most tests build a player on the figure's Animator, start clips,
 * advance time by hand with Tick and compare Arm or Leg. The clips hold constant positions, so a
 * blended position gives the blend weight directly. The last test drives the bench component
 * through key presses and engine frames instead.
 */
using System;
using Engine;
using Xunit;
using Zephal.Experimental.Animation;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class LayerPlayerTests : EngineTest
{
    // The arm stands at 0, 1 and 5 along x in the three main clips; the extra clip lifts the arm and the leg.
    private static readonly AnimationClip s_idle = Hold("Idle", 0), s_move = Hold("Move", 1), s_attack = Hold("Attack", 5);

    private static readonly AnimationClip s_lift = new("Lift", [Lift("Arm"), Lift("Leg")], loop: true);

    private readonly SceneObject _figure;

    public LayerPlayerTests()
    {
        // The child names must match the track paths in Hold and Lift, or the clips would move
        // nothing.
        _figure = Spawn("""
            { "components": [{ "type": "Animator" }], "children": [{ "name": "Arm" }, { "name": "Leg" }] }
            """);
    }

    private Transform Arm => _figure.Transform.Find("Arm")!;

    private Transform Leg => _figure.Transform.Find("Leg")!;

    [Fact]
    public void AMissingAnimatorIsRefused() =>
        Assert.Equal("AnimationPlayer animator can't be null.",
            Assert.Throws<ArgumentException>(() => new AnimationLayerPlayer(null!, null, "Test")).Message);

    /// <summary>
    /// The first tick shows the weight at the start itself, before its 0.05 counts. From 0 the
    /// weights run 0, 0.25, 0.5 and so on; from 0.1 the first is 0.1 / 0.2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0.25f, 0.5f, 0.75f, 1, 1 })]
    [InlineData(0.1, new[] { 0.5f, 0.75f, 1, 1 })]
    public void ACrossFadeBlendsOverItsLengthFromItsStart(double start, float[] arm)
    {
        using var player = Player(null);
        player.PlayAnim(s_idle, null, 0);
        player.CrossFade(s_move, null, 0.2f, start);
        foreach (float expected in arm)
        {
            player.Tick(0.05f);
            Assert.Equal(expected, Arm.LocalPosition.X, 1e-4f);
        }

        Assert.False(player.IsCrossFading);
    }

    [Fact]
    public void TheFirstCrossFadePlaysAtOnceAndASecondDropsTheOldestPair()
    {
        using var player = Player(null);
        // Nothing is playing yet that could be faded from, so no fade may be under way.
        player.CrossFade(s_idle, null, 0.2f, 0);
        Assert.False(player.IsCrossFading);

        player.CrossFade(s_move, null, 0.2f, 0);
        player.Tick(0.05f);
        player.Tick(0.05f);
        player.CrossFade(s_attack, null, 0.2f, 0.1);
        player.Tick(0.05f);

        // Half of the attack, half of the move; the idle's 0 is gone.
        Assert.Equal((0.5f * 5) + (0.5f * 1), Arm.LocalPosition.X, 1e-4f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheExtraClipAddsWithinItsMask(bool masked, float legLift)
    {
        using var player = Player(masked ? new BoneMask { Include = ["Arm"] } : null);
        // One tick of 0.5 brings the lift to its peak of 1, which adds to the move's x of 1 and
        // gives (1, 1, 0). The mask names only the arm, so a masked leg stays at 0.
        player.PlayAnim(s_move, s_lift, 0);
        player.Tick(0.5f);

        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), Arm.LocalPosition, new NearVector());
        Assert.Equal(legLift, Leg.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void TheBenchPlaysAPairWithUAndBlendsWithKThenLetsGoWhenDestroyed()
    {
        // The figure is off while the bench gets its fields, so that the bench first wakes with
        // them set.
        _figure.Active = false;
        var bench = _figure.Add<TestLayerPlayer>();
        (bench.m_animator, bench.Anim_idle, bench.Anim_move) = (_figure.Get<Animator>(), s_idle, s_move);
        _figure.Active = true;

        Press(Key.I);
        Assert.Equal(1, Arm.LocalPosition.X, 1e-4f);

        Press(Key.J);
        Step(6);
        Assert.InRange(Arm.LocalPosition.X, 0.4f, 0.75f);
        Step(10);
        Assert.Equal(0, Arm.LocalPosition.X, 1e-4f);

        _figure.DestroyNow();
        Assert.Null(bench.m_anim_Player);
    }

    /// <summary>
    /// The key is released for a frame of its own, so that a later press counts as new.
    /// </summary>
    private static void Press(Key key)
    {
        InputFeed.SetKey(key, down: true);
        Step();
        InputFeed.SetKey(key, down: false);
        Step();
    }

    private AnimationLayerPlayer Player(BoneMask? mask) => new(_figure.Get<Animator>()!, mask, "Test");

    /// <summary>
    /// Both keys are equal, so the arm's place does not depend on the clip's time.
    /// </summary>
    private static AnimationClip Hold(string name, float x) =>
        new(name, [new AnimationTrack { Path = "Arm", Keys = [[0, x, 0, 0], [1, x, 0, 0]] }], loop: true);

    private static AnimationTrack Lift(string path) =>
        new() { Path = path, Keys = [[0, 0, 0, 0], [0.5f, 0, 1, 0], [1, 0, 0, 0]] };
}
