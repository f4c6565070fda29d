/*
 * Checks who owns a cached instance or sprite, and when it is destroyed. A cache hands out items,
 * and releasing one parks it for the next load of the same path until age, number or low memory
 * removes it. ResourceCacheLoader sits on top, tying items to images, buttons and owner objects
 * and releasing them when these change or go. The items are in the static
 * ResourceCache.cacheItemMap, whichever cache made them, so an empty map shows that nothing is
 * still held or parked.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class CacheTests : ContentTest
{
    private const string Lamp = "Assets/Lamp.prefab";
    private const string Red = "Assets/Red.png";
    private const string Blue = "Assets/Blue.png";

    /// <summary>
    /// The lamp's pose differs from the default in position, rotation and scale, so a pose that was
    /// not restored is noticed.
    /// </summary>
    public CacheTests() => Install(
        new TestBundle("lamp.ab", (Lamp, """{ "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 }""")),
        new TestBundle("red.ab", (Red, Swatch.Png(Color.Red))),
        new TestBundle("blue.ab", (Blue, Swatch.Png(Color.Blue))));

    [Fact]
    public void A_parked_instance_comes_back_in_its_first_pose_or_anew_if_it_was_destroyed()
    {
        var cache = new ResourceCachePrefab("test");
        var item = cache.Load(Lamp, typeof(SceneObject));
        var lamp = item.prefabInstance!.Transform;
        var pose = (lamp.LocalPosition, lamp.LocalRotation, lamp.LocalScale);
        (lamp.LocalPosition, lamp.LocalRotation, lamp.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);

        item.Release();
        Assert.False(lamp.Owner.Active);
        // Paths are matched without regard to case, so the upper-case path finds the parked lamp.
        Assert.Same(lamp.Owner, cache.Load(Lamp.ToUpperInvariant(), typeof(SceneObject)).prefabInstance);
        Assert.Equal(pose, (lamp.LocalPosition, lamp.LocalRotation, lamp.LocalScale));

        item.Release();
        lamp.Owner.DestroyNow();
        EngineObject? fresh = null;
        // The parked item is reused although its instance is gone, and it gets a new one. Even
        // then the callback waits for the next frame, as the null check below shows.
        Assert.Same(item, cache.LoadAsync(Lamp, typeof(SceneObject), (instance, _) => fresh = instance));
        Assert.Null(fresh);
        Step();
        Assert.True(fresh is SceneObject { IsDestroyed: false });
    }

    [Fact]
    public void Parked_items_go_when_there_are_too_many_when_they_are_too_old_and_when_memory_is_short()
    {
        // An interval of 0 lets the cache check its items in each stepped frame.
        var cache = new ResourceCachePrefab("test", timeout: 600, overflow: 10, tickInterval: 0);
        var items = Enumerable.Range(0, 12).Select(_ => cache.Load(Lamp, typeof(SceneObject))).ToList();
        var instances = items.ConvertAll(item => item.prefabInstance!);
        items.ForEach(item => item.Release());

        Step();
        // With 12 parked and room for 10, the two released first are destroyed.
        Assert.Equal(instances[..2], instances.Where(instance => instance.IsDestroyed));

        // Moves the item's time back by 601, just past the timeout of 600, in place of waiting.
        items[2].time -= 601;
        Step();
        Assert.Equal(instances[..3], instances.Where(instance => instance.IsDestroyed));

        Engine.Runtime.NotifyLowMemory();
        Step();
        Assert.Empty(ResourceCache.cacheItemMap);
        Assert.All(instances, instance => Assert.True(instance.IsDestroyed));
    }

    [Fact]
    public void An_item_released_by_an_earlier_callback_is_not_completed()
    {
        // Both loads are pending when the first callback releases the second item, so the cache
        // has to look again before it completes that one.
        var cache = ResourceCache.defaultCache;
        ResourceCache.Item? second = null;
        var first = cache.LoadAsync(Lamp, typeof(SceneObject), (_, _) => second!.Release());
        second = cache.LoadAsync(Lamp, typeof(SceneObject), (_, _) => Assert.Fail("It was released."));

        StepUntil(() => first.isDone);
        Assert.Null(second.prefabInstance);
    }

    [Fact]
    public void An_image_lets_go_of_each_sprite_as_it_gets_the_next()
    {
        var image = new SceneObject().Add<Image>();
        ResourceCacheLoader.LoadImage(image, Red);
        var red = image.Sprite!;

        ResourceCacheLoader.LoadImageAsync(image, Blue);
        // The old sprite is destroyed once the new one is set, because the image was its only
        // user.
        StepUntil(() => image.Sprite?.Name == "Blue" && red.IsDestroyed);

        ResourceCacheLoader.LoadImageAsync(image, "Assets/None.png");
        // Tests the reference itself: a sprite that was destroyed but still assigned would not
        // pass.
        Assert.True(image.Sprite is null);
        Assert.Single(TakeErrors());

        // An empty path just releases the current sprite, so the map ends up empty.
        ResourceCacheLoader.LoadImage(image, "");
        Assert.Empty(ResourceCache.cacheItemMap);
    }

    [Fact]
    public void Only_a_button_that_swaps_sprites_takes_them()
    {
        var button = new SceneObject().Add<Button>();
        ResourceCacheLoader.LoadButtonPress(button, Red);
        Assert.Null(button.PressedSprite);

        button.SwapsSprites = true;
        ResourceCacheLoader.LoadButtonPress(button, Red);
        ResourceCacheLoader.LoadButtonDisable(button, Blue);
        Assert.Equal((null, "Red", "Blue"), (button.HoverSprite?.Name, button.PressedSprite?.Name, button.DisabledSprite?.Name));
    }

    /// <summary>
    /// The second flag clones the source while its image is still loading; the first covers a
    /// source that is inactive when cloned.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_clone_keeps_its_sprite_after_its_source_has_gone(bool active, bool stillLoading)
    {
        var source = new SceneObject { Active = active };
        if (stillLoading)
            ResourceCacheLoader.LoadImageAsync(source.Add<Image>(), Red);
        else
            ResourceCacheLoader.LoadImage(source.Add<Image>(), Red);

        // Destroying a first clone must not release the sprite that the source still uses.
        source.Clone().DestroyNow();
        var clone = source.Clone();
        clone.Active = true;
        source.DestroyNow();
        StepUntil(() => clone.Get<Image>()!.Sprite != null);
        // A few more frames give a late release, caused by the source's end, time to show.
        Step(4);

        var sprite = clone.Get<Image>()!.Sprite!;
        Assert.False(sprite.IsDestroyed);
        clone.Destroy();
        StepUntil(() => sprite.IsDestroyed);
    }

    [Fact]
    public void An_owner_has_one_instance_which_is_parked_when_the_owner_goes_and_active_when_attached_again()
    {
        var cache = new ResourceCachePrefab("test");
        var owner = new SceneObject();
        ResourceCacheLoader.LoadPrefab(owner, Lamp);
        var first = Attached(owner);
        // The owner holds one instance at a time: this load destroys the first lamp, which came
        // from the default cache, and takes the second from the cache given here.
        ResourceCacheLoader.LoadPrefab(owner, Lamp, cache: cache);
        var second = Attached(owner);

        var clone = owner.Clone();
        owner.Destroy();
        Step();
        // The second lamp's cache parks it inactive when its owner goes, instead of destroying it.
        Assert.True(first.IsDestroyed && !second.IsDestroyed && !second.Active);
        // The clone has a lamp of its own, and it is the only one the search finds, as the parked
        // one is inactive.
        Assert.Same(Attached(clone), SceneObject.FindComponents<Transform>().Single(found => found.Owner.Name == "Lamp").Owner);

        ResourceCacheLoader.LoadPrefab(clone, Lamp, cache: cache);
        Assert.Same(second, Attached(clone));
        Assert.True(second.ActiveInHierarchy);
    }

    [Fact]
    public void A_path_that_does_not_load_empties_the_owner_and_leaves_nothing_parked()
    {
        var cache = new ResourceCachePrefab("test");
        var owner = new SceneObject();
        ResourceCacheLoader.LoadPrefab(owner, Lamp, cache: cache);
        var lamp = Attached(owner);

        ResourceCacheLoader.LoadPrefab(owner, "Assets/None.prefab", cache: cache);
        Assert.Empty(owner.Transform.Find("__loaded_prefab__")!.Children.ToArray());
        Assert.False(lamp.Active);
        Assert.Single(TakeErrors());

        owner.DestroyNow();
        // The lamp went back to its cache when the bad path replaced it, so this load gets the
        // same instance. The single entry in the map is that lamp; the failed path left none.
        Assert.Same(lamp, cache.Load(Lamp, typeof(SceneObject)).prefabInstance);
        Assert.Single(ResourceCache.cacheItemMap);
    }

    [Fact]
    public void The_sprite_table_fetches_its_bundle_and_gives_up_when_it_cannot()
    {
        using var mirror =
            new TestServer(Publish(2, new TestBundle("icons.ab", (Red, Swatch.Png(Color.Red)), ("Assets/a.txt", ""))));
        Update(2, mirror.Url);
        var results = new List<bool>();

        // With no server to fetch the bundle from, the callback reports false and the table stays
        // empty.
        Resources.cdns = [];
        ResourceCacheMiniImage.InitMiniImageAsync("icons.ab", results.Add, null);
        StepUntil(() => results.Count == 1);
        Step(3);
        Assert.Null(ResourceCacheMiniImage.Load(Red));

        Resources.cdns = [mirror.Url];
        // An earlier failure is not remembered: the same call succeeds once a server is set.
        ResourceCacheMiniImage.InitMiniImageAsync("icons.ab", results.Add, null);
        StepUntil(() => results.Count == 2);
        Assert.Equal([false, true], results);
        // The text file is in the bundle too, but only images get a sprite, so its path gives
        // null.
        Assert.Equal(("Red", null), (ResourceCacheMiniImage.Load(Red)?.Name, ResourceCacheMiniImage.Load("Assets/a.txt")));
    }

    /// <summary>
    /// Fails unless the owner's "__loaded_prefab__" child holds exactly one instance.
    /// </summary>
    private static SceneObject Attached(SceneObject owner) =>
        Assert.Single(owner.Transform.Find("__loaded_prefab__")!.Children.ToArray()).Owner;
}
