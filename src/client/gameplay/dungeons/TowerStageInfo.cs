/*
 * Holds a floor's button references; DungeonsFloorObject attaches the click handlers in OnCreated.
 */
using Engine;

namespace Gameplay.Dungeons;

/// <summary>A floor's two buttons.</summary>
public class TowerStageInfo : Component
{
    public Button stageInfoBtn = null!;
    public Button playerHeadBtn = null!;
    public Transform playerHeadModel = null!;
}
