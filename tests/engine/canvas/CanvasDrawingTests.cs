/*
 * Draws small canvases and checks them by their pixels, by counts of draw calls or by the state
 * that input leaves behind. Most scenes are spawned from the JSON that CanvasJson builds, then
 * stepped and captured from a screen of 64 by 64, so a full screen is 4096 pixels and expected
 * counts are plain areas. Pixel positions count from the bottom left. Counting and DebugWindow are
 * components that exist to be observed by one test each.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;
using static Engine.Tests.CanvasJson;

namespace Engine.Tests;

public sealed class CanvasDrawingTests : DrawingTest
{
    /// <summary>
    /// Two components in one string, to be spliced into the component list of a Box. The Image
    /// gives the mask its shape, and showGraphic false keeps that shape itself out of the picture.
    /// </summary>
    private const string Mask = """{ "type": "Image" }, { "type": "StencilMask", "showGraphic": false }""";

    /// <summary>
    /// A frame that draws text alone, an image alone and both in one draw links no program once the drawing of canvases has
    /// been prepared: each program that a frame links is kept in the data folder as it is linked.
    /// </summary>
    [Fact]
    public void PreparedDrawingLeavesTheFirstFrameOfACanvasNoProgramToLink()
    {
        string kept = Path.Combine(Folders.Persistent, Runtime.ProgramCacheFolderName);
        Canvas.PrepareDrawing();
        // The folder may not exist if preparing linked nothing, and GetFiles would throw then.
        string[] prepared = Directory.Exists(kept) ? Directory.GetFiles(kept) : [];

        var green = new Texture2D(2, 2);
        green.SetPixels([Color.Green, Color.Green, Color.Green, Color.Green]);
        Spawn(OnCanvas(
            Box("Words", new(0, 0, 64, 16), Label("Text")),
            Box("Picture", new(0, 16, 64, 16), Paint()),
            Box("More", new(0, 32, 64, 16), Label("More")),
            Box("Plain", new(0, 48, 64, 16), Paint("#ff0000"))));
        The<Image>("Picture").Sprite = new Sprite(green);

        Step();
        string[] linked = Directory.GetFiles(kept);

        // Read back afterwards, since reading the screen may link a program of its own.
        Texture2D picture = Gpu.CaptureScreen();
        Assert.Equal((1024, 1024), (Count(picture, Color.Green), Count(picture, Color.Red)));
        Assert.Equal(prepared, linked);

        static string Label(string text) => $$"""{ "type": "Label", "text": "{{text}}", "fontSize": 12 }""";
    }

    [Fact]
    public void SiblingsSortingAndGroupsDecideWhatIsSeen()
    {
        // Raised is the first sibling, so only its own sort order of 1 puts it above Red. At (32,
        // 8) the half transparent green lies over red, which gives 0.5 of each.
        Spawn(OnCanvas(
            Box("Raised", new(0, 0, 16, 64), Paint("#0000ff") + """, { "type": "Canvas", "ownSorting": true, "sortOrder": 1 }"""),
            Node("Red", Paint("#ff0000")),
            Node("Group", """{ "type": "CanvasGroup", "alpha": 0.5 }""", Box("Green", new(0, 0, 48, 64), Paint("#00ff00")))));

        Step();
        AssertColor(Color.Blue, Pixel(8, 8));
        AssertColor(new Color(0.5f, 0.5f, 0), Pixel(32, 8));

        // As the last sibling Red covers Green, and with the nested canvas off Raised no longer
        // sorts above it, so the whole screen is red.
        The<Transform>("Red").MoveToLastSibling();
        The<Canvas>("Raised").Enabled = false;
        Assert.Equal(1, Share(Capture(), color => color == Color.Red));
    }

    [Fact]
    public void NestedMasksAndClipsCutTheirContentOnly()
    {
        // Reaches from -99 to 201 in its parent, far past the screen on each side, so what remains
        // visible is decided by masks and clips alone.
        string Flood(string name, string color) => Box(name, new(-99, -99, 300, 300), Paint(color));
        Spawn(OnCanvas(
            Box("Outer", new(0, 0, 32, 32), Mask, Box("Inner", new(16, 16, 32, 32), Mask, Flood("Red", "#ff0000"))),
            Box("Next", new(48, 0, 16, 8), Mask, Flood("Green", "#00ff00")),
            Box("Clip", new(0, 56, 8, 8), """{ "type": "ClipRect" }""", Flood("Blue", "#0000ff"))));

        Texture2D picture = Capture();

        // Inner starts at (16, 16) and is cut by Outer at 32, leaving 16 * 16 = 256 red pixels.
        // Next leaves 16 * 8 = 128 and Clip 8 * 8 = 64, together the 448 that are not black.
        Assert.Equal((256, 128, 64), (Count(picture, Color.Red), Count(picture, Color.Green), Count(picture, Color.Blue)));
        Assert.Equal(4096 - 448, Count(picture, Color.Black));
        // The depth counts the masks above an object and not its own: Inner carries a mask, yet
        // only Outer counts for it.
        Assert.Equal((2, 1), (StencilMask.DepthOf(The<Transform>("Red")), StencilMask.DepthOf(The<Transform>("Inner"))));
    }

    /// <summary>
    /// Each point lies inside the expected quarter: FromLeft covers x below 16, FromTop covers y
    /// from 48 up, and the two round fills start at the top, so they take the upper right or the
    /// upper left quadrant.
    /// </summary>
    [Theory]
    [InlineData(FillShape.FromLeft, 8, 32)]
    [InlineData(FillShape.FromTop, 32, 56)]
    [InlineData(FillShape.Clockwise, 48, 48)]
    [InlineData(FillShape.Counterclockwise, 16, 48)]
    public void AQuarterFillCoversAQuarter(FillShape shape, int x, int y)
    {
        Spawn(OnCanvas(Node("Image", $$"""{ "type": "Image", "fill": 0.25, "fillShape": "{{shape}}" }""")));

        Assert.Equal(1024, Count(Capture(), Color.White));
        AssertColor(Color.White, Pixel(x, y));
    }

    [Fact]
    public void ASlicedSpriteKeepsItsBorderAndMayBeDestroyedInUse()
    {
        // Only the middle texel is green. Point filtering keeps it from blending with the red
        // border, which stays one pixel wide on screen and leaves 62 * 62 green.
        var texture = new Texture2D(3, 3) { Filter = TextureFilter.Point };
        texture.SetPixels([.. Enumerable.Range(0, 9).Select(texel => texel == 4 ? Color.Green : Color.Red)]);
        Image image = Spawn(OnCanvas(Node("Image", Paint()))).GetInChildren<Image>()!;
        image.Sprite = new Sprite(texture, border: Vector4.One);
        Assert.Equal(62 * 62, Count(Capture(), Color.Green));

        // With its texture gone the image falls back to its plain white over the full area.
        texture.DestroyNow();
        Assert.Equal(4096, Count(Capture(), Color.White));
    }

    [Fact]
    public void AWorldCanvasIsHiddenByNearerObjectsAndACameraCanvasFillsTheView()
    {
        Camera camera = AddCamera();
        MeshRenderer cube = new SceneObject().Add<MeshRenderer>();
        (cube.Mesh, cube.SharedMaterial) = (Primitives.Cube, new Material(Shader.Find("Engine/Unlit")) { Color = Color.Red });
        cube.Transform.Position = new Vector3(0, 0, -3);
        Canvas canvas = Spawn(OnCanvas(Node("Face", Paint("#00ff00")))).Get<Canvas>()!;
        (canvas.Mode, canvas.Rect.Size) = (CanvasMode.World, new Vector2(6));

        // Along the middle row the cube hides the centre, the canvas shows beside it, and at x =
        // 60 the view is past the canvas edge.
        Step();
        AssertColor(Color.Red, Pixel(32, 32));
        AssertColor(Color.Green, Pixel(44, 32));
        AssertColor(Color.Black, Pixel(60, 32));

        (canvas.Mode, canvas.Camera, canvas.PlaneDistance) = (CanvasMode.Camera, camera, 2);
        Assert.Equal(4096, Count(Capture(), Color.Green));
    }

    [Fact]
    public void ABakedMeshDrawsMaskedWithTheLiveValuesOfItsMaterial()
    {
        Spawn(OnCanvas(Box("Mask", new(0, 0, 32, 32), Mask, Node("Baked", Paint()))));
        Graphic graphic = The<Graphic>("Baked");
        graphic.Transform.LocalScale = new Vector3(200);
        graphic.SetMesh(Primitives.Quad);
        // A material of its own, so that the colour set below does not reach the default one.
        graphic.Material = new Material(Graphic.DefaultMaterial);
        // Builds and draws the canvas once before the colour changes, so the capture shows whether
        // a later change gets through without another SetMesh.
        Step();

        graphic.Material.Color = Color.Blue;

        Assert.Equal(1024, Count(Capture(), Color.Blue));
    }

    [Fact]
    public void AStillPanelIsOneDrawOnceAndAllocatesNothing()
    {
        // The first frame builds and draws the panel in one call. Later frames must reuse it:
        // DrawCalls drops to 0, and Builds stays at 1 as no mesh is built again.
        Screen.Resize(320, 180);
        Canvas canvas = StillPanel.Build();
        Counting counting = canvas.Owner.Add<Counting>();
        InputFeed.MoveMouse(new Vector2(50, 50));
        Step();
        Assert.Equal(1, Gpu.DrawCalls);
        Step();

        // Kept from the frame that drew it.
        Assert.Equal(0, AllocatedBy(() => Step(3)));
        Assert.Equal((0, 1), (Gpu.DrawCalls, counting.Builds));
    }

    [Fact]
    public void OverlayControlsDrawFromTheTopLeftAndTakeInput()
    {
        DebugWindow panel = new SceneObject().Add<DebugWindow>();
        Step();
        AssertColor(Color.Red, Pixel(2, 61));

        // Overlay y runs down while pointer y runs up, so moving from 60 to 50 shifts the window
        // 10 down. The button then spans 34 to 44 in screen y and the text field 24 to 34, which
        // the two clicks hit at 39 and 29.
        Pointing.Drag(new Vector2(4, 60), new Vector2(24, 50));
        Assert.Equal(new Vector2(20, 10), panel.Place.Position);

        Pointing.Click(new Vector2(30, 39));
        Pointing.Click(new Vector2(30, 29));
        InputFeed.Type("42");
        Step();
        Assert.Equal((1, "x42"), (panel.Clicks, panel.Text));
    }

    /// <summary>
    /// Compares exactly, so a blended edge pixel is not counted; the areas under test therefore lie
    /// on whole pixels.
    /// </summary>
    private static int Count(Texture2D picture, Color color) => picture.GetPixels().Count(pixel => pixel == color);

    private sealed class Counting : Graphic
    {
        public int Builds { get; private set; }

        /// <summary>
        /// Adds nothing to the mesh, so the component counts builds without changing the picture.
        /// </summary>
        protected override void BuildMesh(CanvasMesh mesh) => Builds++;
    }

    private sealed class DebugWindow : Component
    {
        public Rect Place { get; private set; } = new(0, 0, 30, 30);

        public int Clicks { get; private set; }

        public string Text { get; private set; } = "x";

        /// <summary>
        /// Window returns the rectangle after dragging, which has to be stored and passed in again
        /// for the move to last. Text goes round the same way.
        /// </summary>
        protected override void OnOverlay() => Place = Overlay.Window(0, Place, _ =>
        {
            Overlay.Box(new Rect(0, 0, 30, 10), "", new OverlayStyle { Background = Color.Red });
            Overlay.DragWindow(new Rect(0, 0, 30, 10));
            Clicks += Overlay.Button(new Rect(0, 10, 30, 10), "") ? 1 : 0;
            Text = Overlay.TextField(new Rect(0, 20, 30, 10), Text);
        });
    }
}
