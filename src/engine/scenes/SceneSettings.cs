namespace Engine;

/// <summary>The "settings" of a scene file. The systems that have per-scene settings add their fields to this class.</summary>
[Serialized]
public sealed partial class SceneSettings;
