using System;
using Engine;
using Framework.FileSys;

// A button does not close the dialog: its listener does. Listeners stay until they are removed.
public partial class GameUpdater
{
    public SceneObject dialogRoot = null!;
    public SceneObject dialogStyleOk = null!;
    public SceneObject dialogStyleYesNo = null!;
    public Button dialogBtnOk = null!;
    public Button dialogBtnYes = null!;
    public Button dialogBtnNo = null!;
    public SceneObject dialogBtnYesIcon = null!;
    public SceneObject dialogBtnNoIcon = null!;
    public Label dialogBtnYesLabel = null!;
    public Label dialogBtnNoLabel = null!;
    public Label dialogContent = null!;

    public void ShowDialogOk(string content, Action callback)
    {
        ShowDialog(content, withChoice: false);
        dialogBtnOk.Clicked.AddListener(callback);
    }

    /// <summary>A button without a text shows its icon.</summary>
    public void ShowDialogYesNo(
        string content, Action yesCallback, Action noCallback, string? txtOk = null, string? txtCancel = null)
    {
        ShowDialog(content, withChoice: true);
        dialogBtnYes.Clicked.AddListener(yesCallback);
        dialogBtnNo.Clicked.AddListener(noCallback);
        SetCaption(dialogBtnYesLabel, dialogBtnYesIcon, txtOk);
        SetCaption(dialogBtnNoLabel, dialogBtnNoIcon, txtCancel);
    }

    /// <summary>
    /// Tells the player what kind of failure an update of the file catalogue met, whose own text, meant for people who
    /// mend the game, goes to the log. The button closes the dialog and calls <paramref name="retry"/>.
    /// </summary>
    public void ShowUpdateFailure(string detail, TransferFailure failure, Action retry)
    {
        Log.Warning($"The update of the game's files has failed: {detail}");
        ShowDialogOk(GetText(FailureKey(failure)), () =>
        {
            CloseDialog();
            retry();
        });
    }

    public void CloseDialog()
    {
        RemoveListeners(dialogBtnOk, dialogBtnNo, dialogBtnYes);
        dialogRoot.Active = false;
    }

    private static string FailureKey(TransferFailure failure) => failure switch
    {
        TransferFailure.Missing => "launcher_error_missing",
        TransferFailure.Unreadable => "launcher_error_unreadable",
        TransferFailure.Storage => "launcher_error_storage",
        TransferFailure.Refused => "launcher_error_refused",
        _ => "network_error",
    };

    private static void SetCaption(Label label, SceneObject icon, string? text)
    {
        label.Owner.Active = text is not null;
        icon.Active = text is null;
        if (text is not null)
            label.Text = text;
    }

    private static void RemoveListeners(params ReadOnlySpan<Button> buttons)
    {
        foreach (var button in buttons)
            button.Clicked.RemoveAllListeners();
    }

    private void ShowDialog(string content, bool withChoice)
    {
        _interrupt_by_dialog = true;
        dialogRoot.Active = true;
        dialogStyleOk.Active = !withChoice;
        dialogStyleYesNo.Active = withChoice;
        dialogContent.Text = content;
    }
}
