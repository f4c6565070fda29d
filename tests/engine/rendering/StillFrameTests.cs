using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

/// <summary>
/// A frame that would draw the picture that the screen already holds draws nothing; every change that a draw would show is
/// drawn in the next frame. The screen is 64 by 64: on its left half a texture of two columns, yellow and red, and the right
/// half black.
/// </summary>
public sealed class StillFrameTests : DrawingTest
{
    private static readonly Color Yellow = new(1f, 1f, 0f);

    private static readonly Dictionary<string, (Action<StillFrameTests> Change, Color Seen)> s_changes = new()
    {
        ["texels"] = (test => test._texture.SetPixels([.. Enumerable.Repeat(Color.Red, 4)]), Color.Red),
        ["the tint"] = (test => test._picture.Color = Color.Green, Color.Green),
        ["a value of the material"] = (test => test._picture.Material.Color = Color.Red, Color.Red),
        ["the texture destroyed"] = (test => test._texture.DestroyNow(), Color.White),
        ["the texture's sampling"] = (test => test._texture.Filter = TextureFilter.Bilinear, new Color(1f, 0.53f, 0f)),
        ["a move"] = (test => test._picture.Rect.AnchoredPosition += new Vector2(64, 0), Color.Black),
        ["the canvas disabled"] = (test => The<Canvas>("Canvas").Enabled = false, Color.Black),
        ["a draw into the texture shown"] = (test => test.ShowDrawnTexture(), Color.Blue),
    };

    private readonly Texture2D _texture = new(2, 2) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
    private readonly RawImage _picture;

    public StillFrameTests()
    {
        _texture.SetPixels([Yellow, Color.Red, Yellow, Color.Red]);
        Spawn(OnCanvas(Box("Picture", new(0, 0, 32, 64), """{ "type": "RawImage" }""")));
        _picture = The<RawImage>("Picture");
        (_picture.Source, _picture.Material) = (_texture, new Material(Graphic.DefaultMaterial));
    }

    public static TheoryData<string> Changes => [.. s_changes.Keys];

