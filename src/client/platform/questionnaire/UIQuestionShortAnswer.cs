using Engine;

namespace Questionnaire;

/// <summary>The page of a question answered in the player's own words.</summary>
public class UIQuestionShortAnswer : UIQuestionBase
{
    public QuestionShortAnswer data = new();
    public Label? QuestionLabel;
    public InputField? answerInput;

    public override QuestionType GetQuestiontType() => QuestionType.ShortAnswer;

    public override ResultValidError GetResult(out string Result)
    {
        data.answerContent = answerInput != null ? answerInput.Text : "";
        return data.GetResult(out Result);
    }
}
