namespace Questionnaire;

/// <summary>A plain choice, or one with a field for the player's own words, such as "other".</summary>
public enum choiceDataType
{
    Simple = 0,
    Custom = 1,
}
