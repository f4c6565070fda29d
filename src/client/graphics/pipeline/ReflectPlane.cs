using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// A flat surface that mirrors the scene. Its materials get the picture, blurrier with each mip level, as
/// "_ZephalReflectPlaneTex". Of the surfaces that a camera sees only the nearest reflects, and none until the switch is on.
/// </summary>
public partial class ReflectPlane : Component
{
    /// <summary>The local axis that is the mirror's normal.</summary>
    public enum UP_AXIS
    {
        X,
        Y,
        Z,
    }

    private static readonly PropertyId REFLECT_PLANE_TEX = "_ZephalReflectPlaneTex";
    private static readonly PropertyId REFLECT_PLANE_FACTOR = "_ZephalReflectPlaneFactor";
    private static readonly HashSet<ReflectPlane> _allReflectPlanes = [];
    private static readonly Dictionary<Camera, ReflectPlane> _nearestPlaneDict = [];
    private static bool _enabled;

    public UP_AXIS upAxis = UP_AXIS.Y;
    public int reflectCullingMask = Layers.AllMask;
    public int renderTextureSize = 512;
    public RenderTexture? rtRefl;

    /// <summary>When set, it draws the reflection in place of every material's shader.</summary>
    public Shader? replaceShader;

    public bool allowHDR = true;

    /// <summary>Further renderers whose materials get the reflection.</summary>
    public List<Renderer?> sharedRenderers = [];

    private readonly BlurOptimizedTool _blurTool = new();
    private readonly Dictionary<Camera, Camera> _reflectCameras = [];
    private readonly List<Material?> _materials = [];

    public static void SetReflectPlaneEnabled(bool enabled)
    {
        _enabled = enabled;
        foreach (var plane in _allReflectPlanes.ToArray())
            plane.Enabled = enabled;
    }

    public void CheckRenderersAndMtrls()
    {
        _materials.Clear();
        foreach (var renderer in sharedRenderers.Prepend(Owner.Get<Renderer>()))
        {
            if (renderer != null)
                _materials.AddRange(renderer.SharedMaterials);
        }
    }

    public void ReleaseRT()
    {
        if (rtRefl is null)
            return;

        // Whoever rents the texture next would show in the surface. A material that a nearer surface has taken over is spared.
        foreach (var material in _materials)
        {
            if (material != null && ReferenceEquals(material.GetTexture(REFLECT_PLANE_TEX), rtRefl))
                Feed(material, null);
        }

        RenderTexture.Return(rtRefl);
        rtRefl = null;
    }

    protected override void OnEnabled()
    {
        AddReflectPlane(this);
        if (!_enabled)
        {
            Enabled = false;
            return;
        }

        ReleaseRT();
        CheckRenderersAndMtrls();
    }

    protected override void OnDisabled()
    {
        FeedMaterials(null);
        _materials.Clear();
        foreach (var camera in _reflectCameras.Values)
            camera.Owner.DestroyNow();

        _reflectCameras.Clear();
        _blurTool.enabled = false;
        ReleaseRT();
    }

    protected override void OnDestroyed() => RemoveReflectPlane(this);

    private static void AddReflectPlane(ReflectPlane plane) => _allReflectPlanes.Add(plane);

    private static void RemoveReflectPlane(ReflectPlane plane)
    {
        _allReflectPlanes.Remove(plane);
        foreach (var (camera, nearest) in _nearestPlaneDict)
        {
            if (ReferenceEquals(nearest, plane))
                _nearestPlaneDict.Remove(camera);
        }
    }

    /// <summary>Whether a surface may reflect for a camera. On a tie the one that already does goes on.</summary>
    private static bool CheckAndSetNearestReflectPlane(Camera camera, ReflectPlane plane)
    {
        if (!plane.Enabled)
            return false;

        var rival = _nearestPlaneDict.GetValueOrDefault(camera);
        if (rival is { IsRunning: true } && rival != plane && SquaredDistanceTo(rival) <= SquaredDistanceTo(plane))
            return false;

        _nearestPlaneDict[camera] = plane;
        return true;

        float SquaredDistanceTo(Component surface) =>
            Vector3.DistanceSquared(camera.Transform.Position, surface.Transform.Position);
    }

    private static void Feed(Material material, RenderTexture? reflection)
    {
        material.SetFloat(REFLECT_PLANE_FACTOR, reflection is null ? 0f : 1f);
        material.SetTexture(REFLECT_PLANE_TEX, reflection);
    }

    private void FeedMaterials(RenderTexture? reflection)
    {
        foreach (var material in _materials)
        {
            if (material != null)
                Feed(material, reflection);
        }
    }
}
