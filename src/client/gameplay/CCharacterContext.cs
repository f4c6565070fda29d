namespace Gameplay.Character;

/// <summary>What the scripts hand to the character states when they enter them.</summary>
public class CCharacterContext
{
    public int[]? preloadTemplateIDs;
}