    [Fact]
    public void AFrameThatWouldDrawTheSamePictureDrawsNothingAndKeepsIt()
    {
        Texture2D drawn = Capture();
        Assert.True(Gpu.DrawCalls > 0);

        Settle();
        Texture2D kept = Gpu.CaptureScreen();
        Assert.Equal(drawn.GetPixels(), kept.GetPixels());
        AssertColor(Yellow, kept.GetPixel(8, 32));
        AssertColor(Color.Red, kept.GetPixel(24, 32));
        AssertColor(Color.Black, kept.GetPixel(48, 32));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeThatADrawWouldShowIsDrawn(string change)
    {
        Settle();
        var (act, seen) = s_changes[change];
        act(this);

        // Just left of the middle of the texture, where a blend of its columns would be half red.
        AssertColor(seen, Capture().GetPixel(15, 32));
    }

    [Fact]
    public void ACameraThatComesToSeeARendererIsDrawn()
    {
        Camera camera = AddCamera();
        camera.Clear = ClearMode.Depth;
        Settle();

        MeshRenderer cube = new SceneObject().Add<MeshRenderer>();
        (cube.Mesh, cube.SharedMaterial) = (Primitives.Cube, new Material(Shader.Find("Engine/Unlit")) { Color = Color.Red });
        cube.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.True(RedOnTheRight(Capture()) > 0);

        cube.Owner.Destroy();
        Step();
        Assert.Equal(0, RedOnTheRight(Capture()));

        static int RedOnTheRight(Texture2D picture) => Enumerable.Range(32, 32).Count(x => picture.GetPixel(x, 32) == Color.Red);
    }

    [Fact]
    public void AShaderThatReadsTheClockIsDrawnInEveryFrame()
    {
        _picture.Material = new Material(ShaderOf("""
            @include "canvas.glsl"
            @fragment
            void main() { outColor = vec4(fract(clock.y), 0.0, 0.0, 1.0); }
            """));

        float[] reds = [.. Enumerable.Range(0, 3).Select(_ => Capture().GetPixel(8, 32).R)];

        Assert.True(Gpu.DrawCalls > 0);
        Assert.Equal(3, reds.Distinct().Count());
    }

    [Fact]
    public void AnOverlayDrawsOverAKeptPictureAndIsGoneWhenItStops()
    {
        Texture2D before = Capture();
        var box = new SceneObject().Add<OneBox>();
        Step();
        AssertColor(Color.Blue, Pixel(48, 60));
        AssertColor(Yellow, Pixel(8, 32));

        box.Shows = false;
        Assert.Equal(before.GetPixels(), Capture().GetPixels());
    }

    /// <summary>
    /// A change of a canvas's items alone is drawn only where they lie and lay, over the kept picture, and that picture is
    /// the one that drawing the whole screen gives. A second canvas holds a green box that overlaps the picture's red
    /// column, a blue one, hidden at first, over part of it, and a label.
    /// </summary>
    [Theory]
    [InlineData("a label's new text")]
    [InlineData("a box moved")]
    [InlineData("a box come between others")]
    [InlineData("a box gone")]
    public void AChangeOfItemsAloneIsDrawnOnlyWhereTheyLieAndLayAsAWholeDrawWouldDrawIt(string change)
    {
        Spawn(Node(
            "Marks", """{ "type": "Canvas", "sortOrder": 1 }""", Box("Green", new(24, 4, 8, 8), Paint("#00ff00")),
            Box("Blue", new(28, 6, 6, 6), Paint("#0000ff")),
            Box("Caption", new(34, 40, 30, 20), """{ "type": "Label", "text": "ab", "fontSize": 12 }""")));
        SceneObject blue = SceneObject.Find("Blue")!;
        blue.Active = false;
        Settle();

        switch (change)
        {
            case "a label's new text":
                The<Label>("Caption").Text = "Wq";
                break;
            case "a box moved":
                The<RectTransform>("Green").AnchoredPosition += new Vector2(20, 0);
                break;
            case "a box come between others":
                blue.Active = true;
                break;
            default:
                SceneObject.Find("Green")!.Active = false;
                break;
        }

        Texture2D part = Capture();
        Assert.True(Gpu.DrawnPart is { PixelCount: <= 64 * 64 / 8 }, $"{Gpu.DrawnPart}");

        // The same texels again, which a draw cannot tell from a change of them.
        _texture.SetPixels([Yellow, Color.Red, Yellow, Color.Red]);
        Texture2D whole = Capture();
        Assert.Null(Gpu.DrawnPart);
        Assert.Equal(whole.GetPixels(), part.GetPixels());
    }

    /// <summary>A script, a sound or a clip that ends changes nothing that a draw reads.</summary>
    [Theory]
    [InlineData("script")]
    [InlineData("sound")]
    [InlineData("clip")]
    public void AnAssetThatNoDrawReadsLeavesThePictureAsItIsWhenDestroyed(string kind)
    {
        Asset asset = kind switch
        {
            "script" => new TextAsset("return 1"u8.ToArray()),
            "sound" => new SoundClip("Beep", new float[64], channels: 1, sampleRate: 8000),
            _ => new VideoClip([0, 0, 0, 0]),
        };
        Settle();

        asset.DestroyNow();
        Step();
        Assert.Equal(0, Gpu.DrawCalls);
    }

    /// <summary>Steps until a frame keeps the picture, as one soon does while nothing changes.</summary>
    private static void Settle()
    {
        int frames = 0;
        do
            Step();
        while (Gpu.DrawCalls > 0 && ++frames < 5);

        Assert.Equal(0, Gpu.DrawCalls);
    }

    private void ShowDrawnTexture()
    {
        var target = new RenderTexture(2, 2);
        Gpu.SetTarget(target);
        Gpu.Clear(Color.Green);
        Gpu.SetTarget(null);
        _picture.Source = target;
        Settle();
        AssertColor(Color.Green, Pixel(15, 32));

        Gpu.SetTarget(target);
        Gpu.Clear(Color.Blue);
        Gpu.SetTarget(null);
    }

    private sealed class OneBox : Component
    {
        public bool Shows { get; set; } = true;

        protected override void OnOverlay()
        {
            if (Shows)
                Overlay.Box(new Rect(32, 0, 32, 8), "", new OverlayStyle { Background = Color.Blue });
        }
    }
}
