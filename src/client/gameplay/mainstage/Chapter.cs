using Engine;

namespace Gameplay.MainStage;

/// <summary>Marks the root of a chapter's scenery.</summary>
public class Chapter : Component;
