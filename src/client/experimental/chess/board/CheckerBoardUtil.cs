using System.Numerics;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>Builds the board's quad and its frame, both flat on the ground with the board's lower left at the origin.</summary>
public static class CheckerBoardUtil
{
    public static SceneObject CreateCheckerBoard(float x, float y, Material? material) =>
        Carrying("ChessBoard", CreateboardMesh(x, y), material);

    public static SceneObject CreateCheckerBorder(float x, float y, float size, Material? material) =>
        Carrying("ChessBoardBorder", CreateBorderMesh(x, y, size), material);

    /// <summary>One quad; the board's shader draws the cells, the mask, the table's window and the fog over it.</summary>
    public static Mesh CreateboardMesh(float x, float y)
    {
        var mesh = new Mesh { Name = "ChessBoard" };
        mesh.Positions.Set(Vector3.Zero, new Vector3(x, 0f, 0f), new Vector3(0f, 0f, y), new Vector3(x, 0f, y));
        mesh.Indices.Set(2, 1, 0, 2, 3, 1);
        mesh.Normals.Set(Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
        mesh.Uv.Set(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One);
        return mesh;
    }

    /// <summary>A ring of width <paramref name="size"/> round the board, without texture coordinates.</summary>
    public static Mesh CreateBorderMesh(float x, float y, float size)
    {
        var mesh = new Mesh { Name = "ChessBoardBorder" };
        mesh.Positions.Set(
            Vector3.Zero, new Vector3(x, 0f, 0f), new Vector3(0f, 0f, y), new Vector3(x, 0f, y),
            new Vector3(-size, 0f, -size), new Vector3(x + size, 0f, -size), new Vector3(-size, 0f, y + size),
            new Vector3(x + size, 0f, y + size));
        mesh.Indices.Set(0, 4, 2, 4, 6, 2, 2, 6, 3, 6, 7, 3, 3, 7, 1, 7, 5, 1, 1, 5, 0, 0, 5, 4);
        Vector3 up = Vector3.UnitY;
        mesh.Normals.Set(up, up, up, up, up, up, up, up);
        return mesh;
    }

    private static SceneObject Carrying(string name, Mesh mesh, Material? material)
    {
        var carrier = new SceneObject(name);
        MeshRenderer renderer = carrier.Add<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, material);
        return carrier;
    }
}
