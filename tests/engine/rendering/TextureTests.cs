/*
 * Checks textures, render targets and sprites by drawing them and reading texels back, and by
 * watching the counts of texture memory and device objects. Most tests fill a texture or target,
 * put it on a square before the camera of the base class and compare the middle pixel of the
 * screen; others blit into a target and read that back. Painting makes a shader from a GLSL
 * expression, which lets a test sample a chosen level or slice. The memory tests take their
 * starting count after a first draw, so that what the engine makes once and keeps does not count
 * as a leak.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using SkiaSharp;
using Xunit;

namespace Engine.Tests;

public sealed class TextureTests : SceneDrawingTest
{
    public static TheoryData<TextureFormat> ColorFormats =>
    [
        TextureFormat.R8, TextureFormat.Rg8, TextureFormat.Rgba8, TextureFormat.RHalf, TextureFormat.RgHalf,
            TextureFormat.RgbaHalf,
        TextureFormat.RFloat, TextureFormat.RgFloat, TextureFormat.RgbaFloat, TextureFormat.RgbPacked,
        TextureFormat.Rgb565,
    ];

    [Theory]
    [InlineData("png", SKEncodedImageFormat.Png)]
    [InlineData("jpg", SKEncodedImageFormat.Jpeg)]
    public void APictureLoadsAsTextureAndSpriteAndStandsUpright(string extension, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(32, 32);
        bitmap.Erase(SKColors.Blue);
        // Skia counts rows from the top, so the upper half is red and the lower half blue.
        bitmap.Erase(SKColors.Red, new SKRectI(0, 0, 32, 16));
        var path = $"Assets/Flag.{extension}";
        // At 32 pixels per unit the picture is one unit wide, which is 32 pixels of the screen.
        // With its pivot at the corner it covers pixels 32 to 63 both ways, so (48, 60) is in its
        // red half, (48, 36) in its blue half and (16, 16) outside it.
        var bundle = Pack(
            (path, bitmap.Encode(format, 100).ToArray()), (path + ".import", """{ "pivot": [0, 0], "pixelsPerUnit": 32 }"""));
        var sprite = new SceneObject().Add<SpriteRenderer>().Sprite = bundle.Load<Sprite>(path);

        Assert.Same(bundle.Load<Texture>(path), sprite!.Texture);
        AssertColor(Color.Red, Capture().GetPixel(48, 60));
        AssertColor(Color.Blue, Pixel(48, 36));
        AssertColor(Color.Black, Pixel(16, 16));
    }

    [Fact]
    public void DamagedAndAbsurdlyLargePicturesGiveNull()
    {
        var png = new Texture2D(64, 64).EncodePng();
        // One pixel wider than the decoder takes, yet a valid file, so it is the size alone that
        // gives null.
        var huge = new Texture2D(Texture2D.LargestDecodedSide + 1, 1).EncodePng();
        Assert.NotNull(Texture2D.Decode(png));
        Assert.All([[], "not a picture"u8.ToArray(), png[..50], huge], (byte[] file) => Assert.Null(Texture2D.Decode(file)));

        // Loaded through a bundle, the same damage gives null as well and logs a single error that
        // starts with the path.
        Assert.Null(Pack(("Assets/Bad.png", png[..50])).Load<Texture>("Assets/Bad.png"));
        Assert.StartsWith("Assets/Bad.png", Assert.Single(TakeErrors()));
    }

    [Theory]
    [MemberData(nameof(ColorFormats))]
    public void EachFormatUploadsItsChangesAndReadsBack(TextureFormat format)
    {
        var texture = new Texture2D(3, 3, format) { Filter = TextureFilter.Point };
        var target = new RenderTexture(3, 3, format);
        texture.SetPixel(0, 0, Color.White);
        Gpu.Blit(texture, target);
        // The first blit has already sent the texture, so these two texels, in different rows and
        // columns, must reach the device as changes.
        texture.SetPixel(1, 2, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        texture.SetPixel(2, 1, Color.Red);
        Gpu.Blit(texture, target);

        Assert.Equal(texture.GetPixels(), target.ReadBack().GetPixels());
        // The comparison above would also pass if both sides were wrong in the same way, so one
        // value is checked by itself. The tolerance leaves room for the coarsest red, of five
        // bits: 0.2 becomes 6/31, about 0.194.
        Assert.Equal(0.2f, texture.GetPixel(1, 2).R, 0.01f);
    }

    [Fact]
    public void AChangeAfterADrawGoesWholeIntoTheTexturesOtherStorageUnlessTheTextureIsLarge()
    {
        // A driver may wait for the draws that read a texture before it lets the texture be written. The other storage was
        // read by no draw since the change before, so the frame need not wait.
        var texture = new Texture2D(16, 16) { Filter = TextureFilter.Point };
        var target = new RenderTexture(16, 16);
        texture.SetPixel(0, 0, Color.White);
        Gpu.Blit(texture, target);
        // Counts the target and the texture's first storage, which the blit above has filled.
        var before = TextureMemory.Total;

        (Color, int, int)[] changes = [(Color.Red, 15, 15), (Color.Blue, 3, 7), (Color.Green, 0, 0), (Color.Grey, 8, 1)];
        foreach (var (color, x, y) in changes)
        {
            texture.SetPixel(x, y, color);
            Gpu.Blit(texture, target);
            // The storage written now last held the texture as it was two changes ago, or nothing
            // at all. Sending the newest texel alone would leave it without the change before, and
            // this comparison would fail.
            Assert.Equal(texture.GetPixels(), target.ReadBack().GetPixels());
            // The second storage adds 16 * 16 * 4 = 1024 bytes at the first change, and the later
            // changes add no third.
            Assert.Equal(before + (16 * 16 * 4), TextureMemory.Total);
        }

        // Sending four megabytes again for one texel would cost more than the wait that it saves.
        var large = new Texture2D(1024, 1024) { Filter = TextureFilter.Point };
        Gpu.Blit(large, target);
        // Counted anew once the large texture has its storage, so that the change below must add
        // nothing.
        before = TextureMemory.Total;
        large.SetPixel(5, 5, Color.Red);
        Gpu.Blit(large, target);
        Assert.Equal(before, TextureMemory.Total);

        texture.DestroyNow();
        large.DestroyNow();
        // The small texture gives back both of its storages and the large one its single storage.
        Assert.Equal(before - (16 * 16 * 4 * 2) - (1024 * 1024 * 4), TextureMemory.Total);
    }

    [Fact]
    public void A16BitTargetKeepsRedInItsHighBitsAndBlueInItsLow()
    {
        var target = new RenderTexture(2, 1, TextureFormat.Rgb565);
        Gpu.SetTarget(target);
        Gpu.Clear(new Color(1, 0.6f, 0.25f, 0.5f));
        Texture2D read = target.ReadBack();

        // Red is 31 of 31, green 0.6 * 63 = 37.8, rounded to 38, and blue 0.25 * 31 = 7.75,
        // rounded to 8. The format has no alpha, so the 0.5 is lost and reads back as 1.
        Assert.Equal(0b11111_100110_01000, BitConverter.ToUInt16(read.Bytes[..2]));
        Assert.Equal(new Color(1, 38 / 63f, 8 / 31f, 1), read.GetPixel(1, 0));
    }

    [Fact]
    public void MipsFollowTheFirstLevelOrAreWrittenOneByOne()
    {
        var target = new RenderTexture(8, 8, mips: true) { Filter = TextureFilter.Trilinear };
        // The square shows level 2 of the target, whatever size it has on the screen.
        Square(Painting("textureLod(_MainTex, vec2(0.5), 2.0)", "@property texture _MainTex")).Material!.MainTexture = target;
        Gpu.SetTarget(target);
        Gpu.Clear(Color.Red);
        // The clear wrote the first level alone, so red here means that the lower levels were made
        // from it.
        AssertColor(Color.Red, Middle);

        target.AutomaticMips = false;
        Gpu.SetTarget(target, mip: 2);
        Gpu.DrawFullScreen(Texture2D.White, Gpu.CopyMaterial);
        // Blackens the first level after level 2 was painted white. If the levels still followed
        // the first, the white would be gone.
        Gpu.Blit(Texture2D.Black, target);
        AssertColor(Color.White, Middle);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.25f)]
    public void ATrilinearTargetWrittenLevelByLevelBlendsTheTwoNearestLevels(float lod)
    {
        // Black and white levels in turn: a filter that took the nearest level alone would give black or white.
        var target = RenderTexture.Rent(8, 8, mips: true);
        (target.AutomaticMips, target.Filter) = (false, TextureFilter.Trilinear);
        // A side of 8 gives the levels 8, 4, 2 and 1, so the level after the highest value tested,
        // 2.25, exists too.
        for (var mip = 0; mip < target.MipCount; mip++)
        {
            Gpu.SetTarget(target, mip);
            Gpu.DrawFullScreen(mip % 2 == 0 ? Texture2D.Black : Texture2D.White, Gpu.CopyMaterial);
        }

        // The invariant culture keeps the decimal point; a comma would split the number into two
        // GLSL arguments.
        var material = Painting(
            FormattableString.Invariant($"textureLod(_MainTex, vec2(0.5), {lod})"), "@property texture _MainTex");
        material.MainTexture = target;
        Square(material);
        // Even levels are black and odd ones white, so the fraction is the share of white above an
        // even level and of black above an odd one: 0.5 and 1.5 both give 0.5, and 2.25 gives
        // 0.25.
        var grey = (int)lod % 2 == 0 ? lod % 1 : 1 - (lod % 1);
        AssertColor(new Color(grey, grey, grey), Middle, tolerance: 0.1f);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 4)]
    [InlineData(1, 6)]
    public void EachLevelIsTheMeanOfTheTwoByTwoAboveIt(int width, int height)
    {
        var texture = new Texture2D(width, height, mips: true) { Filter = TextureFilter.Point };
        var above = new Color[width * height];
        // Whole steps of 1/255 are stored without rounding, and a different stride for each
        // channel shows up channels that are swapped.
        for (var i = 0; i < above.Length; i++)
            above[i] = new Color(i * 37 % 251 / 255f, i * 91 % 241 / 255f, i * 13 % 199 / 255f, 1f);

        texture.SetPixels(above);
        var square = Primitives.Spawn(Primitives.Quad, Flat(Color.Black));
        var (levelWidth, levelHeight) = (width, height);
        // Runs until both sides are 1, so a side may stay at 1 while the other still halves: 1 by
        // 6 goes to 1 by 3, then 1 by 1.
        for (var mip = 1; levelWidth > 1 || levelHeight > 1; mip++)
        {
            var (aboveWidth, aboveHeight) = (levelWidth, levelHeight);
            (levelWidth, levelHeight) = (Math.Max(levelWidth / 2, 1), Math.Max(levelHeight / 2, 1));
            var level = new Color[levelWidth * levelHeight];
            for (var i = 0; i < level.Length; i++)
            {
                var (x, y) = (i % levelWidth, i / levelWidth);
                // Clamps to the last row and column, so a side of 1 counts its texel twice. An odd
                // side drops its last texel: of 5 columns, the 2 below read 0 to 3.
                int At(int dx, int dy) => Math.Min(2 * y + dy, aboveHeight - 1) * aboveWidth
                    + Math.Min(2 * x + dx, aboveWidth - 1);
                level[i] = Mean(above[At(0, 0)], above[At(1, 0)], above[At(0, 1)], above[At(1, 1)]);

                // Aims at the texel's centre, where point sampling cannot slip to a neighbour.
                square.Material = LevelOf(texture, mip, new Vector2((x + 0.5f) / levelWidth, (y + 0.5f) / levelHeight));
                AssertColor(level[i], Middle, tolerance: 0.5f / 255);
            }

            // The next level is worked out from the rounded expected values, as the rounding of
            // one level carries on into the next.
            above = level;
        }
    }

    [Fact]
    public void AVolumeIsSampledBySlice()
    {
        // Two slices have their centres at 0.25 and 0.75, so this depth hits the green one with no
        // red blended in.
        var material = Painting("texture(volume, vec3(0.5, 0.5, 0.75))", "uniform sampler3D volume;");
        material.SetTexture("volume", new Texture3D(1, 1, 2, [Color.Red, Color.Green]));
        Square(material);
        AssertColor(Color.Green, Middle);
    }

    [Fact]
    public void AScalableTargetShrinksItsStorageAndStillShowsTheWholePicture()
    {
        Square(Flat(Color.Red), 0.5f, 0.5f);
        Camera.Target = new RenderTexture(64, 64, depth: true) { Scalable = true };
        // Draws once at full size, so that the new scale has to shrink a storage already in use.
        Step();
        RenderTexture.DynamicScale = 0.25f;
        Step();

        var picture = Camera.Target.ReadBack();
        // The camera still reports 64 pixels while the storage has 64 * 0.25 = 16. The square
        // fills the upper right quarter of the view, so a red share of 0.25 means that the picture
        // was scaled and not cut off.
        Assert.Equal((64, 16, 0.25f), (Camera.PixelWidth, picture.Width, Share(picture, color => color == Color.Red)));
    }

    [Fact]
    public void ThePoolReusesMatchingTexturesAndDestroysIdleOnes()
    {
        var first = RenderTexture.Rent(8, 8);
        RenderTexture.Return(first);
        // A second return must not put the texture into the pool twice, or the last two rents
        // below would both hand it out.
        RenderTexture.Return(first);
        Assert.NotSame(first, RenderTexture.Rent(8, 8, depth: true));
        Assert.Same(first, RenderTexture.Rent(8, 8));
        Assert.NotSame(first, RenderTexture.Rent(8, 8));

        RenderTexture.Return(first);
        StepUntil(() => first.IsDestroyed);
    }

    [Fact]
    public void DestroyedReleasedAndZeroSizedThingsInUseDoNoHarm()
    {
        var target = new RenderTexture(0, 0);
        var material = new Material(Shader.Find("Engine/Unlit")) { MainTexture = target, Color = Color.Red };
        Square(material);
        // The red tint shows only if the sampled texel is white, so even a target of size zero
        // must hold what was blitted into it.
        Gpu.Blit(Texture2D.White, target);
        AssertColor(Color.Red, Middle);

        target.Release();
        // Once released, the target has lost its white and samples as black.
        AssertColor(Color.Black, Middle);

        Camera.Target = target;
        target.DestroyNow();
        Gpu.Blit(Texture2D.White, target);
        // The camera's target is destroyed, so the camera draws to the screen again, and the
        // destroyed texture samples as white under the red tint.
        AssertColor(Color.Red, Middle);

        material.DestroyNow();
        AssertColor(Color.Black, Middle);
    }

    [Fact]
    public void AThousandOfEachKindLeaveNothingOnTheDevice()
    {
        var bundle = Pack(("Assets/Copy.shader", "@include \"tinted.glsl\""));
        Square(Flat(Color.White));
        Gpu.Blit(Texture2D.White, null);
        // These draws make what the engine keeps for good, before the count is taken.
        Step();
        var before = (Gpu.Device!.LiveObjects, TextureMemory.Total);

        for (var i = 0; i < 1000; i++)
        {
            var mesh = new Mesh();
            mesh.Positions.Set(Primitives.Quad.Positions.Values);
            mesh.Indices.Set(Primitives.Quad.Indices.Values);
            var (texture, target) = (new Texture2D(2, 2), new RenderTexture(2, 2, depth: true));

            // Drivers take a while over each program, so only every twentieth round has its own.
            var material = new Material(i % 20 == 0 ? bundle.Load<Shader>("Assets/Copy.shader") : Shader.Find("Engine/Unlit"));
            using var buffer = new ComputeBuffer(1, 4);
            buffer.Write([i]);
            Gpu.SetTarget(target);
            Gpu.Draw(new DrawCall(mesh, material, Matrix4x4.Identity) { Texture = texture });
            // Proves that the count does rise; otherwise the equality at the end would say
            // nothing.
            Assert.True(Gpu.Device.LiveObjects > before.LiveObjects);

            // In every twentieth round the shader is destroyed in place of the material, so
            // destroying a shader must also free what its material had on the device.
            List<Asset> made = [mesh, texture, target, i % 20 == 0 ? material.Shader! : material];
            made.ForEach(asset => asset.DestroyNow());
        }

        Assert.Equal(before, (Gpu.Device.LiveObjects, TextureMemory.Total));
    }

    [Fact]
    public void SweepingAnUnusedTextureFreesItExactlyOnce()
    {
        var bundle = Pack(("Assets/Tile.png", new Texture2D(4, 4).EncodePng()));
        Gpu.Blit(Texture2D.White, null);
        var before = TextureMemory.Total;
        Show(bundle);
        Assert.Equal(before + 64, TextureMemory.Total);

        // The sweep must find the texture unused, so no local here may hold it. Show loads it in a
        // frame of its own, and without inlining no reference stays behind in this method.
        Bundle.UnloadUnusedAssets();
        Window.Present();
        // A total below the starting one would mean that the 64 bytes were taken off twice.
        Assert.Equal(before, TextureMemory.Total);

        [MethodImpl(MethodImplOptions.NoInlining)]
        static void Show(Bundle bundle) => Gpu.Blit(bundle.Load<Texture>("Assets/Tile.png"), null);
    }

    private static Color Mean(Color a, Color b, Color c, Color d)
    {
        // Averages in whole bytes and rounds halves up: 1, 1, 2 and 2 give (6 + 2) / 4 = 2, while
        // 0, 0, 0 and 1 give 3 / 4 = 0.
        static float Of(float a, float b, float c, float d) => (int)((Round(a) + Round(b) + Round(c) + Round(d) + 2) / 4) / 255f;
        static int Round(float value) => (int)MathF.Round(value * 255);
        return new Color(Of(a.R, b.R, c.R, d.R), Of(a.G, b.G, c.G, d.G), Of(a.B, b.B, c.B, d.B), 1f);
    }

    /// <summary>
    /// The place and level are written into the source itself, so each call compiles a shader of
    /// its own.
    /// </summary>
    private Material LevelOf(Texture2D texture, int mip, Vector2 place)
    {
        var material = Painting(
            FormattableString.Invariant($"textureLod(_MainTex, vec2({place.X}, {place.Y}), {mip}.0)"),
                "@property texture _MainTex");
        material.MainTexture = texture;
        return material;
    }
}
