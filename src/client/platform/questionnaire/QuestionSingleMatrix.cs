/*
 * Treats each row as a QuestionSingle and joins the rows' answers into one text. Reading the
 * widgets, validating and building the result are all passed down to the rows, and one invalid row
 * makes the whole answer invalid.
 */
using System.Collections.Generic;

namespace Questionnaire;

/// <summary>Rows that share their columns of choices, each answered with exactly one of them.</summary>
public class QuestionSingleMatrix : QuestionBase
{
    public QuestionSingle[]? data;

    public QuestionSingleMatrix() => Type = QuestionType.SingleMatrix;

    public void UpdatedataFromUIChoice()
    {
        foreach (QuestionSingle row in data ?? [])
            row.UpdatedataFromUIChoice();
    }

    public override ResultValidError IsResultValid()
    {
        if (data is not { Length: > 0 })
            return ResultValidError.UNKNOWN;

        // The first invalid row decides the error, and a row without choices gives UNKNOWN.
        foreach (QuestionSingle row in data)
        {
            if (row.IsResultValid() is not ResultValidError.NONE and var invalid)
                return invalid;
        }

        return ResultValidError.NONE;
    }

    public override ResultValidError GetResult(out string Result)
    {
        Result = "";
        ResultValidError valid = IsResultValid();
        if (valid != ResultValidError.NONE)
            return valid;

        var rows = new List<string>(data!.Length);
        for (int r = 0; r < data.Length; r++)
        {
            // The return value can be ignored because IsResultValid has just passed each row.
            data[r].GetResult(out string row);
            // The row's letter comes first, then its choice: B chosen in the first row and D in
            // the second give "A:B,B:D".
            rows.Add(NumberToAlphabet(r) + ":" + row);
        }

        Result = string.Join(",", rows);
        return valid;
    }
}
