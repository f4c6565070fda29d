using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What a vertex's colour is multiplied by. One shader does all three, so text and plain boxes join any batch.</summary>
public enum CanvasInk
{
    Texture,
    Glyph,
    Solid,
}

public record struct CanvasVertex(Vector2 Position, Color Color, Vector2 Uv, CanvasInk Ink = CanvasInk.Texture);

/// <summary>The triangles of one graphic, in the space of its rectangle.</summary>
public sealed class CanvasMesh
{
    private readonly List<CanvasVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public Span<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Returns the new vertex's index.</summary>
    public int AddVertex(CanvasVertex vertex)
    {
        _vertices.Add(vertex);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) => _indices.AddRange(a, b, c);

    public void AddQuad(Rect area, Rect uv, Color color, CanvasInk ink = CanvasInk.Texture)
    {
        int first = AddVertex(new CanvasVertex(area.Min, color, uv.Min, ink));
        AddVertex(new CanvasVertex(new Vector2(area.MinX, area.MaxY), color, new Vector2(uv.MinX, uv.MaxY), ink));
        AddVertex(new CanvasVertex(area.Max, color, uv.Max, ink));
        AddVertex(new CanvasVertex(new Vector2(area.MaxX, area.MinY), color, new Vector2(uv.MaxX, uv.MinY), ink));
        _indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    public void AddBox(Rect area, Color color) => AddQuad(area, Rect.Unit, color, CanvasInk.Solid);
}
