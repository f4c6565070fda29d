/*
 * Loads, releases and reloads one scene from an installed bundle, through both the blocking and
 * the asynchronous calls. The constructor installs the scene and counts the Loaded events, so a
 * test can tell a shared load from a repeated one.
 */
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class SceneLoadingTests : ContentTest
{
    private const string Cave = "Assets/ArtImport/Scenes/Cave.scene";

    private int _loads;

    public SceneLoadingTests()
    {
        Install((Cave, """{ "objects": [{ "name": "Rock" }, { "name": "Secret", "active": false }] }"""));
        Scenes.Loaded += _ => _loads++;
    }

    [Fact]
    public void A_scene_joins_the_others_is_never_seen_before_it_is_shown_and_goes_when_released()
    {
        var cave = Resources.LoadAsync(Cave, typeof(Scene), null)!;
        StepUntil(() => Scenes.Find("Cave") != null);

        var roots = cave.scene!.GetRoots();
        Assert.Equal(2, Scenes.All.Count);
        // Rock is active in the scene's data, so this shows that loading holds the roots back, not
        // just that Secret is inactive.
        Assert.All(roots, root => Assert.False(root.Active));

        var bundle = ((ResourceScene)cave).owner!;
        cave.Release();
        StepUntil(() => bundle.isUnloaded);
        Assert.True(roots[0].IsDestroyed && cave.isUnloaded);
    }

    [Fact]
    public void The_first_argument_is_the_load_mode()
    {
        var cave = Resources.Load(Cave, typeof(Scene), SceneLoadMode.Single)!;

        // Single mode replaces the scene that was open, where the default leaves two.
        Assert.Same(cave.scene, Assert.Single(Scenes.All));
    }

    [Fact]
    public void A_blocking_request_for_a_loading_scene_loads_it_once()
    {
        var calls = 0;
        ResourceBundle.Load("content.ab");
        Resources.LoadAsync(Cave, typeof(Scene), _ => calls++);

        Assert.True(Resources.Load(Cave, typeof(Scene))!.scene!.IsLoaded);
        // Gives a second load or callback a few frames to show itself.
        Step(5);
        Assert.Equal((1, 1), (_loads, calls));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_requested_while_it_unloads_comes_back(bool blocking)
    {
        var cave = (ResourceScene)Resources.Load(Cave, typeof(Scene))!;
        cave.Release();
        StepUntil(() => cave.status == EResourceState.Unloading);

        _ = blocking ? Resources.Load(Cave, typeof(Scene)) : Resources.LoadAsync(Cave, typeof(Scene), null);
        StepUntil(() => cave.isDone);
        Step(3);

        // Two loads, two open scenes, but one reference on the bundle: the first load's reference
        // must have been given back.
        Assert.Equal((2, 2, 1), (_loads, Scenes.All.Count, cave.owner!.count));
    }
}
