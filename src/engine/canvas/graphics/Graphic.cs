using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Something that a canvas draws. Its mesh is rebuilt only after a change; its material is read at every draw.</summary>
public abstract class Graphic : CanvasElement
{
    private static Material? s_defaultMaterial;

    private readonly CanvasMesh _mesh = new();

    [Serialized]
    private Material? _material;

    // The rectangle that the mesh was built for; null when it has to be built again.
    private Rect? _builtFor;
    private (Material? Source, int MaskDepth, Material? Result) _drawingMaterial;

    /// <summary>Shared by every graphic that has no material of its own.</summary>
    public static Material DefaultMaterial => s_defaultMaterial == null
        ? s_defaultMaterial = new Material(Shader.Find("Engine/Canvas")) { Name = "Canvas" }
        : s_defaultMaterial;

    [Serialized]
    public Color Color { get; set => Change(ref field, value); } = Color.White;

    /// <summary>Multiplies the finished mesh's colours. Widgets show their state with it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointers hit the rectangle.</summary>
    [Serialized]
    public bool Hittable { get; set; } = true;

    /// <summary>Whether the masks and clips above apply.</summary>
    [Serialized]
    public bool Maskable { get; set; } = true;

    /// <summary>Shared, never copied.</summary>
    public virtual Material Material
    {
        get => _material != null ? _material : DefaultMaterial;
        set => _material = value;
    }

    /// <summary>Takes the place of the material's main texture.</summary>
    public virtual Texture? Texture => null;

    internal Mesh? BakedMesh { get; private set; }

    internal int MeshVersion { get; private set; }

    internal CanvasMesh BuiltMesh => _mesh;

    /// <summary>The material that was assigned, if any.</summary>
    protected Material? OwnMaterial => _material;

    /// <summary>Whether it may be skipped while its rectangle lies outside a clip.</summary>
    protected internal virtual bool CanBeCulled => true;

    /// <summary>Whether its origin is moved onto a whole screen pixel.</summary>
    internal virtual bool SnapsToPixels => false;

    internal virtual bool ClipsItself => false;

    public void InvalidateMesh() => _builtFor = null;

    /// <summary>Has <see cref="MaterialForDrawing"/> asked again.</summary>
    public void InvalidateMaterial() => _drawingMaterial = default;

    /// <summary>
    /// Draws a ready-made mesh as it is, in place of the built one, until null is set. The caller keeps owning it.
    /// </summary>
    public void SetMesh(Mesh? mesh) => BakedMesh = mesh;

    internal static void ResetDefaultMaterial() => s_defaultMaterial?.DestroyNow();

    internal virtual void UpdateMesh(float pixelsPerUnit)
    {
        if (_builtFor == Rect.Area)
            return;

        _builtFor = Rect.Area;
        MeshVersion++;
        _mesh.Clear();
        try
        {
            BuildMesh(_mesh);
        }
        catch (Exception exception)
        {
            _mesh.Clear();
            Log.Exception(exception);
        }
    }

    internal Material? ResolveMaterial(int maskDepth)
    {
        Material source = Material;
        if (!ReferenceEquals(source, _drawingMaterial.Source) || maskDepth != _drawingMaterial.MaskDepth)
            _drawingMaterial = (source, maskDepth, source == null ? null : MaterialForDrawing(source, maskDepth));

        return _drawingMaterial.Result;
    }

    /// <summary>Fills the empty mesh; by default with one quad over the rectangle.</summary>
    protected virtual void BuildMesh(CanvasMesh mesh) => mesh.AddQuad(Rect.Area, Engine.Rect.Unit, Color);

    /// <summary>Called when the material or the mask depth has changed. The canvas sets the stencil values itself.</summary>
    protected virtual Material MaterialForDrawing(Material material, int maskDepth) => material;

    protected override void OnEnabled()
    {
        InvalidateMaterial();
        Layout.Invalidate(Rect);
    }

    protected override void OnDisabled() => Layout.Invalidate(Rect);

    /// <summary>Stores a setting that the mesh depends on.</summary>
    protected bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;

        setting = value;
        InvalidateMesh();
        return true;
    }

    /// <summary>Stores a setting that both the mesh and the preferred size depend on.</summary>
    protected void Reshape<T>(ref T setting, T value)
    {
        if (Change(ref setting, value))
            Layout.Invalidate(Rect);
    }
}
