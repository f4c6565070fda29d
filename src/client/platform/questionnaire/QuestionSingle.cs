/*
 * Keeps the choices of a question and turns the selected one into its result text. The page first
 * copies the widgets into the choices through UpdatedataFromUIChoice; GetResult then validates and
 * builds the text from isSelect alone.
 */
using System;

namespace Questionnaire;

/// <summary>A question answered with exactly one of its choices.</summary>
public class QuestionSingle : QuestionBase
{
    public choiceData[]? data = [];

    public QuestionSingle() => Type = QuestionType.Single;

    /// <summary>Chooses the one at that index; any other index clears them all.</summary>
    public void SetSelected(int index)
    {
        // Each choice is rewritten, so the old selection goes in the same pass; -1 matches no
        // position and clears them all.
        for (int i = 0; i < (data?.Length ?? 0); i++)
            data![i].isSelect = i == index;
    }

    public void UpdatedataFromUIChoice()
    {
        foreach (choiceData choice in data ?? [])
            choice.UpdatedataFromUIChoice();
    }

    public override ResultValidError IsResultValid()
    {
        if (data is not { Length: > 0 })
            return ResultValidError.UNKNOWN;

        // Two or more selected choices also give EmptySelect, not OverSelect.
        return Array.FindAll(data, choice => choice.isSelect).Length == 1 ? ResultValidError.NONE : ResultValidError.EmptySelect;
    }

    public override ResultValidError GetResult(out string Result)
    {
        ResultValidError valid = IsResultValid();
        // The search runs only after validation, which proves that data is not null and holds
        // exactly one match.
        int chosen = valid == ResultValidError.NONE ? Array.FindIndex(data!, choice => choice.isSelect) : -1;
        // The letter comes from the position, not from the choice's index field: the third choice
        // with CustomText "tea" gives "Ctea".
        Result = chosen < 0 ? "" : data![chosen].ResultText(chosen);
        return valid;
    }
}
