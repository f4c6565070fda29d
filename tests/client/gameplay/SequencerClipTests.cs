/*
 * Plays short sequences to check what their clips do to the director, the game events, the photo
 * studio and an animator. Play writes the clips into one track, installs it with a prefab that
 * holds both Director and Animator, and clones that prefab, whose director then starts by itself.
 * The tests step through the timeline and read the events recorded by the base class.
 */
using Engine;
using Xunit;
using Zephal.Graphics;

namespace Zephal.Client.Tests;

public sealed class SequencerClipTests : ShowcaseTest
{
    [Fact]
    public void ASequenceHaltsAtASignalAndGoesOnWithoutASecondEvent()
    {
        Photostudio.Create();
        var director = Play("""
            {"type":"SingleAsset","start":0,"duration":0.001,"msgName":"BEGUN"},
            {"type":"SingleAsset","start":0.1,"duration":0.2,"curType":"Pause","msgName":"TALK","msgParam":"hello"},
            {"type":"HeroShowEndAsset","start":0.4,"duration":0.2,"changePhotostudioLerpSpeed":true,"photostudioLerpSpeed":0.5}
            """);

        Step(60);
        // An event without an argument leaves a trailing space after its name.
        Assert.Equal(["BEGUN ", "TALK hello"], Events);
        Assert.Equal(DirectorState.Paused, director.State);

        director.Resume();
        StepUntil(() => Events.Count > 2);
        // TALK would stand here if resuming entered the pause clip again.
        Assert.Equal("C_UI_HERO_SHOW_END ", Events[2]);
        Assert.Equal(0.5f, Photostudio.current!.lerpSpeed);

        StepUntil(() => director.State == DirectorState.Stopped);
        // The clip's speed lasts only until the sequence ends, then the default returns.
        Assert.Equal(Photostudio.DEFAULT_LERP_SPEED, Photostudio.current.lerpSpeed);
    }

    [Fact]
    public void AnAnimatorClipSetsItsSwitchesAndReportsAMissingAnimator()
    {
        var director = Play("""
            {"type":"AniStateCtrlAsset","animator":".","targetParam1":"a","targetParamValue1":true,
             "targetParam2":"b","targetParamValue2":true},
            {"type":"AniStateCtrlAsset","start":0.1,"animator":".","targetParam2":"a"},
            {"type":"AniStateCtrlAsset","start":0.2,"duration":0.1,"animator":"nobody","targetParam1":"b"}
            """);
        var animator = director.Owner.Get<Animator>()!;

        Step();
        Assert.Equal((true, true), (animator.GetBool("a"), animator.GetBool("b")));
        Step(30);
        Assert.Equal((false, true), (animator.GetBool("a"), animator.GetBool("b")));
        Assert.Equal(["AniStateCtrlBehavior 没有设置animator"], TakeErrors());
    }

    private Director Play(string clips)
    {
        InstallWithMixer(
            ("Assets/Show.sequence", $$"""{"tracks":[{"clips":[{{clips}}]}]}"""),
            ("Assets/Switches.controller", """{"parameters":[{"name":"a"},{"name":"b"}],"states":[{"name":"rest"}]}"""),
            ("Assets/Show.prefab", """
                {"components":[{"type":"Animator","controller":"Assets/Switches.controller"},
                               {"type":"Director","sequence":"Assets/Show.sequence"}]}
                """));
        return Resources.LoadAsset<SceneObject>("Assets/Show.prefab")!.Clone().Get<Director>()!;
    }
}
