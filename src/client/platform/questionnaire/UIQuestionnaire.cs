using System.Collections.Generic;
using Engine;

namespace Questionnaire;

/// <summary>
/// Walks through the pages with the previous and next buttons and keeps one result text per page passed. Which page shows,
/// and how far the bar stands, is for its owner to show.
/// </summary>
public class UIQuestionnaire : Component
{
    public Slider? progressBar;
    public SceneObject? Btn_Prev;
    public SceneObject? Btn_Next;
    public SceneObject? Btn_Submit;
    public int QuestionIndex;
    public List<UIQuestionBase> UIQuestionList = [];
    public Dictionary<int, string> QuestionnaireResult = [];

    public void OnBtnPrev()
    {
        if (QuestionIndex > 0)
        {
            QuestionnaireResult[QuestionIndex] = "";
            QuestionIndex--;
        }

        UpdateButtons();
    }

    public void OnBtnNext()
    {
        if (QuestionIndex < UIQuestionList.Count - 1)
        {
            // An incomplete answer leaves "" behind, and the player still moves on.
            UIQuestionList[QuestionIndex].GetResult(out string result);
            QuestionnaireResult[QuestionIndex] = result;
            QuestionIndex++;
        }

        UpdateButtons();
    }

    public void OnBtnSubmit()
    {
    }

    private void UpdateButtons()
    {
        Show(Btn_Prev, QuestionIndex > 0);
        if (Btn_Next == null)
            return;

        int last = UIQuestionList.Count - 1;
        if (QuestionIndex <= last)
        {
            Show(Btn_Next, QuestionIndex < last);
            Show(Btn_Submit, QuestionIndex == last);
        }
    }

    private static void Show(SceneObject? button, bool shown)
    {
        if (button != null)
            button.Active = shown;
    }
}
