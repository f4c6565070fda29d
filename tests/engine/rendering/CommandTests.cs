/*
 * Checks what command buffers, direct Gpu calls and compute kernels leave in a picture, by drawing
 * small scenes and reading single pixels back. Some tests record a buffer, attach it to a camera
 * stage and let a drawn frame run it; the others call Gpu or run the dispatches themselves.
 * Capture draws a new frame while Pixel reads the one already drawn, so Capture comes first. The
 * screen's 64 by 64 pixels span -1 to 1, so a unit square covers 32 pixels each way.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class CommandTests : SceneDrawingTest
{
    [Fact]
    public void ATwoPassBlitRunsAtItsStageWithTheMaterialsCurrentValues()
    {
        // The red square fills columns 0 to 31 and the blue sprite lies above it. The sprite is
        // drawn after the opaque stage, so the blits must leave it unmirrored at (16, 56).
        Square(Flat(Color.Red), -0.5f);
        Square(Flat(Color.Blue, "Engine/Sprite"), -0.5f, 1f);
        // Mirror brings the red of column 15 to column 48, and Swap exchanges red and green, so
        // (1, 0, 0) arrives there as (0, 1, 0) times _Gain.
        var material = new Material(ShaderOf("""
            @include "fullscreen.glsl"
            @property float _Gain = 1
            @pass Mirror
            @fragment
            void main() { outColor = texture(_MainTex, vec2(1.0 - uv.x, uv.y)); }
            @pass Swap
            @fragment
            void main() { outColor = texture(_MainTex, uv).grba * _Gain; }
            """));
        var commands = new CommandBuffer();
        commands.RentTemporary("half way", 64, 64);
        commands.Blit(TextureRef.Active, "half way", material, 0);
        commands.Blit("half way", TextureRef.CameraTarget, material, 1);
        Camera.AddCommands(CameraStage.AfterOpaque, commands);

        AssertColor(Color.Green, Capture().GetPixel(48, 32));
        AssertColor(Color.Blue, Pixel(16, 56));
        Assert.Null(Shader.Globals.GetTexture("half way"));

        // The buffer is not recorded again. It reads _Gain from the material when it runs, so the
        // green halves in the next frame.
        material.SetFloat("_Gain", 0.5f);
        AssertColor(new Color(0f, 0.5f, 0f), Capture().GetPixel(48, 32));

        Camera.RemoveCommands(CameraStage.AfterOpaque, commands);
        AssertColor(Color.Red, Capture().GetPixel(16, 32));
    }

    [Fact]
    public void AGrabbedPictureReachesLaterDrawsAndTargetMinusOneIsTheScreen()
    {
        Square(Flat(Color.Red), z: 1f);
        Square(Painting("texture(grabbed, ScreenUv()).bgra", "@queue transparent\nuniform sampler2D grabbed;"));
        // The camera now draws into its own target, so the screen gets its picture only through
        // copyBack.
        Camera.Target = new RenderTexture(32, 32, depth: true);
        var (grab, copyBack, grabbed) = (new CommandBuffer(), new CommandBuffer(), new RenderTexture(16, 16));
        grab.Blit(TextureRef.Active, grabbed);
        grab.SetGlobalTexture("grabbed", grabbed);
        copyBack.SetTarget(-1);
        copyBack.Blit(Camera.Target, TextureRef.Active);
        // At this stage the red square is in the target and the transparent one is still to come.
        // That one samples the grab, and .bgra turns (1, 0, 0) into (0, 0, 1).
        Camera.AddCommands(CameraStage.AfterSky, grab);
        Camera.AddCommands(CameraStage.AfterEverything, copyBack);

        AssertColor(Color.Blue, Middle);
    }

    [Fact]
    public void ARendererOutsideTheMaskIsDrawnIntoSeveralTargets()
    {
        var renderer = Square(Flat(Color.White), 0.5f);
        var (first, second) = (new RenderTexture(8, 8, depth: true), new RenderTexture(8, 8));
        var commands = new CommandBuffer();
        // The fragment shader's outColor goes to the first target and its output at location 1 to
        // the second. The clear fills both with blue.
        commands.SetTargets([first, second], first);
        commands.ClearTarget(Color.Blue);
        commands.DrawRenderer(renderer, new Material(ShaderOf("""
            @vertex
            void main() { gl_Position = ObjectToClip(inPosition); }
            @fragment
            layout(location = 1) out vec4 other;
            void main() { outColor = vec4(1, 0, 0, 1); other = vec4(0, 1, 0, 1); }
            """)));
        // With an empty mask the camera itself draws no square, yet the command still draws the
        // renderer. Centred at x 0.5, it covers columns 4 to 7 of the 8 pixel targets, so (6, 4)
        // is inside and (1, 4) keeps the clear colour.
        Camera.CullingMask = 0;
        Camera.AddCommands(CameraStage.AfterOpaque, commands);

        AssertColor(Color.Black, Capture().GetPixel(48, 32));
        Assert.Equal([Color.Red, Color.Green], [first.ReadBack().GetPixel(6, 4), second.ReadBack().GetPixel(6, 4)]);
        Assert.Equal(Color.Blue, second.ReadBack().GetPixel(1, 4));

        // The buffer still refers to the destroyed renderer. Its clear must run and its draw must
        // be passed over, which leaves blue where green was.
        renderer.Owner.DestroyNow();
        Step();
        Assert.Equal(Color.Blue, second.ReadBack().GetPixel(6, 4));
    }

    [Fact]
    public void ADepthClearHoldsForEveryDrawAndReadAfterItThoughNothingNeededItBefore()
    {
        var picture = new RenderTexture(4, 4, depth: true);
        var depths = new RenderTexture(4, 4, TextureFormat.Depth);
        var near = Painting("vec4(1, 0, 0, 1)", "@cull off");
        var far = Painting("vec4(0, 0, 1, 1)", "@cull off\n@depth_write off");
        void Draw(Material material, float z, float width = 4f) => Gpu.Draw(new DrawCall(
            Primitives.Quad, material, Matrix4x4.CreateScale(width, 4f, 1f) * Matrix4x4.CreateTranslation(width / 2f, 2f, z)));

        using (Gpu.SaveState())
        {
            Gpu.SetTarget(picture);
            Gpu.SetPixelMatrices(0f, 4f, 0f, 4f);
            Draw(near, -100f);
            // This clear has to reset depth as well as colour. If the first quad's depth stayed,
            // the far quad would fail in the right half and leave it black.
            Gpu.Clear(Color.Black);
            Draw(near, -100f, width: 2f);
            Draw(far, 100f);
            Assert.Equal([Color.Red, Color.Blue], [picture.ReadBack().GetPixel(0, 0), picture.ReadBack().GetPixel(3, 3)]);

            // The left half still holds the near quad's depth here. Only a cleared depth lets the
            // far quad reach all 16 pixels.
            Gpu.Clear(Color.Black);
            Draw(far, 100f);
            Assert.Equal(16, Share(picture.ReadBack(), color => color == Color.Blue) * 16);

            Gpu.SetTarget(depths);
            Gpu.SetPixelMatrices(0f, 4f, 0f, 4f);
            Draw(near, -100f);
            // A null colour leaves only the depth to clear, and the texel must read back as 1, the
            // far end, instead of the near quad's depth.
            Gpu.Clear(color: null);
        }

        Assert.Equal(1f, depths.ReadBack().GetPixel(1, 2).R);
    }

    [Fact]
    public void ATextureIsDrawnUprightUnderADownwardPixelMatrix()
    {
        var flag = new Texture2D(1, 2) { Filter = TextureFilter.Point };
        // Row 0 is the bottom one, so the flag is blue below and red above.
        flag.SetPixels([Color.Blue, Color.Red]);
        var atlas = new RenderTexture(4, 4);
        using (Gpu.SaveState())
        {
            Gpu.SetTarget(atlas);
            // With bottom 4 and top 0, y runs downwards and the rectangle at y 0 lands in the top
            // right corner, rows 2 and 3 of the read picture. It covers 4 of 16 pixels, which
            // leaves 0.75 transparent.
            Gpu.SetPixelMatrices(0f, 4f, 4f, 0f);
            Gpu.DrawTexture(new Rect(2f, 0f, 2f, 2f), flag);
        }

        var picture = atlas.ReadBack();
        Assert.Equal([Color.Red, Color.Blue], [picture.GetPixel(3, 3), picture.GetPixel(3, 2)]);
        Assert.Equal(0.75f, Share(picture, color => color == Color.Transparent));
        Assert.Same(Gpu.ScreenTarget, Gpu.ActiveTarget);
    }

    [Fact]
    public void KernelsKeepTheirValuesAndSeeEachOthersWrites()
    {
        var shader = ComputeOf("""
            layout(local_size_x = 4) in;
            layout(std430) buffer Numbers { int numbers[]; };
            @kernel Add
            uniform int amount;
            void main() { numbers[gl_GlobalInvocationID.x] += amount; }
            @kernel Paint
            layout(rg32i) uniform iimage2D output_;
            void main() { imageStore(output_, ivec2(gl_GlobalInvocationID), ivec4(numbers[gl_GlobalInvocationID.x], -1, 0, 0)); }
            """);
        var (buffer, grid, numbers) =
            (new ComputeBuffer(4, sizeof(int)), new RenderTexture(4, 1, TextureFormat.RgInt), new int[4]);
        buffer.Write([1, 2, 3, 4]);
        // Values are set once and serve both kernels in both runs. The float 10 fills an int
        // uniform, and the name "output" reaches the uniform written output_.
        shader.Values.SetBuffer("Numbers", buffer);
        shader.Values.SetFloat("amount", 10);
        shader.Values.SetTexture("output", grid);
        var commands = new CommandBuffer();
        commands.Dispatch(shader, shader.FindKernel("Add"), 1, 1, 1);
        commands.Dispatch(shader, shader.FindKernel("Paint"), 1, 1, 1);
        commands.Run();
        // Add runs twice over the same buffer, so 4 becomes 14 and then 24. Paint follows it in
        // each run and must see the sum just written.
        commands.Run();

        buffer.Read<int>(numbers);
        Assert.Equal([21, 22, 23, 24], numbers);
        Assert.Equal(new Color(24f, -1f, 0f), grid.ReadBack().GetPixel(3, 0));

        // After the disposal the kernels still run: Paint writes its -1 again, but the numbers it
        // reads are 0.
        buffer.Dispose();
        commands.Run();
        Assert.Equal(new Color(0f, -1f, 0f), grid.ReadBack().GetPixel(3, 0));
    }

    [Fact]
    public void BlocksWrittenByAKernelAreCopiedIntoACompressedTexture()
    {
        // An opaque alpha block, then a colour block whose two halves are plain red.
        var shader = ComputeOf("""
            layout(local_size_x = 1) in;
            layout(rgba32ui) uniform uimage2D blocks;
            void main() { imageStore(blocks, ivec2(gl_GlobalInvocationID), uvec4(0xFFu, 0u, 0xFFu, 0u)); }
            """);
        var (blocks, compressed) = (new RenderTexture(2, 2, TextureFormat.RgbaUInt), new Texture2D(8, 8, TextureFormat.Etc2Rgba));
        shader.Values.SetTexture("blocks", blocks);
        // Two groups by one fill only the lower row of blocks, one texel for each block of 4 by 4
        // pixels. The upper half of the 8 by 8 texture therefore shows black.
        shader.Dispatch(0, 2, 1);
        Gpu.CopyRaw(blocks, compressed);
        Gpu.Blit(compressed, null);

        AssertColor(Color.Red, Pixel(48, 8));
        AssertColor(Color.Black, Pixel(48, 56));
    }

    /// <summary>
    /// Goes through a packed asset, so that the kernels are parsed and compiled by the ordinary
    /// loading path.
    /// </summary>
    private ComputeShader ComputeOf(string text) =>
        Pack(("Assets/Test.compute", text)).Load<ComputeShader>("Assets/Test.compute")!;
}
