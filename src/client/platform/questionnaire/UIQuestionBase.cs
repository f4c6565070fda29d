using Engine;

namespace Questionnaire;

/// <summary>A page of the questionnaire, which owns one question and reads the player's answer to it from its widgets.</summary>
public class UIQuestionBase : Component
{
    public virtual QuestionType GetQuestiontType() => QuestionType.NONE;

    public virtual ResultValidError GetResult(out string Result)
    {
        Result = "";
        return ResultValidError.NONE;
    }
}
