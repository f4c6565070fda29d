/*
 * Checks how meshes reach the screen, by sub-mesh, skinned, instanced and after edits, and that
 * drawing moving renderers allocates nothing. Most tests share TwoTriangles, whose two halves fill
 * the picture, so a pixel near a corner tells which sub-mesh was drawn. The last test stands apart
 * and casts rays at a box without drawing.
 */
using System;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class MeshTests : SceneDrawingTest
{
    [Fact]
    public void EachSlotDrawsItsSubMeshAndEditsShowInTheNextFrame()
    {
        var mesh = TwoTriangles();
        var renderer = Primitives.Spawn(mesh, Flat(Color.Red));
        AssertColor(Color.Red, Capture().GetPixel(8, 56));
        AssertColor(Color.Black, Pixel(56, 8));

        // A null material leaves its slot undrawn. The vertex colours, one for each of the 4
        // vertices, multiply the white material to green.
        renderer.SharedMaterials = [null, Flat(Color.White)];
        mesh.Colors.Resize(4).Fill(Color.Green);
        AssertColor(Color.Black, Capture().GetPixel(8, 56));
        AssertColor(Color.Green, Pixel(56, 8));

        mesh.Colors.Clear();
        // Pulls the lower right corner inwards, so (56, 8) falls outside the triangle while (40,
        // 24) stays inside.
        mesh.Positions[3] = new Vector3(0.5f, -0.5f, 0f);
        AssertColor(Color.Black, Capture().GetPixel(56, 8));
        AssertColor(Color.White, Pixel(40, 24));
    }

    [Fact]
    public void AnIndexBeyondTheVerticesIsReportedOnceAndNotDrawn()
    {
        var mesh = TwoTriangles();
        mesh.Indices[2] = 4000000;
        Primitives.Spawn(mesh);
        Step(2);

        // The bad index has to stop the draw before it reaches the graphics driver, in both
        // frames, while the error appears once.
        Assert.Equal(0, Gpu.DrawCalls);
        Assert.Contains("beyond its 4 vertices", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void RecalculatedNormalsFaceTheSideThatIsDrawn()
    {
        var mesh = TwoTriangles();
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals.ToArray(), normal => Assert.Equal(Vector3.Back, normal));
    }

    [Fact]
    public void AnyShaderSkinsByTheWeightedBones()
    {
        var mesh = TwoTriangles();
        mesh.BoneIndices.Resize(4).Fill(new Vector4(0f, 1f, 0f, 0f));
        // Half of the identity and half of a shift by 2 move each vertex by 1. The left edge goes
        // from x -1 to 0, which is column 32, between the two pixels read.
        mesh.BoneWeights.Resize(4).Fill(new Vector4(0.5f, 0.5f, 0f, 0f));
        Matrix4x4[] skin = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(2f, 0f, 0f)];
        Gpu.SetTarget(null);
        Gpu.SetPixelMatrices(-1f, 1f, -1f, 1f);
        Gpu.Draw(new DrawCall(mesh, Flat(Color.Red), Matrix4x4.Identity) { Skin = skin });

        AssertColor(Color.Black, Pixel(28, 56));
        AssertColor(Color.Red, Pixel(36, 56));
    }

    [Fact]
    public void InstancesDrawInOneCallForOneFrameAndOnlyForTheirCamera()
    {
        var other = AddCamera();
        (other.Target, other.Depth) = (new RenderTexture(8, 8), 1f);
        Matrix4x4[] places = [Matrix4x4.CreateTranslation(-0.5f, 0.5f, 0f), Matrix4x4.CreateTranslation(0.5f, -0.5f, 0f)];
        // Names one camera, so the other adds no draw call. Each quad fills a quarter of the
        // picture, which makes the share 0.5 in a single call.
        InstancedDraws.Add(Primitives.Quad, 0, Flat(Color.Red), places, camera: Camera);

        Assert.Equal(0.5f, Share(Capture(), color => color == Color.Red));
        Assert.Equal(1, Gpu.DrawCalls);
        AssertColor(Color.Red, Pixel(16, 48));
        Assert.Equal(0f, Share(Capture(), color => color == Color.Red));
    }

    [Fact]
    public void MovingRenderersWithBlocksUnderPostProcessingAllocateNothing()
    {
        var renderers = Array.ConvertAll(new int[50], _ => Square(Flat(Color.White)));
        Camera.Owner.Add<PostLayer>().AntiAliasing = AntiAliasing.Fast;
        Camera.Owner.Add<PostVolume>().Profile = new PostProfile { Effects = [new Bloom(), new MotionBlur()] };
        // One block serves all 50 renderers and is refilled for each, so that the measured part
        // creates no objects of its own.
        var block = new PropertyBlock();

        Assert.Equal(0, AllocatedBy(() =>
        {
            foreach (var renderer in renderers)
            {
                renderer.Transform.Position += new Vector3(0.01f, 0f, 0f);
                block.SetColor(PropertyId.Color, Color.Red * Time.Now);
                renderer.SetBlock(block);
            }

            Step();
        }));
    }

    /// <summary>
    /// Turned by 90 degrees, the box's length of 4 lies along z from -2 to 2, so a ray from z -10
    /// enters after 8. It misses with a limit of 7, at x 0.6 beyond the half width of 0.5, and when
    /// it starts inside.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 20f, 8f)]
    [InlineData(0f, -10f, 7f, null)]
    [InlineData(0.6f, -10f, 20f, null)]
    [InlineData(0f, 0f, 20f, null)]
    public void ARayEntersATurnedAndScaledBoxWithinItsDistance(float x, float z, float limit, float? expected)
    {
        var box = new SceneObject().Add<BoxCollider>();
        box.Transform.SetLocalPose(Vector3.Zero, Quaternion.Euler(new Vector3(0f, 90f, 0f)), new Vector3(4f, 1f, 1f));
        var hits = box.Raycast(new Ray(new Vector3(x, 0f, z), Vector3.Forward), limit, out var distance);
        Assert.Equal(expected, hits ? MathF.Round(distance, 3) : null);
    }

    /// <summary>The upper left and the lower right half of the picture, as two sub-meshes.</summary>
    private static Mesh TwoTriangles()
    {
        var mesh = new Mesh { SubMeshCount = 2 };
        // The halves share the diagonal from vertex 0 to 2, and both run clockwise as seen from
        // negative z, the side that is drawn.
        mesh.Positions.Set(new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f));
        mesh.SubMesh(0).Set(0, 1, 2);
        mesh.SubMesh(1).Set(0, 2, 3);
        return mesh;
    }
}
