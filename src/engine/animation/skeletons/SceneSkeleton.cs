using System;

namespace Engine;

/// <summary>Plays a flat figure in the scene, through the mesh renderer beside it. Later pages draw over earlier ones.</summary>
[Requires(typeof(MeshRenderer))]
public sealed class SceneSkeleton : Component
{
    private readonly CanvasMesh _page = new();
    private Mesh? _mesh;
    private FlatFigure? _dressedAs;

    /// <summary>Raised each time the renderer's mesh and materials have been brought up to date.</summary>
    public event Action<SceneSkeleton>? Rebuilt;

    [Serialized]
    public FlatFigure? Figure { get; set; }

    /// <summary>How far it has played, on game time.</summary>
    [Serialized]
    public float Seconds { get; set; }

    protected override void OnEnabled() => Rebuild();

    protected override void OnLateFrame()
    {
        Seconds += Time.Delta;
        Rebuild();
    }

    protected override void OnDestroyed() => _mesh?.Destroy();

    private void Rebuild()
    {
        if (Figure == null || Figure.Atlas.Length == 0 || Owner.Get<MeshRenderer>() is not { } renderer)
            return;

        Mesh mesh = renderer.Mesh = _mesh ??= new Mesh();
        if (_dressedAs != Figure)
            (renderer.SharedMaterials, _dressedAs) = (Figure.Atlas, Figure);

        mesh.Clear();
        mesh.SubMeshCount = Figure.Atlas.Length;
        for (int page = 0; page < Figure.Atlas.Length; page++)
        {
            Figure.Pose(_page, page, Seconds, Color.White);
            foreach (int index in _page.Indices)
                mesh.SubMesh(page).Add(mesh.VertexCount + index);

            foreach (CanvasVertex vertex in _page.Vertices)
            {
                mesh.Positions.Add(vertex.Position.ToVector3(0));
                mesh.Colors.Add(vertex.Color);
                mesh.Uv.Add(vertex.Uv);
            }
        }

        Rebuilt?.Invoke(this);
    }
}
