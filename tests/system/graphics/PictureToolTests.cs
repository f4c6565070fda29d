/*
 * Tests a reflecting floor, a blur and a screen capture by what they draw. Each test copies an
 * installation that already has the downloaded content and hands its static Steps iterator to
 * Drive, which runs it inside a separate game process. Steps therefore shares no variables with
 * the test around it: its assertions run in the game, and screenshots come back by name through
 * GameRun. The helpers at the end build a scene in which one camera sees just the blocks and
 * floors that the test adds.
 */
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The tools whose shaders are downloaded content.</summary>
public sealed class PictureToolTests
{
    /// <summary>
    /// AddCamera masks its camera to this layer alone, so an object that isn't put on it stays out
    /// of the picture.
    /// </summary>
    private const int TestLayer = 12;

    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_green = new(0, 1, 0);

    [Fact]
    public void TheNearestFloorMirrorsWhatStandsOnItAndNothingBelow()
    {
        using var game = Game.Downloaded();
        game.Size = "160x120";
        GameRun run = game.Drive(Steps);

        // Rectangles are in shares of the picture. The red block stands on the right, so its
        // reflection belongs in the lower right; the green one hangs below the floor on the left
        // and must not show anywhere.
        var (lowerLeft, lowerRight) = (new Rect(0, 0, 0.5f, 0.4f), new Rect(0.5f, 0, 0.5f, 0.4f));
        Picture mirrored = run.Picture("on");
        Assert.True(mirrored.Share(IsRed, lowerRight) > 0.03f);
        Assert.Equal(0, mirrored.Share(IsRed, lowerLeft) + mirrored.Share(color => color.G > 0.3f));
        // No red here without a reflection proves that the block itself doesn't reach into this
        // rectangle, so the red in "on" is mirrored.
        Assert.Equal(0, run.Picture("off").Share(IsRed, lowerRight) + run.Picture("outrun").Share(IsRed, lowerRight));

        static bool IsRed(Color color) => color.R > 0.4f;

        static IEnumerator Steps()
        {
            yield return Player.UntilScriptsRun();
            AddCamera().Transform.Position = new Vector3(0, 1, -6);
            AddBlock(new Vector3(2, 1.5f, 0), 1.5f, s_red);
            AddBlock(new Vector3(-2, -1.5f, 0), 1.5f, s_green);
            ReflectPlane floor = AddFloor(Vector3.Zero, 40);
            Assert.False(floor.Enabled);
            yield return Player.Screenshot("off");

            ReflectPlane.SetReflectPlaneEnabled(true);
            yield return Player.Screenshot("on");
            // A texel of level n spans 2^n texels of level 0, so the step is divided by that to
            // compare slopes at one scale: a step of 0.8 at level 2 counts as 0.2.
            float[] steepest =
                [.. Enumerable.Range(0, 4).Select(level => SteepestEdge(floor.rtRefl!.ReadBack(level)) / (1 << level))];
            // Equal to its own descending order means that no level is sharper than the one before
            // it.
            Assert.Equal(steepest.OrderDescending(), steepest);
            Assert.True(floor.rtRefl!.ReadBack(7).GetPixel(0, 0).A > 0.9f, "The last level is written too.");

            // This small floor lies closer to the camera at z = -6 and takes the reflection over,
            // which leaves the large one without its texture.
            ReflectPlane nearer = AddFloor(new Vector3(-0.5f, 0.01f, -3), 0.1f);
            yield return Player.Until(() => floor.rtRefl is null && nearer.rtRefl is not null);
            yield return Player.Screenshot("outrun");

            ReflectPlane.SetReflectPlaneEnabled(false);
            // Checked without a yield in between, so switching off has to take effect within the
            // call.
            Assert.Equal(0, nearer.Owner.Get<Renderer>()!.SharedMaterial!.GetFloat("_ZephalReflectPlaneFactor"));
            Assert.DoesNotContain(SceneObject.FindComponents<Camera>(), camera => camera.Name.StartsWith("ReflectCamera"));
        }
    }

    [Fact]
    public void AnEdgeWidensWithTheIterationsAndADisabledToolCopies()
    {
        using var game = Game.Downloaded();
        game.Drive(Steps);

        static IEnumerator Steps()
        {
            yield return Player.UntilScriptsRun();
            var edge = new Texture2D(64, 8);
            // Every row is red for x below 32 and green from there on, so the unblurred step in
            // red is 1.
            edge.SetPixels([.. Enumerable.Range(0, 64 * 8).Select(i => i % 64 < 32 ? s_red : s_green)]);
            var (tool, source, result) = (new BlurOptimizedTool(), new RenderTexture(64, 8), new RenderTexture(64, 8));
            Gpu.Blit(edge, source);

            float[] steepest = [Blur(true, 0), Blur(true, 1), Blur(true, 3)];
            // The last comparison rules out an empty or evenly coloured result, which would also
            // count as less steep.
            Assert.True(steepest[0] > steepest[1] && steepest[1] > steepest[2] && steepest[2] > 0);
            Blur(false, 3);
            Assert.Equal(edge.GetPixels(), result.ReadBack().GetPixels());
            // Repeating the earlier blur gives the same value only if neither the runs before it
            // nor the disabled copy left anything behind in the tool.
            Assert.Equal(steepest[2], Blur(true, 3));

            float Blur(bool enabled, int iterations)
            {
                (tool.enabled, tool.blurIterations) = (enabled, iterations);
                tool.Blit(source, result);
                return SteepestEdge(result.ReadBack());
            }
        }
    }

