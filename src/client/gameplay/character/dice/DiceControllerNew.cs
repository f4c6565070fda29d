using Engine;

namespace Gameplay.Character.Dice;

/// <summary>A die without states or touch handling, for scripts that drive it entirely by themselves.</summary>
public class DiceControllerNew : DiceControllerBase
{
    public SceneObject? heroListRoot;
    public SceneObject? dragonRoot;

    public void SetSkeletonType(Color color) => TintBody(color);
}
