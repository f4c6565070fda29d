using System.Numerics;
using Zephal.Testing;

namespace Engine.Tests;

/// <summary>A picture of 64 by 64 pixels, seen by an orthographic camera that spans -1 to 1 both ways.</summary>
public abstract class SceneDrawingTest : DrawingTest
{
    protected SceneDrawingTest()
    {
        Camera = AddCamera();
        (Camera.Orthographic, Camera.OrthographicSize) = (true, 1f);
    }

    protected Camera Camera { get; }

    protected static Color Middle => Capture().GetPixel(32, 32);

    protected static Material Flat(Color color, string shader = "Engine/Unlit") => new(Shader.Find(shader)) { Color = color };

    /// <summary>A square of one unit, facing the camera.</summary>
    protected static MeshRenderer Square(Material material, float x = 0f, float y = 0f, float z = 0f)
    {
        var renderer = Primitives.Spawn(Primitives.Quad, material);
        renderer.Transform.Position = new Vector3(x, y, z);
        return renderer;
    }

    /// <summary>A material that draws meshes in the colour that a GLSL expression gives.</summary>
    protected Material Painting(string expression, string header = "") => new(ShaderOf($$"""
        {{header}}
        @vertex
        void main() { gl_Position = ObjectToClip(inPosition); }
        @fragment
        void main() { outColor = {{expression}}; }
        """));
}
