namespace Questionnaire;

/// <summary>The kinds of question, and which page shows each.</summary>
public enum QuestionType
{
    Single = 0,
    Multiple = 1,
    ShortAnswer = 2,
    SingleMatrix = 3,
    NONE = 4,
}
