/*
 * Checks how a material's values, keywords, render states and files decide what is drawn. Most
 * tests build a material from a few lines of shader text with Painting, put it on a square and
 * compare the pixel in the middle after each change. A change has to show in the next frame
 * without the square being set up again. The block test needs no drawing, and the file tests go
 * through Pack to cover loading and error reports.
 */
using System;
using System.Linq;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class MaterialTests : SceneDrawingTest
{
    [Fact]
    public void AValueComesFromTheSlotThenTheRendererThenTheMaterialThenTheGlobals()
    {
        var renderer = Square(Painting("tint", "uniform vec4 tint;"));
        var block = new PropertyBlock();
        Shader.Globals.SetColor("tint", Color.Red);
        AssertColor(Color.Red, Middle);

        renderer.SharedMaterial!.SetColor("tint", Color.Green);
        AssertColor(Color.Green, Middle);

        block.SetColor("tint", Color.Blue);
        // SetBlock takes a copy: the yellow put into the block afterwards must not show until the
        // block is set again.
        renderer.SetBlock(block);
        block.SetColor("tint", Color.Yellow);
        AssertColor(Color.Blue, Middle);

        renderer.SetBlock(block, slot: 0);
        AssertColor(Color.Yellow, Middle);

        // Null takes away the slot's block only, so the renderer's own blue shows through once
        // more.
        renderer.SetBlock(null, slot: 0);
        AssertColor(Color.Blue, Middle);
    }

    [Fact]
    public void ABlockFindsWhatItHoldsAfterARemovalOrClearAmongIdsThatShareABit()
    {
        // 1000 and 1064 both leave 40 when divided by 64, so they share a bit in a 64 bit mask,
        // while 1001 has its neighbour. Removing the first must not hide the second, which needs
        // the same bit.
        var block = new PropertyBlock();
        (PropertyId first, PropertyId second, PropertyId third) = (1000, 1064, 1001);
        block.SetFloat(first, 1f);
        block.SetFloat(second, 2f);
        block.SetFloat(third, 3f);
        block.Remove(first);
        Assert.Equal((0f, 2f, 3f), (block.GetFloat(first), block.GetFloat(second), block.GetFloat(third)));

        block.Clear();
        // Setting the second id raises the shared bit again, and Has must still answer false for
        // the first.
        block.SetFloat(second, 4f);
        Assert.Equal((0f, 4f, false), (block.GetFloat(third), block.GetFloat(second), block.Has(first)));
    }

    [Fact]
    public void ValuesSurviveAChangeOfShaderAndMissingOnesReadAsDefaults()
    {
        var material = Painting("vec4(_Level)", "@property float _Level = 0.5");
        // This shader declares no _Color, so HasProperty denies it, but the material keeps the
        // value. It shows as red once a shader that uses it is assigned.
        material.Color = Color.Red;
        Assert.Equal((true, false), (material.HasProperty("_Level"), material.HasProperty("_Color")));
        Assert.Equal((0.5f, 0f, null), (material.GetFloat("_Level"), material.GetFloat("_Other"), material.GetTexture("_Other")));
        Square(material);
        AssertColor(Color.Grey, Middle);

        material.Shader = Shader.Find("Engine/Unlit");
        Assert.Equal((false, true), (material.HasProperty("_Level"), material.HasProperty("_Color")));
        AssertColor(Color.Red, Middle);
    }

    [Fact]
    public void NumbersFillArraysMatricesAndIntegersAndLeaveNothingForTheNextMaterial()
    {
        var full = Painting(
            "vec4(list[2].y, (matrix * vec4(0, 0, 0, 1)).x, float(count) / 4.0, 1)",
            "uniform vec4 list[4]; uniform mat4 matrix; uniform int count;");
        // Three vectors go into an array of four. The picture reads 0.25 from list[2].y, 0.5 from
        // the matrix's translation and 3 / 4 from the count, which is set as a float and used as
        // an int.
        full.SetVectors("list", [default, default, new Vector4(0f, 0.25f, 0f, 0f)]);
        full.SetMatrix("matrix", Matrix4x4.CreateTranslation(0.5f, 0f, 0f));
        full.SetFloat("count", 3);
        Square(full);
        // Same shader but no values set: each number must be zero and not the one left by the
        // first square. The white background tells a black square from none at all.
        Square(new Material(full.Shader), x: 1f, z: 1f);
        Camera.Background = Color.White;

        AssertColor(new Color(0.25f, 0.5f, 0.75f), Middle);
        AssertColor(Color.Black, Pixel(60, 32));
    }

    [Fact]
    public void KeywordsOfTheMaterialAndGlobalOnesChooseTheVariant()
    {
        var material = Painting("vec4(RED, GREEN, 0, 1)", """
            @keywords RED GREEN
            #ifndef RED
            #define RED 0
            #endif
            #ifndef GREEN
            #define GREEN 0
            #endif
            """);
        // With neither keyword on, the #ifndef lines supply 0. A keyword switched on brings its
        // own define of 1, and the material's and the global ones add up, giving yellow for both.
        Square(material);
        material.SetKeyword("RED", true);
        AssertColor(Color.Red, Middle);

        Shader.SetGlobalKeyword("GREEN", true);
        AssertColor(Color.Yellow, Middle);

        material.SetKeyword("RED", false);
        AssertColor(Color.Green, Middle);
    }

    /// <summary>
    /// An effect that switches a keyword on while a screen plays has its variant compiled at its first draw, on the frame: it
    /// makes the variant's defines, and not again the whole text of the shader, which is some 100 KB for the content's own.
    /// </summary>
    [Fact]
    public void AVariantFirstDrawnLaterMakesItsDefinesAndNotTheShadersWholeText()
    {
        // The padding comes to 66,890 characters, far more than a variant's defines need.
        var lines = string.Concat(Enumerable.Range(0, 2_000).Select(line => $"// A line of a long shader, {line}.\n"));
        var material = Painting("vec4(RED, 0, 0, 1)", $"""
            @keywords RED
            {lines}
            #ifndef RED
            #define RED 0
            #endif
            """);
        Square(material);
        // Compiles the variant without RED and whatever else a first frame needs, so that the
        // measured step adds only the new variant.
        Step();

        material.SetKeyword("RED", true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Reads the picture of the measured step, which proves that the new variant was really
        // compiled and drawn in it.
        AssertColor(Color.Red, Pixel(32, 32));
        // The limit is 16,722 bytes, so even one copy of the text at a byte a character would
        // exceed it.
        Assert.InRange(allocated, 0, lines.Length / 4);
    }

    [Fact]
    public void StencilAndColourMaskComeFromProperties()
    {
        var mask = Painting("vec4(1)", """
            @property float _Compare = 8
            @property float _Operation = 2
            @property float _Channels = 0
            @stencil ref=1 compare=$_Compare pass=$_Operation
            @color_mask $_Channels
            @depth_write off
            """);
        // Copies the mask's values and then replaces them. The later queue matters, because the
        // mask has to write the stencil before this material tests it.
        var masked = new Material(mask) { Queue = RenderQueue.Transparent };
        masked.SetFloat("_Compare", 3);
        masked.SetFloat("_Operation", 0);
        masked.SetFloat("_Channels", 8);
        // The mask covers columns 8 to 39 and the masked square 24 to 55. Only the overlap turns
        // red: at 12 the mask writes no colour, and at 52 the stencil was never marked.
        Square(mask, -0.25f);
        Square(masked, 0.25f);

        AssertColor(Color.Red, Middle);
        AssertColor(Color.Black, Pixel(12, 32));
        AssertColor(Color.Black, Pixel(52, 32));
    }

    [Fact]
    public void ARendererCopiesASharedMaterialOnceOnFirstAccess()
    {
        var shared = Flat(Color.Red);
        var (left, right) = (Square(shared, -0.5f), Square(shared, 0.5f));
        // The first access gives the left renderer its own copy, and later ones return that same
        // copy. The right one keeps the shared material and stays red.
        left.Material!.Color = Color.Green;

        Assert.Same(left.Material, left.Materials[0]);
        Assert.Same(shared, right.SharedMaterial);
        AssertColor(Color.Green, Capture().GetPixel(16, 32));
        AssertColor(Color.Red, Pixel(48, 32));
    }

    [Fact]
    public void AMaterialFileBringsItsShaderWithIncludesItsTextureAndTiling()
    {
        var stripes = new Texture2D(2, 1);
        stripes.SetPixels([Color.White, Color.Blue]);
        // The first include is relative to the shader's own folder. The second file includes
        // tinted.glsl twice, which must still compile.
        PackBuiltIn(
            ("Shaders/Game/Flat.shader", "@queue cutout+1\n@include \"../parts/body.glsl\""),
            ("Shaders/parts/body.glsl", "@include \"tinted.glsl\"\n@include \"tinted.glsl\""));
        var material = Pack(
            ("Assets/Stripes.png", stripes.EncodePng()),
            ("Assets/Stripes.png.import", """{ "filter": "Point", "wrap": "Repeat" }"""),
            ("Assets/Wall.mat", """
                {
                  "shader": "Game/Flat",
                  "values": { "_Color": [0, 1, 1], "_MainTex": "Assets/Stripes.png", "_MainTex_Tiling": [2, 1, 0, 0] }
                }
                """)).Load<Material>("Assets/Wall.mat")!;
        Square(material);

        Assert.Equal(("Game/Flat", 2451, Color.Cyan), (material.Shader!.Name, material.Queue, material.Color));
        // Tiled twice over columns 16 to 47, each stripe is 8 pixels wide: 24 to 31 are blue and
        // 32 to 39 white, which the tint makes cyan. Untiled, the two pixels would differ the
        // other way round.
        AssertColor(Color.Blue, Capture().GetPixel(28, 32));
        AssertColor(Color.Cyan, Pixel(36, 32));
    }

    [Theory]
    [InlineData("// fine\nfloat Half() { return missing; }", "Assets/part.glsl:2: ")]
    [InlineData("// fine\n\n@cull sideways", "Assets/part.glsl: line 3: ")]
    [InlineData("@include \"absent.glsl\"", "Assets/part.glsl: line 1: ")]
    public void ABrokenShaderNamesItsFileAndLineOnceAndDrawsMagenta(string include, string place)
    {
        // The faulty text comes in by the second include, so the message must name that file and
        // count its lines, not those of the joined text.
        var shader =
            Pack(("Assets/part.glsl", include), ("Assets/Bad.shader", "@include \"tinted.glsl\"\n@include \"part.glsl\""))
            .Load<Shader>("Assets/Bad.shader");
        Square(new Material(shader));
        // Draws more than one frame, as an error reported at each draw would show up here as
        // several.
        Step(2);

        AssertColor(Color.Magenta, Middle);
        Assert.False(shader is { IsSupported: true });
        Assert.StartsWith(place, Assert.Single(TakeErrors()));
    }
}
