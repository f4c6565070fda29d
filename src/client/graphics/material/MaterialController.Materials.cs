/*
 * Changes and restores the material copies in cachedMaterials, and can swap what the renderers
 * show. Setters for all slots walk Copies through SetAll, while those for one slot go through
 * Declaring and do nothing if the slot is missing. The restore methods write the cached shaders
 * and property snapshots back cell by cell, then ask for the hue again through _needUpdateHue.
 * ReplaceMaterial changes the renderers' arrays and not the copies, so unless it also replaces the
 * cache, the setters go on writing to copies that are set aside.
 */
using System;
using System.Numerics;
using Engine;
using Zephal.Graphics.Shadow;

namespace Zephal.Graphics;

// A setter writes only to the materials whose present shader declares the property.
public partial class MaterialController
{
    public delegate Shader? GetReplaceShader(Shader? shader);

    private MaterialSlots Copies => new(cachedMaterials);

    /// <summary>The copy in slot <paramref name="j"/> of renderer <paramref name="i"/>, or null.</summary>
    public Material? GetMaterial(int i, int j) => At(cachedMaterials, i, j);

    public bool HasProperty(int i, int j, string name) => HasProperty(i, j, PropertyId.Of(name).Value);

    public bool HasProperty(int i, int j, int nameID) => Declaring(i, j, nameID) is not null;

    /// <summary>Without a shader, the materials keep theirs.</summary>
    public void ReplaceShader(Shader? shader)
    {
        foreach (Material material in Copies)
            Dress(material, shader);
    }

    /// <summary>
    /// The function is asked about every copy, even a shadow material, for which Dress ignores the
    /// answer. A null answer keeps the present shader.
    /// </summary>
    public void ReplaceShader(GetReplaceShader func)
    {
        foreach (Material material in Copies)
            Dress(material, func(material.Shader));
    }

    public void RestoreCachedShader() => Restore(cachedShaders, static (material, shader) => material.Shader = shader);

    /// <summary>
    /// A slot that had no material when it was cached has no snapshot and is passed over.
    /// </summary>
    public void RestoreCachedProperties() =>
        Restore(cachedStandardProperties, static (material, snapshot) => snapshot?.Load(material));

    public void SetKeywordEnable(string keyword, bool isEnable)
    {
        foreach (Material material in Copies)
            material.SetKeyword(keyword, isEnable);
    }

    /// <summary>Puts one material in every slot but the shadow's.</summary>
    public void ReplaceMaterial(Material? mat, bool replaceCache)
    {
        foreach (Renderer renderer in cachedRenderers ?? [])
        {
            if (renderer != null)
                renderer.SharedMaterials =
                    Array.ConvertAll(renderer.SharedMaterials, old => ShadowPawn.IsShadow(old) ? old : mat);
        }

        // Copies the new material and makes it the state that Clear returns to. Otherwise the old
        // copies stay cached, ready for RestoreCachedMaterial.
        if (replaceCache)
            CacheMaterials(force: true);
    }

    /// <summary>Gives the renderers the cached copies back, which leaves a planar shadow out.</summary>
    public void RestoreCachedMaterial()
    {
        for (int i = 0; i < cachedMaterials?.Length; i++)
            RendererAt(i)?.SharedMaterials = cachedMaterials[i];
    }

    public void SetAllMaterialFloat(int nameID, float value) =>
        SetAll(nameID, value, static (material, id, value) => material.SetFloat(id, value));

    public void SetAllMaterialColor(int nameID, Color color) => SetAllMaterialVector(nameID, color);

    public void SetAllMaterialTexture(int nameID, Texture? tex) =>
        SetAll(nameID, tex, static (material, id, tex) => material.SetTexture(id, tex));

    public void SetAllMaterialVector(int nameID, Vector4 vec) =>
        SetAll(nameID, vec, static (material, id, vec) => material.SetVector(id, vec));

    /// <summary>Sets a texture's scale (x, y) and offset (z, w).</summary>
    public void SetAllMaterialTextureScaleOffset(int nameID, Vector4 scaleOffset) =>
        SetAll(nameID, scaleOffset, static (material, id, tiling) => material.SetTiling(id, tiling));

    public void SetMaterialFloat(int i, int j, int nameID, float value) => Declaring(i, j, nameID)?.SetFloat(nameID, value);

    public void SetMaterialColor(int i, int j, int nameID, Color color) => Declaring(i, j, nameID)?.SetColor(nameID, color);

    public void SetMaterialTexture(int i, int j, int nameID, Texture? tex) => Declaring(i, j, nameID)?.SetTexture(nameID, tex);

    public void SetMaterialVector(int i, int j, int nameID, Vector4 vec) => Declaring(i, j, nameID)?.SetVector(nameID, vec);

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison covers both ends: -1
    /// becomes 4294967295 and yields default. Rows differ in length, so j is checked against its
    /// own row.
    /// </summary>
    private static T? At<T>(T[][]? table, int i, int j) =>
        table is not null && (uint)i < table.Length && (uint)j < table[i].Length ? table[i][j] : default;

    private static void Dress(Material material, Shader? shader)
    {
        if (shader != null && !ShadowPawn.IsShadow(material))
            material.Shader = shader;
    }

    /// <summary>
    /// A negative index is not caught here. Callers pass a loop counter or, like SetBlock, an index
    /// that At has already checked.
    /// </summary>
    private Renderer? RendererAt(int i) => i < cachedRenderers?.Length && cachedRenderers[i] != null ? cachedRenderers[i] : null;

    /// <summary>
    /// Asks the shader that the copy has now, so the answer for a slot can change after
    /// ReplaceShader.
    /// </summary>
    private Material? Declaring(int i, int j, int nameID) =>
        GetMaterial(i, j) is { } material && material.HasProperty(nameID) ? material : null;

    private void SetAll<T>(PropertyId id, T value, Action<Material, PropertyId, T> set)
    {
        foreach (Material material in Copies)
        {
            if (material.HasProperty(id))
                set(material, id, value);
        }
    }

    /// <summary>
    /// Written-back values can overwrite the tint, so the next late frame has to apply the hue
    /// again.
    /// </summary>
    private void Restore<T>(T[][]? cache, Action<Material, T> restore)
    {
        WriteBack(cache, restore);
        _needUpdateHue = true;
    }

    /// <summary>
    /// Leaves _needUpdateHue alone, which ApplyHue relies on: through Restore, it would request
    /// itself again every frame.
    /// </summary>
    private void WriteBack<T>(T[][]? cache, Action<Material, T> write)
    {
        for (int i = 0; i < cache?.Length; i++)
        {
            for (int j = 0; j < cache[i].Length; j++)
            {
                if (GetMaterial(i, j) is { } material)
                    write(material, cache[i][j]);
            }
        }
    }
}
