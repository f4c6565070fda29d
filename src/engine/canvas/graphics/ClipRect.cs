namespace Engine;

/// <summary>Cuts the graphics below it to its rectangle, and skips those outside. It does not follow a rotation.</summary>
public sealed class ClipRect : CanvasElement;
