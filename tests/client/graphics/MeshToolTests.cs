/*
 * Runs the snap, weld and simplify tools of MeshExtendTools on small meshes and checks what is
 * left in them. The tools edit the mesh they are given, so a test builds its own, calls a tool and
 * then reads positions and indices back from the same object. CornersOf turns indices into
 * positions, which lets triangles be compared after vertices have been merged or renumbered.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Zephal.Client.Tests;

public sealed class MeshToolTests
{
    /// <summary>
    /// With step 0.5, 1.25 lies at 2.5 steps; the tie goes to the even 2 and gives 1. A negative
    /// step must leave the position untouched.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -0.5f, 1f)]
    [InlineData(-1f, 0.74f, -0.26f, 1.25f)]
    public void SnappingRoundsTiesToEven(float step, float x, float y, float z)
    {
        var mesh = MeshOf([new(0.74f, -0.26f, 1.25f)]);
        MeshExtendTools.SnapToGrid(mesh, step);
        Assert.Equal(new Vector3(x, y, z), mesh.Positions[0]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1e-7f)]
    public void AWeldedCubeHasEightVerticesAndTheSameTriangles(float cell)
    {
        // Writing and reading back yields a separate mesh, so welding does not change the shared
        // cube that the corners are compared with below.
        var cube = MeshFile.Read(MeshFile.Write(Primitives.Cube));
        MeshExtendTools.Weld(cube, 0, cell);
        Assert.Equal((8, 0), (cube.VertexCount, cube.Normals.Count));
        Assert.Equal(CornersOf(Primitives.Cube), CornersOf(cube));
    }

    /// <summary>
    /// The two points are 0.01 apart: a cell of 1 merges them, a cell of 0.001 keeps both.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.001f, 2)]
    public void NearVerticesWeldOnlyWithinOneCell(float cell, int left)
    {
        var mesh = MeshOf([Vector3.Zero, new(0.01f, 0, 0)]);
        MeshExtendTools.Weld(mesh, 0, cell);
        Assert.Equal(left, mesh.VertexCount);
        // An empty mesh must pass through without an exception.
        MeshExtendTools.Weld(new Mesh(), 0, cell);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AFlatGridBecomesTwoTrianglesThatFaceTheSameWay(int quads)
    {
        // For quads = 2 there are 9 points, with i % 3 as X and i / 3 as Z. The last column and
        // row start no quad, so the filter drops them.
        var points = Enumerable.Range(0, (quads + 1) * (quads + 1));
        var grid = MeshOf(
            [.. points.Select(i => new Vector3(i % (quads + 1), 0, i / (quads + 1)))],
            [.. points.Where(i => i % (quads + 1) < quads && i / (quads + 1) < quads)
                .SelectMany(i => new[] { i, i + quads + 1, i + quads + 2, i, i + quads + 2, i + 1 })]);

        MeshExtendTools.Simplify(grid);
        Assert.Equal(4, grid.VertexCount);
        // The cross product is twice a triangle's area, so each half of the 2 by 2 grid gives 4
        // along Up. A flipped triangle would give Down.
        Assert.Equal(
            [Vector3.Up * quads * quads, Vector3.Up * quads * quads],
            CornersOf(grid).Chunk(3).Select(corners => Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0])));
    }

    [Fact]
    public void APyramidHasNothingToSpare()
    {
        var pyramid = MeshOf(
            [Vector3.Up, Vector3.Back, Vector3.Left, Vector3.Forward, Vector3.Right], 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 1);
        MeshExtendTools.Simplify(pyramid);
        Assert.Equal((5, 12), (pyramid.VertexCount, pyramid.Indices.Count));
    }

    [Fact]
    public void ACollapseAcrossABorderFailsAndLeavesTheMesh()
    {
        // Three points on one line form a triangle without area whose edges are all borders. The
        // failed collapse names the edge's two ends and must leave the indices as they were.
        var sliver = MeshOf([Vector3.Zero, Vector3.Right, Vector3.Right * 2], 0, 1, 2);
        var failure = Assert.Throws<InvalidOperationException>(() => MeshExtendTools.Simplify(sliver));
        Assert.EndsWith("This is not supported.\n<0, 0, 0> <--> <2, 0, 0>", failure.Message);
        Assert.Equal([0, 1, 2], sliver.Indices.ToArray());
    }

    private static Vector3[] CornersOf(Mesh mesh) => Array.ConvertAll(mesh.Indices.ToArray(), index => mesh.Positions[index]);

    private static Mesh MeshOf(Vector3[] positions, params int[] triangles)
    {
        var mesh = new Mesh();
        mesh.Positions.Set(positions);
        mesh.Indices.Set(triangles);
        return mesh;
    }
}
