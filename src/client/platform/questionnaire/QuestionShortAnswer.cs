/*
 * Holds the typed text and checks it: empty text is an error only while cannotSkip is set.
 */
namespace Questionnaire;

/// <summary>A question answered in the player's own words.</summary>
public class QuestionShortAnswer : QuestionBase
{
    public string? answerContent = "";
    public bool cannotSkip = true;

    public QuestionShortAnswer() => Type = QuestionType.ShortAnswer;

    /// <summary>
    /// Only null and "" count as empty; a single space passes as an answer.
    /// </summary>
    public override ResultValidError IsResultValid() =>
        cannotSkip && string.IsNullOrEmpty(answerContent) ? ResultValidError.TextEmpty : ResultValidError.NONE;

    public override ResultValidError GetResult(out string Result)
    {
        ResultValidError valid = IsResultValid();
        // A skippable question may hold null here, which becomes "" so that Result is never null.
        Result = valid == ResultValidError.NONE ? answerContent ?? "" : "";
        return valid;
    }
}
