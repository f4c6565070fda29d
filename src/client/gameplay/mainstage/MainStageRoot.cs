using Engine;
using Quesk;

namespace Gameplay.MainStage;

/// <summary>The root of the main-stage menu: it puts the picture of the chapter's camera on the cover of the book.</summary>
public class MainStageRoot : Component
{
    public MainStageBook book = null!;
    public ChapterPlayer player = null!;

    /// <summary>
    /// Loads and clones a template; null when that gives no root. Undo it with <see cref="DestroyMainStageRoot"/>.
    /// </summary>
    public static MainStageRoot? CreateMainStageRoot(string path)
    {
        if (ResourceManager.Instance.Load(path, typeof(SceneObject)) is not { } resource)
            return null;

        if (resource.prefab is { } template && template.Get<MainStageRoot>() != null)
            return template.Clone().Get<MainStageRoot>();

        // The caller gets nothing with which to give the reference back.
        resource.Release();
        Log.Error($"{path} is not a template with a {nameof(MainStageRoot)}.");
        return null;
    }

    /// <summary>Does nothing for an object that is gone, so a second call cannot release the template twice.</summary>
    public static void DestroyMainStageRoot(string path, SceneObject? mainStageRoot)
    {
        if (mainStageRoot == null)
            return;

        mainStageRoot.DestroyNow();
        ResourceManager.Instance.UnloadAsset(path);
    }

    protected override void OnEnabled() => book.SetCoverTexture(player.GetRT());
}
