using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Shows a mesh to the cameras. Each material slot draws the sub-mesh of its number, and further slots draw the last one
/// again. A subclass that overrides <see cref="OnEnabled"/> or <see cref="OnDisabled"/> calls the base.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_running = [];
    private static readonly PropertyId s_lightmap = "lightmap";
    private static readonly PropertyId s_lightmapTiling = "lightmapTiling";

    [Serialized]
    private Material?[] _materials = [];

    private PropertyBlock? _block;
    private PropertyBlock? _litBlock;
    private PropertyBlock?[] _slotBlocks = [];
    private int _runningIndex;

    /// <summary>Among transparent things, a higher order draws later, whatever its queue or distance.</summary>
    [Serialized]
    public int SortingOrder { get; set; }

    /// <summary>Which of the active scene's light maps the shaders get as "lightmap"; -1 for none.</summary>
    [Serialized]
    public int LightmapIndex { get; set; } = -1;

    /// <summary>This renderer's part of the light map: scale in x and y, offset in z and w.</summary>
    [Serialized]
    public Vector4 LightmapTiling { get; set; } = new(1f, 1f, 0f, 0f);

    public int MaterialCount => _materials.Length;

    /// <summary>The materials as they are, which other renderers may use too. Both ways the array is copied.</summary>
    public Material?[] SharedMaterials
    {
        get => [.. _materials];
        set => _materials = [.. value];
    }

    public Material? SharedMaterial
    {
        get => GetSharedMaterial(0);
        set => _materials = _materials is [_, .. var others] ? [value, .. others] : [value];
    }

    /// <summary>The materials, each first replaced by a copy that is this renderer's alone.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var slot = 0; slot < _materials.Length; slot++)
                OwnMaterial(slot);

            return SharedMaterials;
        }

        set => SharedMaterials = value;
    }

    /// <summary>The first material, first replaced by a copy that is this renderer's alone.</summary>
    public Material? Material
    {
        get => OwnMaterial(0);
        set => SharedMaterial = value;
    }

    /// <summary>The box in the world that holds all that is drawn.</summary>
    public virtual Bounds Bounds =>
        Geometry is { } mesh ? mesh.Bounds.Transformed(DrawMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The enabled renderers of all active objects.</summary>
    internal static List<Renderer> Running => s_running;

    protected abstract Mesh? Geometry { get; }

    /// <summary>From the geometry's space into the world.</summary>
    protected virtual Matrix4x4 DrawMatrix => Transform.LocalToWorld;

    /// <inheritdoc cref="DrawCall.Skin"/>
    protected virtual ReadOnlyMemory<Matrix4x4> Skin => default;

    /// <inheritdoc cref="DrawCall.Texture"/>
    protected virtual Texture? MainTexture => null;

    protected virtual int SlotCount => _materials.Length;

    /// <summary>The material of a slot, or null; unlike <see cref="SharedMaterials"/> it allocates nothing.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < _materials.Length ? _materials[slot] : null;

    /// <summary>The material of a slot, first replaced by a copy that is this renderer's alone.</summary>
    public Material? OwnMaterial(int slot)
    {
        var material = GetSharedMaterial(slot);
        if (material == null)
            return null;

        return material.CopiedFor == InstanceId ? material : _materials[slot] = new Material(material) { CopiedFor = InstanceId };
    }

    /// <summary>Copies the overrides of one material slot, or by default those of the whole renderer, into a block.</summary>
    public void GetBlock(PropertyBlock into, int slot = -1) => into.CopyFrom(slot < 0 ? _block : SlotBlock(slot));

    /// <summary>Copies a block into the overrides of one slot, or by default of the whole renderer. Null removes them.</summary>
    public void SetBlock(PropertyBlock? block, int slot = -1)
    {
        if (slot >= _slotBlocks.Length)
            Array.Resize(ref _slotBlocks, slot + 1);

        ref var kept = ref slot < 0 ? ref _block : ref _slotBlocks[slot];
        (kept ??= new PropertyBlock()).CopyFrom(block);
    }

    internal void Submit(Camera camera, DrawQueue queue, Vector3 center)
    {
        Prepare(camera);
        var mesh = Geometry;
        for (var slot = 0; mesh != null && slot < SlotCount; slot++)
        {
            var material = MaterialOf(slot);
            if (material != null)
                queue.Add(CallFor(mesh, material, slot), center, SortingOrder, InstanceId);
        }
    }

    internal void DrawNow(Material material, int subMesh, int pass)
    {
        if (IsDestroyed)
            return;

        Prepare(Camera.Current);
        if (Geometry is { } mesh)
            Gpu.Draw(CallFor(mesh, material, subMesh), pass);
    }

    /// <summary>Brings the geometry and skin up to date, just before they are drawn.</summary>
    protected virtual void Prepare(Camera? camera)
    {
    }

    protected virtual Material? MaterialOf(int slot) => GetSharedMaterial(slot);

    protected override void OnEnabled()
    {
        _runningIndex = s_running.Count;
        s_running.Add(this);
    }

    protected override void OnDisabled()
    {
        var last = s_running[^1];
        (s_running[_runningIndex], last._runningIndex) = (last, _runningIndex);
        s_running.RemoveAt(s_running.Count - 1);
    }

    private PropertyBlock? SlotBlock(int slot) => (uint)slot < _slotBlocks.Length ? _slotBlocks[slot] : null;

    private PropertyBlock? BlockWithLightmap()
    {
        var lightmaps = Scenes.Active.Settings.Lightmaps;
        if ((uint)LightmapIndex >= lightmaps.Length)
            return _block;

        (_litBlock ??= new PropertyBlock()).CopyFrom(_block);
        _litBlock.SetTexture(s_lightmap, lightmaps[LightmapIndex]);
        _litBlock.SetVector(s_lightmapTiling, LightmapTiling);
        return _litBlock;
    }

    private DrawCall CallFor(Mesh mesh, Material material, int slot) => new(mesh, material, DrawMatrix)
    {
        SubMesh = Math.Min(slot, mesh.SubMeshCount - 1),
        Texture = MainTexture,
        Block = BlockWithLightmap(),
        SlotBlock = SlotBlock(slot),
        Skin = Skin,
    };
}
