/*
 * Plays one long script against a small backend that holds two single-colour images, a prefab and
 * a scene. The script loads the scene through the resource manager and releases it, then updates
 * the file catalogue and loads the prefab through the asset manager. It takes a screenshot at four
 * points, and the test compares their middles with the images' colours after the script has ended.
 */
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public class ScriptedContentTests
{
    /// <summary>
    /// The mark {0} is filled by Replace and not by string.Format, which would take the JSON's own
    /// braces for placeholders. The same text serves as the prefab and as the scene's only object.
    /// </summary>
    private const string Panel = """
        {
          "components": [{ "type": "Canvas" }],
          "children": [{ "name": "Picture", "components": [{ "type": "Image", "sprite": "{0}" }] }]
        }
        """;

    [Fact]
    public void AScriptShowsAndReleasesContentThroughBothLayers()
    {
        using TestBackend backend = new TestBackend()
            .Write("Assets/Red/Red.png", Swatch.Png(Color.Red))
            .Write("Assets/Blue/Blue.png", Swatch.Png(Color.Blue))
            .Write("Assets/Panels/Red.prefab", Panel.Replace("{0}", "Assets/Red/Red.png"))
            .Write("Assets/ArtImport/Scenes/Sea.scene", $$"""{ "objects": [{{Panel.Replace("{0}", "Assets/Blue/Blue.png")}}] }""")
            .Pack();
        using var game = Game.Fresh(backend.Url);

        // The order matters throughout. Both monitors begin before the load they watch, and the
        // inner one has to report first. The scene is requested in lower case though it was
        // written with capitals. The catalogue gets its version and addresses before its update,
        // and the prefab is loaded only after that. The red sprite must be gone right after its
        // prefab is unloaded, by which time the image shows blue, whereas the blue sprite's end is
        // waited for.
        GameRun run = game.Play("""
            local resources, loader = Quesk.ResourceManager.Instance, Quesk.ResourceCacheLoader
            local is_destroyed = require("interop").is_destroyed

            local calls = ""
            local outer = Quesk.ResourceMoniter.Begin(function() calls = calls .. " outer" end)
            Quesk.ResourceMoniter.Begin(function() calls = calls .. " inner" end)
            local sea = resources:LoadAsync("assets/artimport/scenes/sea.scene", Engine.Scene, nil)
            outer:End()
            test.wait(function() return calls == " inner outer" end)
            test.screenshot("hidden")
            sea.scene:GetRoots()[0].Active = true
            test.screenshot("scene")
            sea:Release()
            test.wait(function() return sea.isUnloaded end)

            local files, catalogue = Framework.FileSys.FileSystem, Framework.FileSys.CFileSystem
            files.REMOTE_RES_NO, files.REMOTE_RES_URLS = resources:GetVersionRemoteRes(), resources.cdns:ToArray()
            test.await(catalogue.PreUpdate(error))
            test.await(catalogue.DoUpdate(nil, error))
            local assets = Framework.Asset.AssetManager.Instance
            local panel = assets:LoadAsset(Engine.SceneObject, "Assets/Panels/Red.prefab").asset:Clone()
            test.screenshot("catalogue")

            local image = panel:GetInChildren(Engine.Image)
            local red = image.Sprite
            loader.LoadImage(image, "Assets/Blue/Blue.png")
            assets:UnloadAsset("Assets/Panels/Red.prefab")
            test.equal(true, is_destroyed(red))
            test.screenshot("cached")

            local blue = image.Sprite
            loader.LoadImage(image, "")
            test.wait(function() return is_destroyed(blue) end)

            local timers, ticks = Framework.Asset.TimerMod, 0
            local function tick() ticks = ticks + 1 end
            timers.SetTimeInterval(tick, 0.01)
            test.wait(function() timers.Instance:Update() return ticks == 2 end)
            timers.RemoveTimeaction(tick)
            test.equal(0, timers.Functions.Count)

            UISound = { BGM_LOGIN = "Assets/Other.ogg" }
            test.equal("Assets/Other.ogg", Framework.Asset.CAssetPathConsts.BGM_LOGIN)
            test.equal("Assets/InBundle/Battle/Bgm/BGM_menu_02.ogg", Framework.Asset.CAssetPathConsts.BGM_HOME)
            """);

        // The loaded scene must not show until the script makes its root active, so blue here
        // would mean that loading alone displayed it.
        Assert.NotEqual(Color.Blue, run.Picture("hidden").At(0.5f, 0.5f));
        Assert.Equal(Color.Blue, run.Picture("scene").At(0.5f, 0.5f));
        Assert.Equal(Color.Red, run.Picture("catalogue").At(0.5f, 0.5f));
        // The image belongs to a clone of the red prefab, so blue proves that the new sprite
        // outlasts the unloading of that prefab.
        Assert.Equal(Color.Blue, run.Picture("cached").At(0.5f, 0.5f));
    }
}
