using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>A small picture, the built-in shaders and a camera.</summary>
public abstract class ExperimentTest : DrawingTest
{
    protected ExperimentTest(bool isDevelopmentBuild = false)
        : base(256, 144, Repository.PackedContent, isDevelopmentBuild) => Camera = AddCamera();

    protected Camera Camera { get; }

    protected static MeshRenderer Place(Mesh mesh, Vector3 position, Vector3 scale, Color color, string shader = "Engine/Unlit")
    {
        MeshRenderer renderer = Primitives.Spawn(mesh, new Material(Shader.Find(shader)) { Color = color });
        renderer.Transform.SetLocalPose(position, Quaternion.Identity, scale);
        return renderer;
    }

    protected static MeshRenderer Floor(string shader = "Engine/Unlit") =>
        Place(Primitives.Plane, Vector3.Zero, new Vector3(100), Color.White, shader);

    /// <summary>The largest difference of any channel of any pixel.</summary>
    protected static float Difference(Texture2D first, Texture2D second) =>
        first.Bytes.ToArray().Zip(second.Bytes.ToArray(), (a, b) => Math.Abs(a - b)).Max() / 255f;

    protected static void AssertNothingLeaks(Action on, Action off)
    {
        int Cycle()
        {
            on();
            Step();
            off();
            return Gpu.Device!.LiveObjects;
        }

        // Pooled textures and compiled shaders stay, so the count is taken once they exist.
        Screen.Resize(32, 32);
        int before = Enumerable.Range(0, 2).Select(_ => Cycle()).ToArray()[^1];
        Assert.InRange(Enumerable.Range(0, 100).Max(_ => Cycle()), 0, before);
    }

    protected void LookFrom(Vector3 position)
    {
        Camera.Transform.Position = position;
        Camera.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>What the last frame shows at a place in the world.</summary>
    protected Color Seen(float x, float y, float z)
    {
        Vector3 pixel = Camera.WorldToScreen(new Vector3(x, y, z));
        return Pixel((int)pixel.X, (int)pixel.Y);
    }

    protected int TimesLogged(string text) => Logged.Count(entry => entry.Text == text);
}
