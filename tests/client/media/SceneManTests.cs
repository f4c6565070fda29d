/*
 * Checks the scene manager: one scene shown at a time, loads and unloads that overlap, failed
 * loads and the events sent to scripts. The constructor installs small scene files and registers a
 * handler that writes each event with its first argument into _events. Tests load, switch or
 * unload scenes, then compare the names of the visible root objects through Shown and the events
 * through Events. The managers are shared instances, so Dispose releases them and drains the event
 * queue.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using Framework.SceneMgr;
using Framework.Test;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class SceneManTests : ContentTest
{
    private readonly List<string> _events = [];

    public SceneManTests()
    {
        // Town's "Secret" is authored inactive and must stay hidden whenever Town is shown. Town
        // and Cave differ in fog density, so the settings in force tell which scene is active.
        Install(
            ("Assets/ArtImport/Scenes/Town.scene", """
                { "settings": { "fog": true, "fogDensity": 0.02 }, "objects": [{ "name": "Inn" }, { "name": "Secret",
                  "active": false }] }
                """),
            ("Assets/ArtImport/Scenes/Cave.scene", """{ "settings": { "fogDensity": 0.5 }, "objects": [{ "name": "Bat" }] }"""),
            ("Assets/ArtImport/Scenes/Broken.scene", "{"),
            ("Assets/ArtImport/Scenes/A02_0desert.scene", """{ "objects": [{ "name": "Dune" }] }"""),
            ("Assets/ArtImport/Scenes/A01_0ship.scene", """{ "objects": [{ "name": "Deck" }] }"""),
            ("Assets/ArtImport/Scenes/A01_1ship.scene", """{ "objects": [{ "name": "Hold" }] }"""));
        SceneEx.Initialize();
        // Ticking before the handler is registered lets events still queued from earlier go by, so
        // they can't land in _events.
        GameEventManager.Instance.Tick();
        GameEventManager.Instance.RegisterSendHandlerEvent((name, arguments) => _events.Add($"{name} {arguments![0]}"));
    }

    private static SceneMan Manager => SceneMan.Instance;

    private static string[] Shown =>
        [.. Scenes.All.SelectMany(scene => scene.GetRoots()).Where(root => root.Active).Select(root => root.Name)];

    public override void Dispose()
    {
        Manager.Release();
        Manager.Dispose();
        SceneEx.Release();
        // The handler goes first, so the tick after it empties the queue without calling back into
        // this test.
        GameEventManager.Instance.ClearAllCallback();
        GameEventManager.Instance.Tick();
        base.Dispose();
    }

    [Fact]
    public void OneSceneShowsAtATimeAsItWasAuthoredAndWithItsFog()
    {
        var answers = new List<string?>();
        Manager.LoadSceneBackground("Town", true, node => answers.Add($"first {node!.sceneName}"));
        // A second request for a scene that is still loading gets its own answer, but the scene
        // loads once and sends one loaded event.
        Manager.LoadSceneBackground("Town", true, _ => answers.Add("second"));
        StepUntil(() => SceneMan.IsSceneLoaded("Town"));
        Assert.True(Manager.LoadSceneSync("Cave", true));
        Step(2);
        Assert.Equal(["first Town", "second"], answers);
        // Cave has loaded as well, but loading alone doesn't make it the shown scene; that takes
        // SetCurActiveScene.
        Assert.Equal(["Inn"], Shown);

        // Town is active here. The changed density must not carry over to Cave, and it must be
        // back at the authored 0.02 when Town returns.
        Scenes.Active.Settings.FogDensity = 9;
        Manager.SetCurActiveScene("Cave");
        Assert.Equal(["Bat"], Shown);
        Assert.Equal(0.5f, Scenes.Active.Settings.FogDensity);

        Manager.SetCurActiveScene("Town");
        Assert.Equal(["Inn"], Shown);
        Assert.Equal(0.02f, Scenes.Active.Settings.FogDensity);

        // The array names the scenes to keep, and a null entry in it is tolerated.
        Manager.ClearAllScenes(["Cave", null]);
        StepUntil(() => Scenes.Find("Town") is null);
        Assert.True(SceneMan.IsSceneLoaded("Cave"));
        Assert.Equal(["C_SCENE_LOADED Town", "C_SCENE_LOADED Cave", "C_SCENE_UNLOADED Town"], Events());
    }

    [Theory]
    [InlineData("Unknown")]
    [InlineData("Broken")]
    public void AFailedLoadAnswersNullAndCanBeTriedAgain(string name)
    {
        var answers = new List<SceneNode?>();
        Manager.LoadSceneBackground(name, true, answers.Add);
        StepUntil(() => !SceneMan.IsSceneLoading(name));
        // After the failed background load a blocking one must fail too instead of hanging on a
        // stale loading state, and unloading a scene that never loaded must send no event.
        Assert.False(Manager.LoadSceneSync(name, true));
        Manager.UnloadScene(name);

        Assert.Equal([null], answers);
        Assert.False(SceneMan.IsSceneLoaded(name) || SceneMan.IsSceneUnLoading(name));
        Assert.Empty(Events());
        TakeErrors();
    }

    [Fact]
    public void ASceneUnloadedWhileLoadingNeverArrives()
    {
        var answers = new List<SceneNode?>();
        Manager.LoadSceneBackground("Town", true, answers.Add);
        Manager.UnloadScene("Town");
        Manager.LoadSceneBackground("Cave", true);
        StepUntil(() => SceneMan.IsSceneLoaded("Cave"));
        StepUntil(() => Scenes.Find("Town") is null);

        // The cancelled load still answers its caller, with null. Town sends an unloaded event
        // without a loaded one before it.
        Assert.Equal([null], answers);
        Assert.False(SceneMan.IsSceneLoaded("Town"));
        Assert.Equal(["C_SCENE_UNLOADED Town", "C_SCENE_LOADED Cave"], Events());
    }

    [Fact]
    public void TheDevelopersKeysEachLoadTheirSceneInTheBackground()
    {
        new SceneObject("Keys").Add<SceneManTest>();
        Step();
        foreach ((Key key, string scene) in ((Key, string)[])[(Key.E, "A02_0desert"), (Key.R, "A01_0ship"), (Key.T, "A01_1ship")])
        {
            // The key goes down and up with no step in between, so the press has to be noticed
            // even though it is over by the next frame.
            InputFeed.SetKey(key, down: true);
            InputFeed.SetKey(key, down: false);
            StepUntil(() => SceneMan.IsSceneLoaded(scene));
        }

        Assert.Equal(["C_SCENE_LOADED A02_0desert", "C_SCENE_LOADED A01_0ship", "C_SCENE_LOADED A01_1ship"], Events());
    }

    private List<string> Events()
    {
        // Events are delivered by the manager's tick, so the list is up to date only after it. The
        // list returned is the live one, not a copy.
        GameEventManager.Instance.Tick();
        return _events;
    }
}
