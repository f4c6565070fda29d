/*
 * Asks a script function for a text by table, column and id, and writes the answer to the Label
 * found at creation. Enabling subscribes to the language event and disabling unsubscribes, with
 * handle kept in between for the removal. The script function is held in a static field, so all
 * instances share one lookup.
 */
using Engine;
using Engine.Lua;
using Zephal.Lua;

/// <summary>Fills the label beside it from the scripts' language tables, and again whenever the language changes.</summary>
public class LanguageHelper : Component
{
    private const string LanguageChanged = "UI_COMMOM_CHANGE_LANGUAGE";
    private const string DefaultTable = "panel_static_language";
    private const string DefaultColumn = "t_panellanguage";

    private static LuaFunction? func;

    /// <summary>The table; empty for the panels' own.</summary>
    public string? tab;

    /// <summary>The column; empty for that of the panels' own table.</summary>
    public string? param;

    public int id;

    private GameEventHandler? handle;
    private Label? text;

    protected override void OnCreated() => text = Owner.Get<Label>();

    protected override void OnEnabled()
    {
        handle = GameEventManager.Instance.RegisterEvent(LanguageChanged, _ => RefreshContent());
        // Catches up with a language change that came while this was disabled and not subscribed.
        RefreshContent();
    }

    protected override void OnDisabled()
    {
        if (handle is not null)
            GameEventManager.Instance.RemoveEvent(LanguageChanged, handle);

        handle = null;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? $"{PathOf(parent)}/{transform.Owner.Name}" : transform.Owner.Name;

    private void RefreshContent()
    {
        string table = string.IsNullOrEmpty(tab) ? DefaultTable : tab;
        string column = string.IsNullOrEmpty(param) ? DefaultColumn : param;
        // A function that is no longer alive is looked up again. Without a valid script manager it
        // becomes null, which ends in the error below.
        if (func is not { IsAlive: true })
            func = LuaScriptMgr.IsValid ? LuaScriptMgr.Instance.luaState!.GetFunction("get_lan_table_value") : null;

        // An id of 0 counts as not set, and the label keeps its text.
        if (func is null || id == 0)
            Log.Error($"[LanguageHelper] {tab} id : {id} {column} error.  {PathOf(Transform)}");
        else if (text != null)
            text.Text = func.CallWith([table, column, id]) is [{ } value, ..] ? LuaValueText.Shown(value) ?? "" : "";
    }
}
