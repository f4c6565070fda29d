using System.Collections.Generic;
using Engine;

namespace Questionnaire;

/// <summary>The page of a matrix question: column headings across the top, and a row of choices for each line.</summary>
public class UIQuestionSingleMatrix : UIQuestionBase
{
    public QuestionSingleMatrix data = new();
    public Label? QuestionLabel;
    public SceneObject? MatrixRoot;
    public SceneObject? choiceRowTemplate;
    public SceneObject? AnswerTitleRoot;
    public SceneObject? AnswerTitleTemplate;
    public List<MatrixAnswerTitle> AnswerTitleList = [];
    public List<UIChoiceRow> UIChoiceRowList = [];

    public override QuestionType GetQuestiontType() => QuestionType.SingleMatrix;

    public override ResultValidError GetResult(out string Result)
    {
        data.UpdatedataFromUIChoice();
        return data.GetResult(out Result);
    }

    /// <summary>One column heading.</summary>
    [Serialized]
    public class MatrixAnswerTitle
    {
        public int ID;
        public Label? text;
    }
}
