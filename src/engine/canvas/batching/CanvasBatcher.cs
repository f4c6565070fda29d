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

    // The box around each item's vertices in the space of the root, null for a baked mesh, as the items were last joined.
    private List<Rect?> _areas = [];
    private List<Rect?> _formerAreas = [];

    public int SortingOrder => layer.SortOrder;

    public Vector3 SortPosition => layer.Root.Transform.Position;

    public bool IsSeenBy(Camera camera) => _batches.Count > 0 && layer is { IsLayer: true, IsOverlay: false }
        && camera.Sees(layer.Owner.Layer) && (layer.Root.Mode == CanvasMode.World || layer.Root.Camera == camera);

    /// <summary>
    /// What the updates since <see cref="ForgetChange"/> changed of the layer's picture, in the space of the root: nothing
    /// (null), the area outside which every pixel is drawn as before, or, with <see cref="ChangedAll"/>, all of it.
    /// </summary>
    public Rect? ChangedArea { get; private set; }

    public bool ChangedAll { get; private set; }

    /// <summary>Begins a frame's updates, which may be more than one when the glyph atlas starts afresh.</summary>
    public void ForgetChange() => (ChangedArea, ChangedAll) = (null, false);

    public void Update()
    {
        (_items, _formerItems) = (_formerItems, _items);
        CanvasChannels formerChannels = _channels;
        Gather();
        bool channelsChanged = _channels != formerChannels;
        if (!channelsChanged && CollectionsMarshal.AsSpan(_items).SequenceEqual(CollectionsMarshal.AsSpan(_formerItems)))
            return;

        // The joined mesh is drawn by this layer alone, so what its change shows lies where the changed items lie.
        using (StillFrames.Accounted())
            Join();

        ChangedAll |= channelsChanged;
        if (!ChangedAll)
            MeasureChange();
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

    /// <summary>
    /// Sets the area outside which the items that are drawn, and the order in which they are drawn, are those of the update
    /// before: around the items that differ, where they lie and where they lay, past those that the two lists begin and end
    /// with alike.
    /// </summary>
    private void MeasureChange()
    {
        ReadOnlySpan<Item> items = CollectionsMarshal.AsSpan(_items);
        ReadOnlySpan<Item> former = CollectionsMarshal.AsSpan(_formerItems);
        int start = 0;
        while (start < items.Length && start < former.Length && items[start] == former[start])
            start++;

        var (end, formerEnd) = (items.Length, former.Length);
        while (end > start && formerEnd > start && items[end - 1] == former[formerEnd - 1])
            (end, formerEnd) = (end - 1, formerEnd - 1);

        // Between them, where as many items came as went, an item that stayed the same in its place keeps its pixels.
        bool inPlace = end == formerEnd;
        for (int i = start; i < Math.Max(end, formerEnd) && !ChangedAll; i++)
        {
            if (inPlace && items[i] == former[i])
                continue;

            if (i < end)
                Widen(_areas[i]);

            if (i < formerEnd)
                Widen(_formerAreas[i]);
        }

        void Widen(Rect? area)
        {
            if (area is not { } box)
                ChangedAll = true;
            else if (!box.IsEmpty)
                ChangedArea = ChangedArea is { } wider ? wider.Union(box) : box;
        }
    }

    private void Join()
    {
        (_areas, _formerAreas) = (_formerAreas, _areas);
        _areas.Clear();
        _batches.Clear();
        _geometry.Mesh.Clear();
        foreach (ref Item item in CollectionsMarshal.AsSpan(_items))
        {
            if (item.Baked is not null)
            {
                _areas.Add(null);
                _batches.Add(new Batch(item.Baked, item.Material, item.Texture, item.Cut, item.ToRoot, 0, null, Inks: 0));
                continue;
            }

            int first = _geometry.IndexCount;
            bool untextured = item.Texture is null && item.Material == Graphic.DefaultMaterial;
            int inks = _geometry.Append(item.Graphic.BuiltMesh, item.ToRoot, item.Tint, untextured, out Rect area);
            _areas.Add(area);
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
