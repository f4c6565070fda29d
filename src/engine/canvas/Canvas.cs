using System;
using System.Numerics;

namespace Engine;

public enum CanvasMode
{
    /// <summary>On top of every camera's picture. World units are screen pixels.</summary>
    Overlay,

    /// <summary>Fills the view of its camera, at a distance in front of it. Without a camera it is an overlay.</summary>
    Camera,

    /// <summary>An object of the scene like any other.</summary>
    World,
}

/// <summary>Vertex channels beyond position, colour and the first texture coordinates.</summary>
[Flags]
public enum CanvasChannels
{
    None = 0,
    Uv1 = 1,
    Uv2 = 2,
    Uv3 = 4,
    Normal = 8,
    Tangent = 16,
    All = Uv1 | Uv2 | Uv3 | Normal | Tangent,
}

/// <summary>Draws the graphics below it in sibling order. A nested canvas takes its mode and camera from the root.</summary>
[Requires(typeof(CanvasRaycaster))]
public sealed partial class Canvas : CanvasElement
{
    private readonly CanvasBatcher _batcher;
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)? _ownPose;

    public Canvas() => _batcher = new CanvasBatcher(this);

    [Serialized]
    public CanvasMode Mode
    {
        get;
        set
        {
            field = value;
            if (IsRunning)
                Fit();
        }
    }

    /// <summary>Draws a camera-space canvas. For a world-space one it is the pointer's camera, by default the main one.</summary>
    [Serialized]
    public Camera? Camera { get; set; }

    [Serialized]
    public float PlaneDistance { get; set; } = 10;

    /// <summary>Higher orders draw later. It counts for a root, and for a nested canvas with its own sorting.</summary>
    [Serialized]
    public int SortOrder { get; set; }

    /// <summary>Takes a nested canvas out of the sibling order, and out of the masks and clips above it.</summary>
    [Serialized]
    public bool OwnSorting { get; set; }

    /// <summary>What the batches carry for custom shaders. A graphic's baked mesh always keeps all of its channels.</summary>
    [Serialized]
    public CanvasChannels ExtraChannels { get; set; }

    /// <summary>The pixels per unit at which a world-space canvas rasterises its text.</summary>
    [Serialized]
    public float TextDensity { get; set; } = 2;

    public Canvas Root => Outer?.Root ?? this;

    /// <summary>Screen pixels per unit; 1 for a world-space canvas.</summary>
    public float Scale =>
        Root is { Mode: not CanvasMode.World } root && root.Owner.Get<CanvasScaler>() is { Enabled: true } scaler
            ? scaler.ScaleFor(root.PixelSize)
            : 1;

    /// <summary>The camera that turns screen points into points of this canvas; null for an overlay.</summary>
    public Camera? EventCamera => IsOverlay ? null : Root.Camera != null ? Root.Camera : Engine.Camera.Main;

    internal bool IsOverlay =>
        Root is var root && (root.Mode == CanvasMode.Overlay || (root.Mode == CanvasMode.Camera && root.Camera == null));

    private Canvas? Outer => Of(Transform.Parent);

    private bool IsShown => IsRunning && (Outer?.IsShown ?? true);

    private Vector2 PixelSize => IsOverlay ? new(Screen.Width, Screen.Height) : new(Camera!.PixelWidth, Camera.PixelHeight);

    internal static Canvas? Of(Transform? transform) => transform?.Owner.GetInParents<Canvas>(includeInactive: true);

    /// <summary>Makes a screen-space root cover the screen.</summary>
    internal void Fit()
    {
        if (Mode == CanvasMode.World || Outer is not null)
        {
            RestoreOwnPose();
            return;
        }

        _ownPose ??= (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale);
        Vector2 pixels = PixelSize;
        float scale = Scale;
        Rect.ImposedSize = pixels / scale;
        if (IsOverlay)
        {
            SetPose(new Vector3(pixels / 2, 0), Quaternion.Identity, scale);
            return;
        }

        Transform eye = Camera!.Transform;
        float viewHeight = 2 * (Camera.Orthographic
            ? Camera.OrthographicSize
            : PlaneDistance * MathF.Tan(float.DegreesToRadians(Camera.FieldOfView) / 2));
        SetPose(eye.Position + eye.Forward * PlaneDistance, eye.Rotation, scale * viewHeight / pixels.Y);
    }

    protected override void OnEnabled()
    {
        s_running.Add(this);
        Engine.Camera.Drawables.Add(_batcher);
    }

    protected override void OnDisabled()
    {
        s_running.Remove(this);
        Engine.Camera.Drawables.Remove(_batcher);
    }

    protected override void OnDestroyed() => _batcher.Dispose();

    protected override void OnParentChanged() => Fit();

    // A panel is often cloned first and put under the screen's canvas afterwards; its moment as a root must leave no trace.
    private void RestoreOwnPose()
    {
        if (_ownPose is not { } pose)
            return;

        (Transform.LocalPosition, Transform.LocalRotation, Transform.LocalScale) = pose;
        _ownPose = null;
        Rect.ImposedSize = null;
    }

    private void SetPose(Vector3 position, Quaternion rotation, float scale)
    {
        Vector3 localScale = new Vector3(scale) / (Transform.Parent?.LossyScale ?? Vector3.One);

        // Writing an unchanged pose would mark the whole tree stale in every frame.
        if (Transform.Position == position && Transform.Rotation == rotation && Transform.LocalScale == localScale)
            return;

        (Transform.Position, Transform.Rotation, Transform.LocalScale) = (position, rotation, localScale);
    }
}
