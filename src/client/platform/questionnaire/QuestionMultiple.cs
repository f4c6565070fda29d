using System;
using System.Text;

namespace Questionnaire;

/// <summary>A question answered with one or more of its choices, up to a limit.</summary>
public class QuestionMultiple : QuestionBase
{
    public choiceData[]? data;

    /// <summary>The most choices an answer may have; 0 or less means any number.</summary>
    public int choiceLimit = -1;

    public QuestionMultiple() => Type = QuestionType.Multiple;

    public void UpdatedataFromUIChoice()
    {
        foreach (choiceData choice in data ?? [])
            choice.UpdatedataFromUIChoice();
    }

    public override ResultValidError IsResultValid()
    {
        if (data is not { Length: > 0 })
            return ResultValidError.UNKNOWN;

        int chosen = Array.FindAll(data, choice => choice.isSelect).Length;
        if (chosen == 0)
            return ResultValidError.EmptySelect;

        return choiceLimit > 0 && chosen > choiceLimit ? ResultValidError.OverSelect : ResultValidError.NONE;
    }

    public override ResultValidError GetResult(out string Result)
    {
        Result = "";
        ResultValidError valid = IsResultValid();
        if (valid != ResultValidError.NONE)
            return valid;

        // The comma belongs to every choice but the question's last one, chosen or not: the reader expects "A,C," for A and C
        // of four.
        var result = new StringBuilder();
        for (int i = 0; i < data!.Length; i++)
        {
            if (data[i].isSelect)
                result.Append(data[i].ResultText(i)).Append(i < data.Length - 1 ? "," : "");
        }

        Result = result.ToString();
        return valid;
    }
}
