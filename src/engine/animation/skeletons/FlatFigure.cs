using System.Numerics;

namespace Engine;

/// <summary>A cut-out figure: flat pieces of an atlas on a tree of bones, each of which swings by a curve.</summary>
public sealed class FlatFigure : DataAsset
{
    /// <summary>One material for each page; the page is its main texture.</summary>
    public Material[] Atlas = [];

    /// <summary>Parents come before their children.</summary>
    public FigureBone[] Bones = [];

    /// <summary>From back to front.</summary>
    public FigurePiece[] Pieces = [];

    /// <summary>Replaces a mesh with the pieces of one page, in their pose at a time.</summary>
    internal void Pose(CanvasMesh mesh, int page, float time, Color color)
    {
        mesh.Clear();
        foreach (FigurePiece piece in Pieces)
        {
            if (piece.Page != page)
                continue;

            mesh.AddQuad(piece.Area, piece.Uv, color);
            Matrix3x2 toFigure = PoseOf(piece.Bone, time);
            foreach (ref CanvasVertex corner in mesh.Vertices[^4..])
                corner.Position = Vector2.Transform(corner.Position, toFigure);
        }
    }

    private Matrix3x2 PoseOf(int index, float time)
    {
        if ((uint)index >= Bones.Length)
            return Matrix3x2.Identity;

        FigureBone bone = Bones[index];
        Matrix3x2 local = Matrix3x2.CreateRotation(float.DegreesToRadians(bone.Angle?.Evaluate(time) ?? 0));
        local.Translation = bone.Position;
        return bone.Parent < index ? local * PoseOf(bone.Parent, time) : local;
    }
}

[Serialized]
public sealed class FigureBone
{
    /// <summary>The number of the bone that carries this one; -1 for none.</summary>
    public int Parent = -1;

    public Vector2 Position;

    /// <summary>Degrees, counterclockwise, over seconds.</summary>
    public Curve? Angle;
}

[Serialized]
public sealed class FigurePiece
{
    public int Bone;
    public int Page;

    /// <summary>In the space of the bone.</summary>
    public Rect Area;

    public Rect Uv = Rect.Unit;
}
