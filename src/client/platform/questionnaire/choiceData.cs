using Engine;

namespace Questionnaire;

/// <summary>One choice of a question, and the widget that shows it.</summary>
[Serialized]
public class choiceData
{
    public int index = -1;
    public int languageID;
    public bool isSelect;
    public choiceDataType type = choiceDataType.Simple;

    /// <summary>What follows the choice's letter in the result; for a custom choice, what the player typed.</summary>
    public string CustomText = "";

    public int JumpForwardStep;
    public SceneObject? UIObject;
    public UIChoice? UIChoice;

    /// <summary>Reads the player's input: the toggle, and the typed text of a custom choice.</summary>
    public void UpdatedataFromUIChoice()
    {
        if (UIChoice == null)
            return;

        if (UIChoice.toggle != null)
            isSelect = UIChoice.toggle.IsOn;

        if (type == choiceDataType.Custom && UIChoice.input != null)
            CustomText = UIChoice.GetInputText();
    }

    public void UpdateUIChoiceInputFromType()
    {
        if (UIChoice != null)
            UIChoice.SetInputActive(type == choiceDataType.Custom);
    }

    public void ClearObject(bool Immediate)
    {
        if (UIObject == null)
            return;

        if (Immediate)
            UIObject.DestroyNow();
        else
            UIObject.Destroy();
    }

    /// <summary>The choice as it stands in a result, when it is the one at that position.</summary>
    internal string ResultText(int position) => QuestionBase.NumberToAlphabet(position) + CustomText;
}
