/*
 * Checks loading, unloading and lookup of scenes through one text journal. The constructor packs
 * two scenes with one Probe object apiece and lets the scene events write into the journal the
 * probes use, so one expected string fixes the order of both. Taking the journal empties it, which
 * lets a test drop set-up entries before the step it examines.
 */
using System;
using System.Linq;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        // The journal and hooks are static, so entries of an earlier test would otherwise leak
        // into this one.
        Probe.Reset();
        Pack(
            ("Assets/Scenes/Town.scene", """{ "objects": [{ "name": "inn", "components": [{ "type": "Probe" }] }] }"""),
            ("Assets/Scenes/Cave.scene", """{ "objects": [{ "name": "bat", "components": [{ "type": "Probe" }] }] }"""));
        Scenes.Loaded += scene => Probe.Journal.Add($"+{scene}");
        Scenes.Unloaded += scene => Probe.Journal.Add($"-{scene}");
        Scenes.ActiveChanged += (_, scene) => Probe.Journal.Add($"={scene}");
    }

    [Fact]
    public void ASingleLoadReplacesEverythingButWhatIsKept()
    {
        Scenes.Load("town");
        SceneObject kept = new(), lost = new();
        kept.KeepAcrossScenes();
        Probe.Take();

        Scenes.Load("CAVE");
        Assert.Equal("inn.disabled inn.destroyed -Town bat.created bat.enabled +Cave =Cave", Probe.Take());
        // The variable lost still holds its reference, so it equals null only because
        // SceneObject's own comparison treats a destroyed object as null.
        Assert.True(kept != null && lost == null);
    }

    [Fact]
    public void ARootIsFoundByNameWithoutMakingTheListOfRoots()
    {
        Scenes.Load("town");
        SceneObject well = new("well"), second = new("well");

        Assert.Same(well, Scenes.Active.FindRoot("well"));
        Assert.Equal("inn", Scenes.Active.FindRoot("inn")?.Name);
        Assert.Null(Scenes.Active.FindRoot("bat"));
        Assert.Equal(0, AllocatedBy(() => Scenes.Active.FindRoot("nowhere")));
        GC.KeepAlive(second);
    }

    [Fact]
    public void AHeldLoadWaitsAndAnUnloadHandsOverTheActiveScene()
    {
        Scenes.Load("Town");
        SceneLoad load = Scenes.LoadAsync("Cave", SceneLoadMode.Additive);
        load.HoldActivation = true;
        Step(3);
        Assert.Null(SceneObject.Find("bat"));

        load.HoldActivation = false;
        load.Completed += _ => Probe.Journal.Add("done");
        StepUntil(() => load.IsDone);
        // The probes may also note frames while stepping, so just a part of the journal is
        // compared.
        Assert.Contains("+Cave done", Probe.Take());
        Assert.Equal("Town", Scenes.Active.Name);

        Operation unload = Scenes.UnloadAsync("town");
        StepUntil(() => unload.IsDone);
        Assert.StartsWith("=Cave inn.disabled inn.destroyed -Town", Probe.Take());
        Assert.Equal(["Cave"], Scenes.All.Select(scene => scene.Name));
    }

    [Fact]
    public void OperationsOnAnUnknownSceneEndAndChangeNothing()
    {
        Scene town = Scenes.Load("Town")!;
        SceneLoad load = Scenes.LoadAsync("Moon");
        Operation unload = Scenes.UnloadAsync("Moon");
        StepUntil(() => load.IsDone && unload.IsDone);

        Assert.Null(load.Scene);
        Assert.True(town.IsLoaded);
        // The load and the unload both name Moon, yet exactly one error is expected from the two.
        Assert.Contains("Moon", Assert.Single(TakeErrors()));
    }
}
