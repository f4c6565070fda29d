/*
 * Checks the main-stage book and the hero's stage playback on small prefabs written as JSON. The
 * constructor installs these assets with an audio mixer, so each test creates its objects from the
 * same paths. Resource counts show whether a book gives back what it loaded. Stage playback is
 * judged by the director's clock and by the loudness of a 400 Hz tone.
 */
using Engine;
using Framework.Audio;
using Gameplay.MainStage;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ChapterBookTests : ShowcaseTest
{
    private const string Book = "Assets/Book.prefab";

    public ChapterBookTests() => InstallWithMixer(
        (Book, """
            {"components":[{"type":"MainStageRoot","book":"@Cover","player":"@Player"}],
             "children":[
               {"name":"Cover","components":[{"type":"MeshRenderer","materials":["Assets/Cover.mat"]},
                                             {"type":"MainStageBook","coverLRenderer":"@."}]},
               {"name":"Player","components":[{"type":"Camera"},{"type":"Canvas"},
                                              {"type":"ChapterPlayer","cam":"@.","canvas":"@."}]}]}
            """),
        ("Assets/Cover.mat", """{"shader":"Engine/Unlit"}"""),
        ("Assets/Hero.prefab", """
            {"components":[{"type":"Director","sequence":"Assets/Stages.sequence","playOnEnable":false},{"type":"VirtualCamera"},
                           {"type":"HeroPlayer","virtual_camera":"@.","oriTimeList":[0,2.45]}],
             "children":[{"name":"vox","components":[{"type":"SoundSource"}]}]}
            """),
        ("Assets/Stages.sequence", """
            {"tracks":[{"clips":[{"type":"SoundCue","start":2.45,"source":"vox","clip":"Assets/400.wav"}]}]}
            """),
        ("Assets/400.wav", Tones.Wave(400)));

    [Fact]
    public void TheCoverShowsTheChaptersPictureWhileTheBookIsOn()
    {
        var root = MainStageRoot.CreateMainStageRoot(Book)!;
        var (camera, cover) = (root.player.cam, root.book.coverLRenderer.SharedMaterial!);
        Step();
        // The camera draws into the very texture that the cover shows, so the two must be the same
        // object, also after the book is switched off and on.
        Assert.Same(camera.Target, cover.MainTexture);
        Assert.Equal((1024, 512, -1), (camera.Target!.Width, camera.Target.Height, root.player.canvas!.SortOrder));

        root.Owner.Active = false;
        Assert.Null(camera.Target);
        root.Owner.Active = true;
        Assert.Same(root.player.GetRT(), cover.MainTexture);

        MainStageRoot.DestroyMainStageRoot(Book, root.Owner);
        MainStageRoot.DestroyMainStageRoot(Book, root.Owner);
        // This Load takes a hold of its own, so a count of 1 means that the book's hold is gone
        // and that the second destroy released nothing more.
        Assert.Equal(1, Resources.Load(Book, typeof(SceneObject))!.count);
    }

    [Theory]
    [InlineData("Assets/Unknown.prefab")]
    [InlineData("Assets/Hero.prefab")]
    public void APathWithoutABookGivesNothingAndKeepsNothing(string path)
    {
        Assert.Null(MainStageRoot.CreateMainStageRoot(path));
        Assert.Contains(path, Assert.Single(TakeErrors()));
        // The hero prefab exists but has no MainStageRoot, so it gets loaded and must be released.
        // The unknown path yields null, which counts as passed.
        Assert.Equal(1, Resources.TryLoad(path, typeof(SceneObject))?.count ?? 1);
    }

    [Fact]
    public void AStageStartsAtItsAuthoredTimeWithSoundAndCanBeFrozen()
    {
        using var ear = new SoundRecorder();
        AudioManager.Instance.SetVolumeScale("Voice", 0.5f);
        var hero = Resources.LoadAsset<SceneObject>("Assets/Hero.prefab")!.Clone().Get<HeroPlayer>()!;
        Assert.False(hero.VirtualCamera!.Enabled);
        // The adapted time is 0.3 above the authored 2.45, but playback starts at the authored
        // one.
        Assert.Equal(2.75, hero.adapterOriTimeList[1], 0.001);

        // Two start times exist, so index 2 is just past the end: one error, and the director
        // stays stopped.
        hero.PlayInStage(2);
        Assert.Contains("2", Assert.Single(TakeErrors()));
        Assert.Equal(DirectorState.Stopped, hero.Director.State);

        hero.PlayInStage(1);
        Step(6);
        Assert.Equal(0.5f, ear.Amplitude(400), 0.03);

        ChapterPlayer.PauseDirector(hero.Director);
        Step(6);
        // Six frames of 1/60 s take the clock from 2.45 to 2.55, and the six after the pause add
        // nothing.
        Assert.Equal(2.55, hero.Director.Time, 0.001);
    }
}
