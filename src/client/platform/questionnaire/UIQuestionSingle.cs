/*
 * Brings the question up to date from its choice widgets, then returns the question's own verdict
 * and text.
 */
using Engine;

namespace Questionnaire;

/// <summary>The page of a one-choice question.</summary>
public class UIQuestionSingle : UIQuestionBase
{
    public QuestionSingle data = new();
    public Label? QuestionLabel;
    public SceneObject? choiceRoot;
    public SceneObject? choiceTemplate;

    public override QuestionType GetQuestiontType() => QuestionType.Single;

    public override ResultValidError GetResult(out string Result)
    {
        // Without this step the result would show the selection stored earlier, not what the
        // toggles show now.
        data.UpdatedataFromUIChoice();
        return data.GetResult(out Result);
    }
}
