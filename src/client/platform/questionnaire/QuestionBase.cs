using Engine;

namespace Questionnaire;

/// <summary>One question of a questionnaire: its kind, its wording, and the rules for its answer.</summary>
[Serialized]
public class QuestionBase
{
    public static readonly string[] Alphabet = ["A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K"];

    public int languageID;

    /// <summary>Fixed by the kind, so that authored data can name the kind through its "type" key.</summary>
    public QuestionType Type { get; protected set; } = QuestionType.NONE;

    /// <summary>The letter of a position, clamped to the alphabet's ends.</summary>
    public static string NumberToAlphabet(int Number) => Alphabet[System.Math.Clamp(Number, 0, Alphabet.Length - 1)];

    /// <summary>The answer's text, or "" when it is not complete.</summary>
    public virtual ResultValidError GetResult(out string Result)
    {
        Result = "";
        return IsResultValid();
    }

    public virtual ResultValidError IsResultValid() => ResultValidError.NONE;
}
