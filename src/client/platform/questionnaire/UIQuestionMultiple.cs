/*
 * Copies the state of the choice widgets into the question and lets the question validate it and
 * build the result.
 */
using Engine;

namespace Questionnaire;

/// <summary>The page of a several-choice question.</summary>
public class UIQuestionMultiple : UIQuestionBase
{
    public QuestionMultiple data = new();
    public Label? QuestionLabel;
    public SceneObject? choiceRoot;
    public SceneObject? choiceTemplate;

    public override QuestionType GetQuestiontType() => QuestionType.Multiple;

    public override ResultValidError GetResult(out string Result)
    {
        // This must come first, since data.GetResult reads only the stored isSelect and CustomText
        // and would otherwise judge an outdated answer.
        data.UpdatedataFromUIChoice();
        return data.GetResult(out Result);
    }
}
