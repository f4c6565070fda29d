/*
 * Tests rendering at reduced resolution, screen grabbing, dynamic resolution, screen size classes
 * and the switches for post effects. The drawing tests share one scene, red in the upper half and
 * blue in the lower, so a picture that is flipped, cropped or not stretched to the full screen
 * shows in two corner pixels. Apply hands a setting to a PostPipeline and puts it in force; the
 * tests then look at the captured picture, the buffers and the cameras. Some of the state, such as
 * Screen and the values in Util, is static.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;
using Zephal.Graphics;
using Zephal.Graphics.RenderPipeline;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class PostPipelineTests() : DrawingTest(128, 72)
{
    private static readonly Color s_red = new(1, 0, 0);
    private static readonly Color s_blue = new(0, 0, 1);

    /// <summary>
    /// 1080 by 2400 is scaled by 1280 / 2400 to 576 by 1280, and the turned screen gives the same
    /// sides swapped. A screen of 1280 by 720 is not enlarged for FULLHD, and RAWRT keeps the
    /// screen's size but still makes a buffer.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, CameraResolution.HD, 576, 1280)]
    [InlineData(2400, 1080, CameraResolution.HD, 1280, 576)]
    [InlineData(1280, 720, CameraResolution.FULLHD, 1280, 720)]
    [InlineData(1920, 1440, CameraResolution.FULLHD, 1920, 1440)]
    [InlineData(1000, 1000, CameraResolution.SD, 540, 540)]
    [InlineData(2000, 100, CameraResolution.RAWRT, 2000, 100)]
    public void TheFrameBufferFitsTheScreenIntoItsClass(
        int screenWidth, int screenHeight, CameraResolution kind, int width, int height)
    {
        Screen.Resize(screenWidth, screenHeight);
        var buffer = Apply(AddCamera().Owner.Add<PostPipeline>(), kind).GetFrameBuffer()!;
        Assert.Equal((width, height), (buffer.Width, buffer.Height));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReducedCameraFillsTheScreenUprightAndGetsItBackInTheEnd(bool withoutSecondCamera)
    {
        Screen.Resize(1920, 120);
        var camera = AddScene();
        Step();
        // Taken after a first step, so that the objects the plain scene needs are already counted
        // and do not look like a leak later.
        var before = Gpu.Device!.LiveObjects;

        Component reducer = withoutSecondCamera ? camera.Owner.Add<ResolutionAdjust>() : camera.Owner.Add<PostPipeline>();
        // Rounds 0 to 98 ask for SD and the last one for None. The camera is still 960 by 60
        // afterwards, so None leaves the reduction in place. The repeats would expose command
        // buffers, cameras or GPU objects that pile up.
        for (var round = 0; round < 100; round++)
        {
            (reducer as ResolutionAdjust)?.Apply(round < 99 ? ResolutionAdjust.Resolution.SD : ResolutionAdjust.Resolution.None);
            if (reducer is PostPipeline pipeline)
                Apply(pipeline, round < 99 ? CameraResolution.SD : CameraResolution.None, GrabPass.GrabPassHalf);
        }

        AssertRedAboveBlue(Capture());
        Assert.Equal((960, 60, 1), (camera.PixelWidth, camera.PixelHeight, camera.CommandBufferCount));
        // PostPipeline uses a second camera to bring the picture back to the screen;
        // ResolutionAdjust manages with the one it sits on.
        Assert.Equal(withoutSecondCamera ? 1 : 2, Camera.All.Count);

        reducer.DestroyNow();
        AssertRedAboveBlue(Capture());
        Assert.Equal((1920, 0, 1), (camera.PixelWidth, camera.CommandBufferCount, Camera.All.Count));
        Assert.InRange(Gpu.Device.LiveObjects, 0, before + 2); // The program that copies, and its quad.
    }

    [Fact]
    public void TheGrabPassHoldsTheOpaqueSceneAlone()
    {
        var camera = AddScene();
        // The veil covers the whole view and is drawn in the transparent queue. The screen
        // therefore turns white, while the grabbed texture must still show red above blue.
        var veil = Primitives.Spawn(Primitives.Quad);
        (veil.SharedMaterial!.Queue, veil.Transform.LocalScale) = (RenderQueue.Transparent, new Vector3(100));
        veil.Transform.Position = new Vector3(0, 0, -1);
        var pipeline = Apply(camera.Owner.Add<PostPipeline>(), CameraResolution.RAW, GrabPass.GrabPassHalf);

        AssertColor(Color.White, Capture().GetPixel(64, 60));
        var grabbed = Assert.IsType<RenderTexture>(Shader.Globals.GetTexture("_GrabPassTexture")).ReadBack();
        AssertRedAboveBlue(grabbed);
        // Half of 128 by 72.
        Assert.Equal((64, 36), (grabbed.Width, grabbed.Height));
        // RAW, unlike RAWRT, renders straight to the screen, so there is no buffer, no second
        // camera and no target, even with a grab pass.
        Assert.True(pipeline.GetFrameBuffer() is null && pipeline.GetBlitBackCamera() is null && camera.Target is null);
    }

    [Fact]
    public void DynamicResolutionShrinksTheBufferButNotThePicture()
    {
        // A factor of 0 is raised to 0.1, and 128 * 0.1 = 12.8 becomes a width of 13. The captured
        // picture must still fill the screen.
        var test = AddScene().Owner.Add<PipelineTest>();
        (test.allowDynamicResolution, test.dynamicResolution) = (true, 0f);
        AssertRedAboveBlue(Capture());
        Assert.Equal((0.1f, 13), (test.postpipe!.GetDynamicResolution(), test.m_FrameBuffer!.ReadBack().Width));

        test.Enabled = false;
        Step();
        Assert.True(test.postpipe == null && test.m_BlitBackCamera == null && test.m_FrameBuffer == null);
    }

    [Fact]
    public void ScreenSizesComeFromTheFirstScreenAlways()
    {
        // Clearing the flag makes Util take the next screen as its reference size, whatever an
        // earlier test left there.
        Util.ScreenRawSizeInit = false;
        Screen.Resize(2400, 1080);
        Util.SetScreenSize(1);
        // Size 1 turns 2400 by 1080 into 1280 by 576. Size 2 is then 0.8 of the first screen, 1920
        // by 864, although the screen itself has already shrunk.
        Assert.Equal((1280, 576, new Int2(1920, 864)), (Screen.Width, Screen.Height, Util.GetScreenSize(2)));
    }

    [Fact]
    public void AVolumeTakesTheSwitchesAndMotionBlurStaysOffOnceItIsForbidden()
    {
        var (blur, bloom, volume) = (new MotionBlur(), new Bloom { Active = false }, new SceneObject().Add<PostVolume>());
        volume.Profile = new PostProfile { Effects = [blur, bloom] };
        Assert.Same(bloom, PostProcessEx.GetSetting(volume.Profile, typeof(Bloom)));
        // The lookup wants the exact type: the base class finds nothing even though both effects
        // derive from it.
        Assert.Null(PostProcessEx.GetSetting(volume.Profile, typeof(PostEffect)));

        Util.SetMotionBlurEnable(false);
        volume.Owner.Add<PostProcessingVolumeCtrl>();
        Step();
        // This request comes while motion blur is forbidden and is not remembered: lifting the ban
        // on the next line leaves the blur off, and it takes the new request further down to turn
        // it on.
        Util.SetEnableCurPostProcessingMotionBlur(true);
        Util.SetMotionBlurEnable(true);
        Assert.Equal((false, true), (blur.Active, bloom.Active));

        Util.SetEnableCurPostProcessingMotionBlur(true);
        Assert.True(blur.Active);
    }

    private static PostPipeline Apply(PostPipeline pipeline, CameraResolution resolution, GrabPass grabPass = GrabPass.NONE)
    {
        pipeline.SetSetting(new PostPipelineSetting { cameraResolution = resolution, grabPass = grabPass });
        pipeline.Apply();
        return pipeline;
    }

    private static Camera AddScene()
    {
        var upper = Primitives.Spawn(Primitives.Quad);
        upper.SharedMaterial!.Color = s_red;
        // A quad 1000 high centred at Y = 500 has its lower edge at 0, the middle of the view,
        // which leaves the background visible below.
        upper.Transform.SetLocalPose(new Vector3(0, 500, 0), Quaternion.Identity, new Vector3(1000));
        var camera = AddCamera();
        camera.Background = s_blue;
        return camera;
    }

    private static void AssertRedAboveBlue(Texture2D picture)
    {
        // Rows count from the bottom. Opposite corners catch a flipped picture as well as one that
        // does not reach the edges.
        AssertColor(s_red, picture.GetPixel(picture.Width - 1, picture.Height - 1));
        AssertColor(s_blue, picture.GetPixel(0, 0));
    }
}
