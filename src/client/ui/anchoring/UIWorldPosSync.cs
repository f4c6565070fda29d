using System.Numerics;
using Engine;
using UI;

/// <summary>Keeps a rectangle that is anchored to the screen's bottom left over a point of the scene.</summary>
public class UIWorldPosSync : Component
{
    /// <summary>How far beyond the sides of the view, as a share of it, a point still counts as on screen.</summary>
    public static float ViewPointSafeDeltaX = 0.2f;

    public static float ViewPointSafeDeltaY = 0.2f;

    public Vector3 WorldPos;
    public Vector3 WorldPosOffset;

    /// <summary>When set, <see cref="WorldPos"/> follows it.</summary>
    public Transform? WorldTarget;

    public RectTransform? RectTarget;
    public Camera? Camera3D;

    /// <summary>While it is false the rectangle stays where it was.</summary>
    public bool isInScreen;

    /// <summary>Gives a point's place in design units, and whether it is on screen.</summary>
    public static bool WorldPosToScreenPos(Camera? camera, Vector3 point, out Vector3 screenPos)
    {
        screenPos = Vector3.Zero;
        if (camera == null || DesignSpace.Scale <= 0)
            return false;

        Vector3 view = camera.WorldToViewport(point);
        if (view.Z <= 0 || IsBeyond(view.X, ViewPointSafeDeltaX) || IsBeyond(view.Y, ViewPointSafeDeltaY))
            return false;

        screenPos = new Vector3(view.X * camera.PixelWidth, view.Y * camera.PixelHeight, 0) * DesignSpace.Scale;
        return float.IsFinite(screenPos.X);
    }

    protected override void OnFrame()
    {
        if (Camera3D == null || RectTarget == null || DesignSpace.Scale <= 0)
            return;

        if (WorldTarget != null)
            WorldPos = WorldTarget.Position;

        isInScreen = WorldPosToScreenPos(Camera3D, WorldPos + WorldPosOffset, out Vector3 screenPos);
        if (!isInScreen)
            return;

        DesignSpace.Place(RectTarget, screenPos.XY, depth: 0);
        RectTarget.Transform.LocalScale = Vector3.One;
    }

    private static bool IsBeyond(float share, float margin) => share < -margin || share > 1 + margin;
}
