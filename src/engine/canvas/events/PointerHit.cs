namespace Engine;

/// <summary>A graphic under a screen point, with the camera that sees it (null for an overlay).</summary>
public readonly record struct PointerHit(Graphic Graphic, Camera? Camera, float Distance)
{
    public SceneObject Target => Graphic.Owner;
}
