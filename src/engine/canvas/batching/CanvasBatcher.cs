using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Draws one layer. Every frame it lists what is to be seen, which costs little and needs no change notices; only when the
/// list differs from the last one are the meshes joined into batches again.
/// </summary>
internal sealed partial class CanvasBatcher(Canvas layer) : IDrawable, IDisposable
{
    /// <summary>Set for a draw whose every vertex reads the main texture.</summary>
    internal static readonly PropertyId ImageSwitch = "_CanvasImage";

    /// <summary>Set for a draw whose every vertex reads the glyph atlas.</summary>
    internal static readonly PropertyId TextSwitch = "_CanvasText";

    private readonly CanvasGeometry _geometry = new();
    private readonly PropertyBlock _block = new();
    private readonly List<Batch> _batches = [];
    private List<Item> _items = [];
    private List<Item> _formerItems = [];

    public int SortingOrder => layer.SortOrder;

    public Vector3 SortPosition => layer.Root.Transform.Position;

    public bool IsSeenBy(Camera camera) => _batches.Count > 0 && layer is { IsLayer: true, IsOverlay: false }
        && camera.Sees(layer.Owner.Layer) && (layer.Root.Mode == CanvasMode.World || layer.Root.Camera == camera);

    public void Update()
    {
        (_items, _formerItems) = (_formerItems, _items);
        CanvasChannels formerChannels = _channels;
        Gather();
        if (_channels != formerChannels
            || !CollectionsMarshal.AsSpan(_items).SequenceEqual(CollectionsMarshal.AsSpan(_formerItems)))
            Join();
    }

    public void Draw(Camera camera) => Draw();

    public void Draw()
    {
        Matrix4x4 rootToWorld = layer.Root.Transform.LocalToWorld;
        foreach (ref Batch batch in CollectionsMarshal.AsSpan(_batches))
        {
            batch.Cut.WriteTo(_block, batch.ToRoot);
            batch.WriteInkTo(_block);
            Gpu.Draw(new DrawCall(batch.Mesh, batch.Material, batch.ToRoot * rootToWorld)
            {
                FirstIndex = batch.FirstIndex,
                IndexCount = batch.IndexCount,
                Texture = batch.Texture,
                Block = _block,
            });
        }
    }

    public void Dispose() => _geometry.Dispose();

    private void Join()
    {
        _batches.Clear();
        _geometry.Mesh.Clear();
        foreach (ref Item item in CollectionsMarshal.AsSpan(_items))
        {
            if (item.Baked is not null)
            {
                _batches.Add(new Batch(item.Baked, item.Material, item.Texture, item.Cut, item.ToRoot, 0, null, Inks: 0));
                continue;
            }

            int first = _geometry.IndexCount;
            bool untextured = item.Texture is null && item.Material == Graphic.DefaultMaterial;
            int inks = _geometry.Append(item.Graphic.BuiltMesh, item.ToRoot, item.Tint, untextured);
            _geometry.AppendDirections(_channels, item.ToRoot);

            int count = _geometry.IndexCount - first;
            if (_batches.Count > 0 && _batches[^1] is var last && last.Accepts(item))
                _batches[^1] = last with
                {
                    Texture = last.Texture ?? item.Texture,
                    IndexCount = last.IndexCount + count,
                    Inks = last.Inks | inks,
                };
            else
                _batches.Add(new Batch(_geometry.Mesh, item.Material, item.Texture, item.Cut, Matrix4x4.Identity, first, count,
                    inks));
        }
    }

    /// <summary>One graphic with everything that its place in a batch depends on.</summary>
    private readonly record struct Item(
        Graphic Graphic, int MeshVersion, Mesh? Baked, Material Material, Texture? Texture, Color Tint, CanvasCut Cut,
        Matrix4x4 ToRoot);

    /// <summary>
    /// One draw: a range of the joined mesh, or a whole baked mesh, which has no index count. <see cref="Inks"/> has a bit for
    /// each ink of its vertices, none for a baked mesh.
    /// </summary>
    private readonly record struct Batch(
        Mesh Mesh, Material Material, Texture? Texture, CanvasCut Cut, Matrix4x4 ToRoot, int FirstIndex, int? IndexCount,
        int Inks)
    {
        private const int Textured = 1 << (int)CanvasInk.Texture;
        private const int Glyphs = 1 << (int)CanvasInk.Glyph;
        private const int Solid = 1 << (int)CanvasInk.Solid;

        public bool Accepts(in Item item) => IndexCount.HasValue && Material == item.Material && Cut == item.Cut
            && (Texture == item.Texture || (Material == Graphic.DefaultMaterial && (Texture is null || item.Texture is null)));

        /// <summary>
        /// Lets the shader read a single texture for a draw of a single ink. Solid vertices may read the main texture too
        /// where it is the default material's white.
        /// </summary>
        public void WriteInkTo(PropertyBlock block)
        {
            bool white = Texture is null && Material == Graphic.DefaultMaterial;
            if (Inks == Textured || (white && Inks == Solid))
                block.SetFloat(ImageSwitch, 1);
            else if (Inks == Glyphs)
                block.SetFloat(TextSwitch, 1);
        }
    }
}
