/*
 * Checks how the script-side asset helper counts the holders of a sprite and pools panel prefabs.
 * The constructor installs one icon and eleven empty prefabs; each test then drives the shared
 * LuaAssetHelper and reads its records, the asset manager's requests or the logged errors. Because
 * the helper is reached through a static instance, Dispose empties its panel pool before the base
 * class cleans up.
 */
using System.Linq;
using Engine;
using Framework.Asset;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ScriptAssetTests : ScriptedTest
{
    private const string Icon = "Assets/Icon.png";

    public ScriptAssetTests() =>
        Install([(Icon, new Texture2D(2, 2).EncodePng()),
            .. Enumerable.Range(0, 11).Select(index => (Panel(index), (object)"{}"))]);

    private static LuaAssetHelper Helper => LuaAssetHelper.Instance;

    public override void Dispose()
    {
        Helper.ClearPanelPrefabPool();
        base.Dispose();
    }

    [Fact]
    public void ASpriteStaysLoadedUntilItsLastHolderHasGone()
    {
        ZephalSpriteRendererShield shield = new SceneObject().Add<ZephalSpriteRendererShield>();
        Button button =
            Spawn("""{ "active": false, "components": [{ "type": "Button", "swapsSprites": true }] }""").Get<Button>()!;
        Helper.SetSpriteRendererSprite(shield, Icon);
        Helper.SetSpriteRendererSprite(shield, Icon);
        Helper.SetButtonPressSpr(button, Icon);
        Sprite sprite = button.PressedSprite!;
        Assert.Same(sprite, shield.Owner.Get<SpriteRenderer>()!.Sprite);
        // The shield was given the icon twice but counts once, so shield and button make 2.
        Assert.Equal(2, Helper.LoadSpriteInfo(Icon)!.reference);

        shield.Owner.DestroyNow();
        // This tick drops the destroyed shield's hold and must do so without allocating; the
        // button still keeps the sprite alive.
        Assert.Equal(0, AllocatedBy(static () => Helper.LateTick(0)));
        Assert.True(sprite != null);

        button.Owner.DestroyNow();
        Helper.LateTick(0);
        StepUntil(() => sprite == null);
    }

    [Fact]
    public void ASpriteAskedForDuringItsAsynchronousLoadLeavesNoEmptyRecordAndNoCount()
    {
        IAssetRequest request = AssetManager.Instance.LoadAssetAsync<Sprite>(Icon)!;
        // Either no record or one with a sprite passes; a record whose sprite is null would fail.
        Assert.True(Helper.LoadSpriteInfo(Icon) is null or { sprite: not null });

        StepUntil(() => request.isDone);
        Helper.LateTick(0);
        Helper.UnloadAsset(Icon);
        Assert.False(AssetManager.Instance.ContainsAssetRequest(Icon));
    }

    [Fact]
    public void ThePanelPoolKeepsTenAndNeverHandsOutADestroyedOne()
    {
        SceneObject[] panels = [.. Enumerable.Range(0, 11).Select(index => Helper.LoadPanelPrefabPool(Panel(index))!)];
        foreach ((int index, SceneObject panel) in panels.Index())
            Helper.UnLoadPanelPrefabPool(Panel(index), panel);

        // Panel 1 is already pooled, so this second return only logs an error. Panel 0 has gone by
        // now, pushed out when the eleventh panel came back.
        Helper.UnLoadPanelPrefabPool(Panel(1), panels[1]);
        panels[2].Destroy();
        Step();
        Assert.Equal([$"LuaPanelAssetPool:{Panel(1)} Already In pool "], TakeErrors());
        Assert.True(panels[0] == null && !AssetManager.Instance.ContainsAssetRequest(Panel(0)));
        // Panel 1 comes back as the same instance, while panel 2, destroyed inside the pool, has
        // to be replaced by a live one.
        Assert.True(Helper.LoadPanelPrefabPool(Panel(1)) == panels[1] && panels[1] != null);
        Assert.True(Helper.LoadPanelPrefabPool(Panel(2)) != null);
    }

    private static string Panel(int index) => $"Assets/Panel{index}.prefab";
}
