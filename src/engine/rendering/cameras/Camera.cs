using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Draws the scene as seen along its object's forward axis. Screen and viewport points start bottom left.</summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> s_running = [];

    private float? _aspect;
    private Matrix4x4? _projection;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All => s_running;

    /// <summary>The first enabled camera whose object has the tag "MainCamera".</summary>
    public static Camera? Main => s_running.Find(static camera => camera.Owner.Tag == MainTag);

    [Serialized]
    public bool Orthographic { get; set; }

    /// <summary>From the bottom edge to the top edge, in degrees.</summary>
    [Serialized]
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Serialized]
    public float OrthographicSize { get; set; } = 5f;

    [Serialized]
    public float Near { get; set; } = 0.3f;

    [Serialized]
    public float Far { get; set; } = 1000f;

    /// <summary>Cameras render from the lowest depth to the highest.</summary>
    [Serialized]
    public float Depth { get; set; }

    [Serialized]
    public int CullingMask { get; set; } = Layers.AllMask;

    [Serialized]
    public ClearMode Clear { get; set; }

    [Serialized]
    public Color Background { get; set; } = Color.Black;

    [Serialized]
    public PrePasses PrePasses { get; set; }

    /// <summary>Whether image steps get colours beyond 1, in a half-float picture.</summary>
    [Serialized]
    public bool AllowHdr { get; set; }

    /// <summary>The texture to draw into; null for the screen.</summary>
    [Serialized]
    public RenderTexture? Target { get; set; }

    /// <summary>When set, its depth buffer is used in place of the target's own.</summary>
    public RenderTexture? DepthTarget { get; set; }

    /// <summary>When set, it draws in place of every material's shader.</summary>
    public Shader? ReplacementShader { get; set; }

    public int PixelWidth => Target != null ? Target.Width : Screen.Width;

    public int PixelHeight => Target != null ? Target.Height : Screen.Height;

    /// <summary>Width over height. It follows the target until it is set.</summary>
    public float Aspect
    {
        get => _aspect ?? (float)PixelWidth / PixelHeight;
        set => _aspect = value;
    }

    /// <summary>From the world into view space, which looks down -z.</summary>
    public Matrix4x4 View => Matrix4x4.View(Transform.Position, Transform.Rotation);

    /// <summary>It follows the camera's settings until it is set.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            var (halfWidth, halfHeight) = (OrthographicSize * Aspect, OrthographicSize);
            return _projection ?? (Orthographic
                ? Matrix4x4.Orthographic(-halfWidth, halfWidth, -halfHeight, halfHeight, Near, Far)
                : Matrix4x4.Perspective(FieldOfView, Aspect, Near, Far));
        }

        set => _projection = value;
    }

    private Vector3 PixelScale => new(PixelWidth, PixelHeight, 1f);

    public void ResetAspect() => _aspect = null;

    public void ResetProjection() => _projection = null;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Takes over every setting and the pose of another camera, but not its command buffers.</summary>
    public void CopyFrom(Camera other)
    {
        Transform.SetPose(other.Transform.Position, other.Transform.Rotation);
        (Orthographic, FieldOfView, OrthographicSize) = (other.Orthographic, other.FieldOfView, other.OrthographicSize);
        (Near, Far, _aspect, _projection) = (other.Near, other.Far, other._aspect, other._projection);
        (Depth, CullingMask, Clear, Background) = (other.Depth, other.CullingMask, other.Clear, other.Background);
        (PrePasses, AllowHdr) = (other.PrePasses, other.AllowHdr);
        (Target, DepthTarget, ReplacementShader) = (other.Target, other.DepthTarget, other.ReplacementShader);
    }

    /// <summary>x and y run from 0 to 1 across the picture; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewport(Vector3 point)
    {
        var inView = View.TransformPoint(point);
        return ((Projection.ProjectPoint(inView).XY + Vector2.One) / 2f).ToVector3(-inView.Z);
    }

    /// <inheritdoc cref="WorldToViewport"/>
    public Vector3 ViewportToWorld(Vector3 point)
    {
        var ray = ViewportRay(point.XY);
        var forward = Transform.Forward;
        var remaining = point.Z - Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.PointAt(remaining / Vector3.Dot(ray.Direction, forward));
    }

    /// <summary>x and y are pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point) => WorldToViewport(point) * PixelScale;

    /// <inheritdoc cref="WorldToScreen"/>
    public Vector3 ScreenToWorld(Vector3 point) => ViewportToWorld(point / PixelScale);

    /// <summary>The ray from the near plane through a point of the picture.</summary>
    public Ray ViewportRay(Vector2 point)
    {
        var (projection, viewToWorld) = (Projection, View.Inverted);
        var near = projection.Inverted.ProjectPoint((point * 2f - Vector2.One).ToVector3(-1f));
        var direction = projection.M44 == 0f ? near : -Vector3.UnitZ;
        return new Ray(viewToWorld.TransformPoint(near), viewToWorld.TransformVector(direction));
    }

    public Ray ScreenRay(Vector2 pixel) => ViewportRay(pixel / PixelScale.XY);

    protected override void OnEnabled() => s_running.Add(this);

    protected override void OnDisabled() => s_running.Remove(this);
}
