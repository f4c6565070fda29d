using Engine;

/// <summary>Notes that the language was reset while its label was hidden. It leaves the text itself to the scripts.</summary>
public class TextLocalize : Component
{
    private const string LanguageReset = "C_UI_RESET_LANGUAGE";

    public static string currentLanguage = "default";

    public int languageID;

    private GameEventHandler? handle;

    public Label? text { get; private set; }

    public bool needRefresh { get; set; } = true;

    protected override void OnCreated() => text = Owner.Get<Label>();

    protected override void OnFirstFrame() =>
        handle = GameEventManager.Instance.RegisterEvent(LanguageReset, _ => needRefresh |= !Owner.ActiveInHierarchy);

    protected override void OnDestroyed()
    {
        if (handle is not null)
            GameEventManager.Instance.RemoveEvent(LanguageReset, handle);
    }
}
