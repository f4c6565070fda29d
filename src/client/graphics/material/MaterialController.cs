using System;
using System.Linq;
using Engine;
using Zephal.Graphics.Shadow;

namespace Zephal.Graphics;

/// <summary>
/// Owns whatever changes the look of one model at run time: effects, timed changes, hues and plain setters. It works on
/// the model's own copies of its materials, and <see cref="Clear"/> undoes its work. The caches have a row for each
/// managed renderer and a column for each material slot.
/// </summary>
public partial class MaterialController : Component
{
    /// <summary>Renderers with these shaders are visual effects on the model, not parts of it.</summary>
    private const string SfxShaderPrefix = "Zephal/SFX";

    /// <summary>The managed renderers. A template may preset them.</summary>
    public Renderer[]? cachedRenderers;

    [NotSerialized]
    public Renderer[]? otherCachedRenderers;

    [NotSerialized]
    public bool[]? otherCachedRenderersActiveStates;

    /// <summary>The copies, without a trailing planar-shadow material.</summary>
    [NotSerialized]
    public Material?[][]? cachedMaterials;

    [NotSerialized]
    public MaterialPropertiesCache.Standard?[][]? cachedStandardProperties;

    [NotSerialized]
    public PropertyBlock[][]? cachedBlocks;

    [NotSerialized]
    public Shader?[][]? cachedShaders;

    private bool _lock;
    private bool _checkedOtherRenderers;
    private bool _cachedMaterials;

    /// <summary>The managed skinned renderer with the most vertices.</summary>
    public SkinnedRenderer? mostComplexSkinnedMeshRenderer { get; private set; }

    /// <summary>Collects the renderers to manage. On a model without any renderer the controller destroys itself.</summary>
    public bool GetAllInChildRender()
    {
        if (cachedRenderers is null or [])
        {
            Renderer[] found = Owner.GetAllInChildren<Renderer>(includeInactive: true);
            if (found.Length == 0)
            {
                Destroy();
                return false;
            }

            cachedRenderers = Array.FindAll(found, IsPartOfModel);
        }

        foreach (SkinnedRenderer skinned in cachedRenderers.OfType<SkinnedRenderer>())
        {
            if (VertexCount(skinned) > VertexCount(mostComplexSkinnedMeshRenderer))
                mostComplexSkinnedMeshRenderer = skinned;
        }

        return true;

        static int VertexCount(SkinnedRenderer? skinned) => skinned != null && skinned.Mesh != null ? skinned.Mesh.VertexCount
            : -1;
    }

    /// <summary>Takes the present materials as the state to return to; without <paramref name="force"/> only once.</summary>
    public void CacheMaterials(bool force)
    {
        if (_cachedMaterials && !force)
            return;

        (_cachedMaterials, _settingProperties) = (true, false);
        if (cachedRenderers is null or [])
            return;

        cachedMaterials = Array.ConvertAll(cachedRenderers, CopyMaterials);
        cachedStandardProperties = MapSlots(cachedMaterials, static material =>
            material != null ? new MaterialPropertiesCache.Standard(material) : null);
        cachedShaders = MapSlots(cachedMaterials, static material => material?.Shader);
        _CacheMaterialPropertyBlock();
    }

    /// <summary>Ends every change, effect and hue, and brings the model back to its cached state.</summary>
    public void Clear()
    {
        ClearMaterialChanges();
        ClearMaterialEffects();
        ClearHues();
        ClearAllBlockProperties();
        RestoreCachedShader();
        RestoreCachedProperties();
        RestoreAllNotCachedRenderersStates();
        _needUpdateHue = false;
    }

    /// <summary>A flag for callers to agree by; false when it was already taken.</summary>
    public bool Lock()
    {
        (bool wasFree, _lock) = (!_lock, true);
        return wasFree;
    }

    public void ReleaseLock() => _lock = false;

    internal static T[][] MapSlots<T>(Material?[][] materials, Converter<Material?, T> convert) =>
        Array.ConvertAll(materials, row => Array.ConvertAll(row, convert));

    protected override void OnCreated()
    {
        if (GetAllInChildRender())
            CacheMaterials(force: false);
    }

    protected override void OnEnabled() => MaterialControllerMgr.current?.AddController(this);

    protected override void OnDisabled() => MaterialControllerMgr.current?.RemoveController(this);

    protected override void OnDestroyed()
    {
        Clear();
        foreach (Material material in Copies)
            material.Destroy();

        (cachedMaterials, cachedStandardProperties, cachedShaders) = (null, null, null);
        (_spareBlocks, mostComplexSkinnedMeshRenderer) = (null, null);
    }

    // An inactive model can be cached and played by hand.
    protected override void OnDiscarded() => OnDestroyed();

    private static bool IsPartOfModel(Renderer renderer) =>
        renderer is not ParticleRenderer
        && renderer.SharedMaterial is { Shader: { } shader }
        && !shader.Name.StartsWith(SfxShaderPrefix, StringComparison.Ordinal);

    // The shadow's material stays shared, because its pawn writes to it every frame.
    private static Material?[] CopyMaterials(Renderer renderer)
    {
        if (renderer == null)
            return [];

        int count = renderer.MaterialCount;
        if (ShadowPawn.IsShadow(renderer.GetSharedMaterial(count - 1)))
            count--;

        return [.. Enumerable.Range(0, count).Select(renderer.OwnMaterial)];
    }
}
