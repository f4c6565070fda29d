using System.Collections;
using Engine;
using Quesk;

public partial class GameUpdater
{
    /// <summary>A start-up of the resource system without any download, for outside code to run as a step routine.</summary>
    public IEnumerator DoUpdate()
    {
        HideProgressPanels();
        yield return Wait.Seconds(1.5f);

        ParseLanguage();
        yield return _InitResourceSystem();
        yield return _UpdateResourceManifest();
        yield return _UpdateResource();
        ShowInitializing(0.75f);
    }

    private static IEnumerator _InitResourceSystem()
    {
        yield return null;
        ResourceManager.Instance.Init();
    }

    private IEnumerator _UpdateResourceManifest()
    {
        panel_update.Active = true;
        yield return new ResourceValidator(
            (done, total) => ShowInitializing(total > 0 ? (float)done / total : 0), null, EResourceManifestUpdateMode.CheckFileName);
    }

    private IEnumerator _UpdateResource()
    {
        yield return null;
        panel_update.Active = false;
    }

    private void ShowInitializing(float progress) => SetLabelContents(progress, 0, GetText("initializing"), waiting: false);
}
