using System;
using System.Numerics;
using Engine;
using UI;

/// <summary>Shows an arrow at the edge of an area while a point of the scene lies outside it.</summary>
public class UIEdgeArrow : Component
{
    // A point exactly beside the camera has no place on the screen.
    private const float LeastDepth = 1e-3f;

    public Vector3 TargetWorldPos;
    public RectTransform? CanvasRect;

    /// <summary>Anchored to the screen's bottom left.</summary>
    public RectTransform? arrow;

    /// <summary>When set, it is turned so that its up points from the target to the middle of the view.</summary>
    public RectTransform? arrowDir;

    public Camera? Camera3D;
    public bool ShowArrow = true;

    /// <summary>Moves a point that is behind the camera just in front of it, on the same side.</summary>
    public static Vector3 WorldPosCameraProjected(Camera camera, Vector3 p)
    {
        Vector3 forward = camera.Transform.Forward;
        float depth = Vector3.Dot(forward, p - camera.Transform.Position);
        return depth >= LeastDepth ? p : p + (Math.Max(-0.01f * depth, LeastDepth) - depth) * forward;
    }

    public static Vector3 WorldToScreenPointProjected(Camera camera, Vector3 p) =>
        camera.WorldToScreen(WorldPosCameraProjected(camera, p));

    public void SetWorldPos(Vector3 position) => TargetWorldPos = position;

    public void SetCamera3D(Camera? camera) => Camera3D = camera;

    protected override void OnFrame()
    {
        if (CanvasRect == null || arrow == null)
            return;

        if (!ShowArrow)
            arrow.Owner.Active = false;
        else if (Camera3D != null && DesignSpace.Scale > 0)
            Point(Camera3D, CanvasRect, arrow);
    }

    private void Point(Camera camera, RectTransform area, RectTransform rect)
    {
        Vector3 screen = WorldToScreenPointProjected(camera, TargetWorldPos);
        DesignSpace.Place(rect, screen.XY * DesignSpace.Scale, screen.Z);

        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        (Vector2 min, Vector2 max) = (corners[0].XY, new Vector2(corners[3].X, corners[1].Y));
        Vector3 position = rect.Transform.Position;
        rect.Owner.Active = !(position.X > min.X && position.X < max.X && position.Y > min.Y && position.Y < max.Y);
        if (!rect.Owner.Active)
            return;

        rect.Transform.Position = Vector2.Clamp(position.XY, min, max).ToVector3(position.Z);
        rect.Transform.LocalScale = Vector3.One;
        if (arrowDir == null)
            return;

        Vector2 view = screen.XY / new Vector2(camera.PixelWidth, camera.PixelHeight);
        Vector2 inwards = new Vector2(0.5f) - Vector2.Clamp(view, Vector2.Zero, Vector2.One);
        arrowDir.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-inwards.X, inwards.Y));
    }
}