    [Fact]
    public void ACaptureIsAnUprightFileThatFollowsTheScreensSize()
    {
        using var game = Game.Downloaded();
        game.Drive(Steps);

        static IEnumerator Steps()
        {
            yield return Player.UntilScriptsRun();
            CameraCaptureTool tool = AddCamera().Owner.Add<CameraCaptureTool>();
            // The cube reaches from y = 0 to 100, so its lower edge lies level with a camera at
            // the origin: red fills the upper half and the background the lower.
            AddBlock(new Vector3(0, 50, 60), 100, s_red);
            var calls = new List<string>();
            (tool.onSavedToPersist, tool.onCaptured) = (() => calls.Add("saved"), () => calls.Add("captured"));

            // Both files are two thirds of the screen with the fraction dropped: 1334 / 1.5 =
            // 889.3 gives 889.
            foreach (var (screen, size) in new (Int2, Int2)[] { (new(1920, 1080), new(1280, 720)),
                (new(1334, 750), new(889, 500)) })
            {
                Screen.Resize(screen.X, screen.Y);
                yield return Capture();
                Assert.Equal(["saved", "captured"], calls);
                string path = Path.Combine(Folders.Persistent, "ScreenShots", tool.fileName!);
                Texture2D file = Texture2D.Decode(File.ReadAllBytes(path))!;
                Assert.Equal(size, new Int2(file.Width, file.Height));
                // Row 0 is the bottom one, so red in the last row and black in the first mean that
                // the picture is upright.
                Assert.Equal((s_red, Color.Black), (file.GetPixel(size.X - 1, size.Y - 1), file.GetPixel(0, 0)));
                CameraCaptureTool.Flip(file);
                Assert.Equal(s_red, file.GetPixel(0, 0));
            }

            string folder = Path.GetDirectoryName(tool.outputPersistPath)!;
            Directory.Delete(folder, recursive: true);
            // A file with the folder's name keeps the folder from being created again, so saving
            // fails. The capture must still report its end and take its command buffer off the
            // camera.
            File.WriteAllText(folder, "in the way");
            yield return Capture();
            Assert.Equal(["captured"], calls);
            Assert.Equal(0, tool.Owner.Get<Camera>()!.CommandBufferCount);

            IEnumerator Capture()
            {
                // Cleared first, or the wait would end at once on the previous capture's entry. It
                // waits for "captured" because "saved" doesn't come when saving fails.
                calls.Clear();
                tool.Capture();
                return Player.Until(() => calls.Contains("captured"));
            }
        }
    }

    /// <summary>The largest step in red between two texels of a row.</summary>
    private static float SteepestEdge(Texture2D picture) => Enumerable.Range(0, picture.Width * picture.Height)
        .Select(i => (X: i % picture.Width, Y: i / picture.Width))
        .Max(at => float.Abs(picture.GetPixel(at.X + 1, at.Y).R - picture.GetPixel(at.X, at.Y).R));

    /// <summary>The only camera, which sees only what the test adds and has no canvas over it.</summary>
    private static Camera AddCamera()
    {
        // Nothing turns these on again, which is harmless because the game process ends with the
        // test.
        foreach (Component other in SceneObject.FindComponents<Component>().Where(component => component is Canvas or Camera))
            other.Enabled = false;

        var camera = new SceneObject("Test camera").Add<Camera>();
        (camera.Clear, camera.Depth, camera.CullingMask) = (ClearMode.Color, 100, 1 << TestLayer);
        return camera;
    }

    private static void AddBlock(Vector3 position, float size, Color color)
    {
        MeshRenderer block = Primitives.Spawn(Primitives.Cube);
        block.Transform.SetLocalPose(position, Quaternion.Identity, new Vector3(size));
        (block.SharedMaterial!.Color, block.Owner.Layer) = (color, TestLayer);
    }

    private static ReflectPlane AddFloor(Vector3 position, float size)
    {
        // Black with full gloss and reflectivity, so that colour seen on the floor comes from the
        // reflection and not from the material.
        var material = new Material(Shader.Find("Zephal/ReflectiveFloor")) { Color = Color.Black };
        material.SetFloat("_Glossiness", 1);
        material.SetFloat("_Reflectivity", 1);
        SceneObject floor = Primitives.Spawn(Primitives.Plane, material).Owner;
        floor.Transform.SetLocalPose(position, Quaternion.Identity, new Vector3(size));
        floor.Layer = TestLayer;
        var plane = floor.Add<ReflectPlane>();
        // Halving 128 seven times gives 1, which makes level 7 the last; the mirror test reads
        // that level by number.
        plane.renderTextureSize = 128;
        return plane;
    }
}
