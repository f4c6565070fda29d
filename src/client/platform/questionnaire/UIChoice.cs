using Engine;

namespace Questionnaire;

/// <summary>The widget of one choice: its letter, its wording, its toggle and, for a custom choice, a field to type in.</summary>
public class UIChoice : Component
{
    public Label? IndexLabel;
    public Label? QuestionLabel;
    public Toggle? toggle;
    public InputField? input;

    public void SetIndex(int i) => IndexLabel?.Text = QuestionBase.NumberToAlphabet(i);

    public void SetText(string text) => QuestionLabel?.Text = text;

    public bool isOn() => toggle != null && toggle.IsOn;

    public void SetInputText(string text) => input?.Text = text;

    public void SetInputActive(bool active)
    {
        if (input != null)
            input.Owner.Active = active;
    }

    public string GetInputText() => input != null ? input.Text : "";
}
