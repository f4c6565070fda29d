using System.Collections.Generic;
using Engine;

namespace Questionnaire;

/// <summary>A questionnaire's questions, as authored content.</summary>
public class QuestionnaireData : DataAsset
{
    public List<QuestionBase> AllQuestion = [];
}
