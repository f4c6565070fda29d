namespace Questionnaire;

/// <summary>Whether an answer is complete, and if not, why.</summary>
public enum ResultValidError
{
    NONE = 0,
    EmptySelect = 1,
    OverSelect = 2,
    TextEmpty = 3,

    /// <summary>The question has no choices to answer with.</summary>
    UNKNOWN = 10,
}
