using Engine;

/// <summary>A marker that panels may carry. It has no behaviour.</summary>
public class UIRaycastDrawline : Component;
