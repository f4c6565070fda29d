/*
 * Follows pooled copies of a prefab from warm-up through Get and Return to release. The pool keeps
 * idle copies in a queue and holds a template they are cloned from; releasing a prefab ends the
 * template and its copies, including those still in use.
 */
using System.Linq;
using Engine;
using Gameplay;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ObjectPoolTests : ContentTest
{
    private const string Crate = "Assets/Crate.prefab";

    private readonly CObjectPool<SceneObject> _pool = new();

    public ObjectPoolTests() => Install((Crate, "{}"), ("Assets/ArtImport/Scenes/Other.scene", "{}"));

    [Fact]
    public void CopiesComeOldestFirstSurviveASceneLoadAndGoWithTheirTemplate()
    {
        Assert.Null(_pool.Get(Crate, autoIncrease: false));
        _pool.Warmup(Crate, 2);
        SceneObject[] warmed = [.. _pool.GetPool(Crate, autoCreate: false)!];
        // Two copies are waiting, so the third is made on demand.
        SceneObject[] taken = [.. Enumerable.Range(0, 3).Select(_ => _pool.Get(Crate, autoIncrease: true)!)];
        Assert.Equal(warmed, taken[..2]);

        _pool.Return(taken[0]);
        // A second return must not queue the copy twice, or two callers could get it.
        _pool.Return(taken[0]);
        Assert.NotNull(Scenes.Load("Other"));
        Assert.Equal([false, true, true], taken.Select(copy => copy.ActiveInHierarchy));
        Assert.Single(_pool.GetPool(Crate, autoCreate: false)!);

        SceneObject template = _pool.GetTemplate(Crate)!;
        _pool.ReleaseAll();
        StepUntil(() => template == null);
        Assert.All(taken, copy => Assert.True(copy == null));
    }

    [Fact]
    public void ReleasingTwiceTakesNoReferenceFromAnotherUser()
    {
        SceneObject held = Resources.LoadAsset<SceneObject>(Crate)!;
        SceneObject copy = _pool.Get(Crate, autoIncrease: true)!;
        _pool.Release(Crate);
        _pool.Release(Crate);
        // Its pool is gone by now, so the copy must end up destroyed.
        _pool.Return(copy);
        Step(5);

        Assert.True(held != null && copy == null);
    }
}
