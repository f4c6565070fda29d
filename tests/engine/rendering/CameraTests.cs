/*
 * Draws small scenes of coloured squares and meshes and checks the pixels read back. The camera
 * looks along positive z, so a smaller z is nearer, and pixel rows count from the bottom. The
 * tests arrange objects and cameras with inherited helpers, and each Capture, Pixel or Middle
 * shows the scene as it is then, so a test can change a setting and look again. The two components
 * at the end hand engine callbacks to lambdas.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public sealed class CameraTests : SceneDrawingTest
{
    [Fact]
    public void NearThingsHideFarOnesAndTransparentOnesBlendFromTheBack()
    {
        // Blue is nearest and so blends last: red under half green is (0.5, 0.5, 0), and half blue
        // over that is (0.25, 0.25, 0.5).
        Square(Flat(Color.Blue.WithAlpha(0.5f), "Engine/Sprite"), 0.5f, z: -2f);
        var green = Square(Flat(Color.Green.WithAlpha(0.5f), "Engine/Sprite"), 0.5f, z: -1f);
        Square(Flat(Color.Red));
        // Farther than the red square and a little higher, so it shows only above red's upper
        // edge.
        Square(Flat(Color.White), y: 0.25f, z: 1f);

        var picture = Capture();
        AssertColor(Color.Red, picture.GetPixel(24, 32));
        AssertColor(Color.White, picture.GetPixel(24, 52));
        AssertColor(new Color(0.25f, 0.25f, 0.5f), picture.GetPixel(40, 32));
        AssertColor(Color.Black, picture.GetPixel(24, 10));

        // Sorting order goes before distance: green now blends over blue, from (0.5, 0, 0.5) to
        // (0.25, 0.5, 0.25).
        green.SortingOrder = 1;
        AssertColor(new Color(0.25f, 0.5f, 0.25f), Capture().GetPixel(40, 32));
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Plane")]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void PrimitivesShowTheirOutsidesAlsoWhenMirrored(string name)
    {
        // Green means that the normal points towards the camera. Red would mean that the inside of
        // the far wall is seen through a culled front.
        var renderer = Primitives.Spawn(BuiltIn.Load<Mesh>($"Meshes/{name}")!, new Material(ShaderOf("""
            varying vec3 normal;
            @vertex
            void main() { normal = NormalToWorld(inNormal); gl_Position = ObjectToClip(inPosition); }
            @fragment
            void main() { outColor = normal.z < 0.0 ? vec4(0, 1, 0, 1) : vec4(1, 0, 0, 1); }
            """)));
        // The tilt turns the flat-lying Plane towards the camera, which would otherwise see it
        // edge on.
        renderer.Transform.EulerAngles = new Vector3(-40f, 0f, 0f);
        AssertColor(Color.Green, Middle);

        // A negative scale reverses the winding of the triangles, so culling must turn round with
        // it or the insides would show.
        renderer.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        AssertColor(Color.Green, Middle);
    }

    [Fact]
    public void WhatIsOutOfViewMaskedOrWithoutMaterialIsNotDrawn()
    {
        var calls = new List<string>();
        Square(Flat(Color.Red)).Owner.Add<RenderWatcher>().BeforeDraw = () => calls.Add("seen");
        // Out of view to the side. Its callback must not run either, so the list would reveal an
        // object culled only after being told of its drawing.
        Square(Flat(Color.Red), x: 2f).Owner.Add<RenderWatcher>().BeforeDraw = () => calls.Add("aside");
        // Behind the camera. The three below fail by layer, by being disabled and by having no
        // material.
        Square(Flat(Color.Red), z: -20f);
        Square(Flat(Color.Red)).Owner.Layer = 7;
        Square(Flat(Color.Red)).Enabled = false;
        Square(Flat(Color.Red)).SharedMaterial = null;
        Camera.CullingMask = ~(1 << 7);

        Step();
        Assert.Equal(1, Gpu.DrawCalls);
        Assert.Equal(["seen"], calls);
    }

    [Fact]
    public void CamerasDrawByDepthOverWhatTheyDoNotClear()
    {
        // Nearer than green, yet green must win in the middle: the second camera clears the depth
        // that red left but keeps the colours.
        Square(Flat(Color.Red), -0.25f, z: -5f);
        Square(Flat(Color.Green), 0.25f).Owner.Layer = 1;
        var under = AddCamera();
        // Copied first, because the copy would overwrite the depth, mask and background set after
        // it.
        under.CopyFrom(Camera);
        (under.Depth, under.CullingMask, under.Background) = (-1f, 1, Color.Blue);
        (Camera.Clear, Camera.CullingMask) = (ClearMode.Depth, 2);

        AssertColor(Color.Green, Middle);
        AssertColor(Color.Red, Pixel(12, 32));
        AssertColor(Color.Blue, Pixel(2, 2));
    }

    [Fact]
    public void EachCameraDrawsWithItsOwnViewThoughBothUseTheSameProgram()
    {
        Square(Flat(Color.Red));
        var aside = AddCamera();
        aside.CopyFrom(Camera);
        aside.Depth = -1f;
        // A camera moved to the right sees the square further left, around pixel 4. Camera draws
        // it in the middle afterwards; if the program kept the first view, the middle would stay
        // black.
        aside.Transform.Position += Vector3.UnitX;
        Camera.Clear = ClearMode.Depth;

        var picture = Capture();
        AssertColor(Color.Red, picture.GetPixel(32, 32));
        AssertColor(Color.Red, picture.GetPixel(4, 32));
        AssertColor(Color.Black, picture.GetPixel(60, 32));
    }

    [Fact]
    public void ADisabledCameraRendersIntoATextureInsideAnotherCamerasCallback()
    {
        var inner = AddCamera();
        inner.CopyFrom(Camera);
        (inner.Enabled, inner.CullingMask, inner.Background) = (false, 2, Color.Blue);
        inner.Target = new RenderTexture(16, 16, depth: true);
        // On layer 1, which only the inner camera draws, so red can reach the picture only through
        // the monitor's texture.
        Square(Flat(Color.Red), 0.5f, 0.5f).Owner.Layer = 1;
        Camera.CullingMask = 1;
        var monitor = Square(new Material(Shader.Find("Engine/Unlit")) { MainTexture = inner.Target });
        monitor.Owner.Add<RenderWatcher>().BeforeDraw = () =>
        {
            // Renders in the middle of the outer camera's drawing. Afterwards the outer one must
            // be current again, and the rest of its picture must still go to its own target.
            inner.Render();
            Assert.Same(Camera, Camera.Current);
        };

        var picture = Capture();
        AssertColor(Color.Red, picture.GetPixel(40, 40));
        AssertColor(Color.Blue, picture.GetPixel(40, 24));
        AssertColor(Color.Black, picture.GetPixel(56, 56));
    }

    [Fact]
    public void AReplacementShaderDrawsEverythingWithTheMaterialsValues()
    {
        Square(Flat(Color.Red));
        Square(Flat(Color.Red), 0.25f, z: 1f);
        // A float target keeps sums above 1, which an ordinary colour format would clamp.
        Camera.Target = new RenderTexture(64, 64, TextureFormat.RFloat, depth: true);
        // Blending adds and the depth test always passes, so each square adds its material's red
        // times 1.5: none gives 0, one 1.5, two overlapping 3.
        Camera.Render(Painting("_Color * 1.5", "@property color _Color\n@blend one one\n@depth_test always").Shader);

        var counts = Camera.Target.ReadBack();
        Assert.Equal([0f, 1.5f, 3f], [counts.GetPixel(2, 32).R, counts.GetPixel(18, 32).R, counts.GetPixel(32, 32).R]);
    }

    [Fact]
    public void ImageStepsChainInOrderAndKeepBrightColoursUnderHdr()
    {
        Square(Flat(new Color(4f, 0f, 0f)));
        var shader = ShaderOf("""
            @include "fullscreen.glsl"
            @pass Dim
            @fragment
            void main() { outColor = texture(_MainTex, uv) * vec4(0.125, 1, 1, 1); }
            @pass Swap
            @fragment
            void main() { outColor = texture(_MainTex, uv).grba; }
            """);
        Camera.Owner.Add<ImageStep>().Draw = (source, destination) => Gpu.Blit(source, destination, new Material(shader), 0);
        Camera.Owner.Add<ImageStep>().Draw = (source, destination) => Gpu.Blit(source, destination, new Material(shader), 1);
        // Red 4 is clamped to 1 without HDR, dimmed to 0.125 and then swapped into green. In the
        // other order the dimming would miss the green channel and leave it bright.
        AssertColor(new Color(0f, 0.125f, 0f), Middle);

        Camera.AllowHdr = true;
        // With HDR the 4 survives until the first step, and 4 * 0.125 gives 0.5.
        AssertColor(new Color(0f, 0.5f, 0f), Middle);
    }

    [Fact]
    public void ThePrePassesGiveDistanceAndNormalOfOpaqueThings()
    {
        (Camera.PrePasses, Camera.Far) = (PrePasses.DepthNormals, 50f);
        Square(Flat(Color.Red), z: 5f);
        // Being transparent, this square is not in the pre-passes and reads the opaque one behind
        // it. That lies 15 units from the camera: 15 / 20 is 0.75, a z of 1 halves to 0.5, and the
        // distance in w gives 15 / 60, or 0.25.
        Square(Painting(
            "vec4(SceneDistance(ScreenUv()) / 20.0, texture(sceneDepthNormals, ScreenUv()).zw / vec2(2, 60), 1)",
            "@queue transparent\n@include \"depth.glsl\""));

        AssertColor(new Color(0.75f, 0.5f, 0.25f), Middle);
    }

    [Fact]
    public void TheActiveScenesFogAndSkyAreDrawn()
    {
        // Horizon and zenith are the same blue in two notations, so the sky has one colour
        // wherever it is sampled.
        Pack(
            ("Assets/Sky.mat", """{ "shader": "Engine/Sky", "values": { "_Horizon": [0, 0, 1], "_Zenith": "#0000ff" } }"""),
            ("Assets/Misty.scene", """
                { "settings": { "sky": "Assets/Sky.mat", "fog": true, "fogMode": "Linear", "fogEnd": 20, "fogColor": [0, 1, 0] } }
                """));
        // Loaded beside the test's own objects, which stay. Making the scene active is what brings
        // its fog and sky into use.
        Scenes.SetActive(Scenes.Load("Misty", SceneLoadMode.Additive));
        (Camera.Orthographic, Camera.Clear) = (false, ClearMode.Sky);
        Square(Painting("vec4(ApplyFog(vec3(1, 0, 0), vec3(0)), 1)", "@include \"fog.glsl\""));

        // The square is 10 units away and the fog is full at 20, so red and the green fog mix in
        // halves.
        AssertColor(new Color(0.5f, 0.5f, 0f), Middle);
        AssertColor(Color.Blue, Pixel(2, 40));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsAndRaysAgreeWithThePicture(bool orthographic)
    {
        (Camera.Orthographic, Camera.OrthographicSize) = (orthographic, 5f);
        // Turned about three axes, so that a swapped axis or a wrong sign cannot cancel out.
        Camera.Transform.EulerAngles = new Vector3(5f, -8f, 20f);
        var point = Square(Flat(Color.Red), 1f, 2f).Transform.Position;

        var onScreen = Camera.WorldToScreen(point);
        AssertColor(Color.Red, Capture().GetPixel((int)onScreen.X, (int)onScreen.Y));
        // The screen point keeps its depth in Z, which is what lets it lead back to a single point
        // in the world.
        Assert.Equal(0f, Vector3.Distance(point, Camera.ScreenToWorld(onScreen)), 0.01f);
        var ray = Camera.ScreenRay(onScreen.XY);
        // Goes along the ray as far as the point is from its origin, and arrives there only if the
        // direction is right and of unit length.
        Assert.Equal(0f, Vector3.Distance(point, ray.PointAt(Vector3.Distance(ray.Origin, point))), 0.01f);
    }

    /// <summary>
    /// Passes the callback before drawing on to a delegate that a test sets; while that is null,
    /// nothing happens.
    /// </summary>
    private sealed class RenderWatcher : Component
    {
        public Action? BeforeDraw { get; set; }

        protected override void OnBeforeDraw() => BeforeDraw?.Invoke();
    }

    /// <summary>
    /// Stands for one image effect on a camera. Several on one object run in the order they were
    /// added, each with the result of the one before as its source.
    /// </summary>
    private sealed class ImageStep : Component
    {
        public Action<RenderTexture, RenderTexture>? Draw { get; set; }

        protected override void OnImage(RenderTexture source, RenderTexture destination) => Draw?.Invoke(source, destination);
    }
}
