using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Xunit;

namespace Zephal.Testing;

/// <summary>
/// A test whose engine draws with real OpenGL, off screen. The context belongs to the thread that made it, so such a test
/// must not await. Pixels start at the bottom left.
/// </summary>
public abstract class DrawingTest : EngineTest
{
    protected DrawingTest(int width = 64, int height = 64, string? contentFolder = null, bool isDevelopmentBuild = false)
        : base(contentFolder, isDevelopmentBuild) => Screen.Resize(width, height);

    protected DesktopWindow Window { get; } = new(new WindowOptions("Test", Int2.One, Headless: true));

    public override void Dispose()
    {
        using (Window)
            base.Dispose();
    }

    /// <summary>Runs one frame and gives its picture.</summary>
    protected static Texture2D Capture()
    {
        Step();
        return Gpu.CaptureScreen();
    }

    /// <summary>A pixel of the last frame.</summary>
    protected static Color Pixel(int x, int y) => Gpu.CaptureScreen().GetPixel(x, y);

    /// <summary>The fraction of a picture's pixels that meet a condition.</summary>
    protected static float Share(Texture2D picture, Func<Color, bool> condition) =>
        (float)picture.GetPixels().Count(condition) / (picture.Width * picture.Height);

    /// <summary>Compares red, green and blue.</summary>
    protected static void AssertColor(Color expected, Color actual, float tolerance = 0.02f) => Assert.True(
        Vector3.LessThanOrEqualAll(Vector4.Abs(expected - actual).XYZ, new Vector3(tolerance)),
        $"Expected {expected}, found {actual}.");

    /// <summary>The main camera, 10 units in front of the origin and looking at it, clearing to black.</summary>
    protected static Camera AddCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Clear = ClearMode.Color;
        return camera;
    }

    /// <summary>Reads a shader from its text.</summary>
    protected Shader ShaderOf(string text) => Pack(("Assets/Test.shader", text)).Load<Shader>("Assets/Test.shader")!;
}
