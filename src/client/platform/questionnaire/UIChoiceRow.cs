using System.Collections.Generic;
using Engine;

namespace Questionnaire;

/// <summary>One row of a matrix question: its wording and its choices, one under each column.</summary>
public class UIChoiceRow : Component
{
    public int QuestionID;
    public Label? QuestionLabel;
    public UIChoice? UIChoiceTemplate;
    public List<UIChoice> UIChoiceList = [];
    public List<Toggle> UIToggleList = [];
}
