/*
 * Overrides shader values per renderer slot through property blocks, one slot at a time or in a
 * batch. A batch runs from BeginSetAllBlockProperties, which reads the renderers into
 * cachedBlocks, through the SetAllBlock setters, which alter only those blocks, to
 * EndSetAllBlockProperties, which writes them out. The single-slot setters read, change and write
 * at once and need no batch. ClearAllBlockProperties drops cachedBlocks, after which the
 * single-slot setters do nothing until a new batch or a forced CacheMaterials builds them again.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

// Blocks override values slot by slot and leave the materials alone. Each is read from its renderer before it is written,
// so that the overrides of others survive.
public partial class MaterialController
{
    /// <summary>
    /// True from Begin to End. CacheMaterials resets it too, so recaching in the middle of a batch
    /// makes the remaining setters log an error.
    /// </summary>
    private bool _settingProperties;

    /// <summary>The blocks that were last dropped, so that the next effect need not allocate its own.</summary>
    private PropertyBlock[][]? _spareBlocks;

    public PropertyBlock? GetPropertyBlock(int i, int j) => At(cachedBlocks, i, j);

    /// <summary>Opens a batch of the "SetAllBlock" setters, which <see cref="EndSetAllBlockProperties"/> applies.</summary>
    public void BeginSetAllBlockProperties()
    {
        _CacheMaterialPropertyBlock();
        _settingProperties = true;
        // Needed besides the call above, which returns early when blocks exist: those may hold
        // older values than the renderers.
        ReadBlocks();
    }

    public void SetAllBlockFloat(int nameID, float value) =>
        SetAllBlocks(nameID, value, static (block, id, value) => block.SetFloat(id, value));

    public void SetAllBlockColor(int nameID, Color color) => SetAllBlockVector(nameID, color);

    public void SetAllBlockTexture(int nameID, Texture? tex) =>
        SetAllBlocks(nameID, tex, static (block, id, tex) => block.SetTexture(id, tex));

    public void SetAllBlockVector(int nameID, Vector4 vec) =>
        SetAllBlocks(nameID, vec, static (block, id, vec) => block.SetVector(id, vec));

    public void EndSetAllBlockProperties()
    {
        _settingProperties = false;
        ForEachBlock(static (renderer, block, slot) => renderer.SetBlock(block, slot));
    }

    /// <summary>
    /// The dropped blocks become the spare set. A second call finds none to drop and keeps the
    /// earlier spares.
    /// </summary>
    public void ClearAllBlockProperties()
    {
        ForEachBlock(static (renderer, block, slot) =>
        {
            block.Clear();
            renderer.SetBlock(null, slot);
        });
        (_spareBlocks, cachedBlocks) = (cachedBlocks ?? _spareBlocks, null);
    }

    public void SetBlockFloat(int i, int j, int nameID, float value) =>
        SetBlock(i, j, nameID, value, static (block, id, value) => block.SetFloat(id, value));

    public void SetBlockColor(int i, int j, int nameID, Color color) => SetBlockVector(i, j, nameID, color);

    public void SetBlockTexture(int i, int j, int nameID, Texture? tex) =>
        SetBlock(i, j, nameID, tex, static (block, id, tex) => block.SetTexture(id, tex));

    public void SetBlockVector(int i, int j, int nameID, Vector4 vec) =>
        SetBlock(i, j, nameID, vec, static (block, id, vec) => block.SetVector(id, vec));

    /// <summary>
    /// Blocks share the indices i and j with the materials, so row lengths must match too: rows of
    /// 2 and 1 do not fit rows of 2 and 2.
    /// </summary>
    private static bool HaveSameShape(PropertyBlock[][] blocks, Material?[][] materials)
    {
        bool same = blocks.Length == materials.Length;
        for (int i = 0; same && i < blocks.Length; i++)
            same = blocks[i].Length == materials[i].Length;

        return same;
    }

    private void _CacheMaterialPropertyBlock()
    {
        if (cachedBlocks is not null || cachedMaterials is null)
            return;

        cachedBlocks = _spareBlocks is not null && HaveSameShape(_spareBlocks, cachedMaterials)
            ? _spareBlocks
            : MapSlots(cachedMaterials, static _ => new PropertyBlock());
        ReadBlocks();
    }

    private void ReadBlocks() => ForEachBlock(static (renderer, block, slot) => renderer.GetBlock(block, slot));

    private void ForEachBlock(Action<Renderer, PropertyBlock, int> visit)
    {
        for (int i = 0; i < cachedBlocks?.Length; i++)
        {
            if (RendererAt(i) is not { } renderer)
                continue;

            // The smaller count wins, because a row leaves out a trailing shadow slot and a
            // renderer may since have been given fewer materials. With 2 blocks and 3 materials,
            // slots 0 and 1 are visited.
            for (int j = 0; j < Math.Min(cachedBlocks[i].Length, renderer.MaterialCount); j++)
                visit(renderer, cachedBlocks[i][j], j);
        }
    }

    private void SetAllBlocks<T>(PropertyId id, T value, Action<PropertyBlock, PropertyId, T> set)
    {
        if (cachedBlocks is null or [])
            return;

        if (!_settingProperties)
        {
            Log.Error("Call BeginSetAllBlockProperties() first.");
            return;
        }

        foreach (PropertyBlock[] row in cachedBlocks)
        {
            foreach (PropertyBlock block in row)
                set(block, id, value);
        }
    }

    private void SetBlock<T>(int i, int j, PropertyId id, T value, Action<PropertyBlock, PropertyId, T> set)
    {
        if (GetPropertyBlock(i, j) is not { } block || RendererAt(i) is not { } renderer)
            return;

        // The cached block can lag behind the renderer, so writing it without this read would undo
        // overrides set elsewhere in the meantime.
        renderer.GetBlock(block, j);
        set(block, id, value);
        renderer.SetBlock(block, j);
    }
}
