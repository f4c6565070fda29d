using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A shader with values and keywords. Values of any name can be set and survive a change of shader; one that was never
/// set reads as the shader's default, or as zero.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>Added to the name of a texture property, names the vector with its scale and offset.</summary>
    public const string TilingSuffix = "_Tiling";

    private static readonly Dictionary<PropertyId, PropertyId> s_tilingIds = [];

    private readonly HashSet<string> _keywords = [];
    private (ShaderText? Shader, int GlobalsVersion, ulong Mask) _keywordsFor;
    private int? _queue;

    public Material(Shader? shader) => (Shader, Name) = (shader, shader?.Name ?? "");

    public Material(Material original)
    {
        Name = original.Name;
        CopyFrom(original);
    }

    /// <summary>Without one, the material draws in the error colour.</summary>
    public Shader? Shader
    {
        get;
        set
        {
            field = value;
            StillFrames.NoteChange();
        }
    }

    /// <summary>The values that have been set, without the shader's defaults.</summary>
    public PropertyBlock Values { get; } = new();

    /// <summary>The place in the drawing order: the shader's until it is set, and again once it is set below 0.</summary>
    public int Queue
    {
        get => _queue ?? Shader?.Queue ?? RenderQueue.Opaque;
        set
        {
            _queue = value < 0 ? null : value;
            StillFrames.NoteChange();
        }
    }

    public IReadOnlyCollection<string> Keywords => _keywords;

    public Texture? MainTexture
    {
        get => GetTexture(PropertyId.MainTexture);
        set => SetTexture(PropertyId.MainTexture, value);
    }

    public Color Color
    {
        get => GetColor(PropertyId.Color);
        set => SetColor(PropertyId.Color, value);
    }

    /// <summary>The instance id of the renderer that made this copy for itself.</summary>
    internal int CopiedFor { get; init; }

    /// <summary>Whether the current shader declares the property.</summary>
    public bool HasProperty(PropertyId id) => Shader?.HasProperty(id) ?? false;

    public void SetFloat(PropertyId id, float value) => Values.SetFloat(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Values.SetVector(id, value);

    public void SetColor(PropertyId id, Color value) => Values.SetColor(id, value);

    public void SetMatrix(PropertyId id, Matrix4x4 value) => Values.SetMatrix(id, value);

    public void SetFloats(PropertyId id, ReadOnlySpan<float> values) => Values.SetFloats(id, values);

    public void SetVectors(PropertyId id, ReadOnlySpan<Vector4> values) => Values.SetVectors(id, values);

    public void SetTexture(PropertyId id, Texture? value) => Values.SetTexture(id, value);

    public void SetBuffer(PropertyId id, ComputeBuffer? value) => Values.SetBuffer(id, value);

    /// <summary>Sets a texture's scale (x, y) and offset (z, w).</summary>
    public void SetTiling(PropertyId texture, Vector4 tiling) => SetVector(TilingOf(texture), tiling);

    public float GetFloat(PropertyId id) => Holder(id).GetFloat(id);

    public Vector4 GetVector(PropertyId id) => Holder(id).GetVector(id);

    public Color GetColor(PropertyId id) => Holder(id).GetColor(id);

    public Matrix4x4 GetMatrix(PropertyId id) => Values.GetMatrix(id);

    public Texture? GetTexture(PropertyId id) => Values.GetTexture(id);

    public Vector4 GetTiling(PropertyId texture) =>
        Values.Has(TilingOf(texture)) ? GetVector(TilingOf(texture)) : new Vector4(1f, 1f, 0f, 0f);

    public bool HasKeyword(string keyword) => _keywords.Contains(keyword);

    public void SetKeyword(string keyword, bool on)
    {
        if (on ? _keywords.Add(keyword) : _keywords.Remove(keyword))
        {
            _keywordsFor = default;
            StillFrames.NoteChange();
        }
    }

    /// <summary>Takes over the shader, queue, keywords and values of another material.</summary>
    public void CopyFrom(Material other)
    {
        (Shader, _queue, _keywordsFor) = (other.Shader, other._queue, default);
        StillFrames.NoteChange();
        Values.CopyFrom(other.Values);
        _keywords.IntersectWith(other._keywords);
        _keywords.UnionWith(other._keywords);
    }

    /// <summary>Has bit n set when the shader's nth keyword is on, here or globally.</summary>
    internal ulong KeywordsFor(Shader shader)
    {
        if (_keywordsFor.Shader == shader.Text && _keywordsFor.GlobalsVersion == Shader.GlobalKeywordsVersion)
            return _keywordsFor.Mask;

        _keywordsFor = (shader.Text, Shader.GlobalKeywordsVersion, 0);
        for (var bit = 0; bit < shader.Text.Keywords.Count; bit++)
        {
            if (HasKeyword(shader.Text.Keywords[bit]) || Shader.HasGlobalKeyword(shader.Text.Keywords[bit]))
                _keywordsFor.Mask |= 1ul << bit;
        }

        return _keywordsFor.Mask;
    }

    private static PropertyId TilingOf(PropertyId texture) =>
        s_tilingIds.TryGetValue(texture, out var id) ? id : s_tilingIds[texture] = texture.Name + TilingSuffix;

    private PropertyBlock Holder(PropertyId id) => Shader is null || Values.Has(id) ? Values : Shader.Text.Properties;
}
