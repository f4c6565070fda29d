/*
 * Checks four small effects: the trajectory capture, the water ripple camera, the capsule shadow
 * and the fur. The tests place objects, switch components on, and then read cameras, pictures,
 * material values or buffers. Several components take their settings when they are switched on, so
 * the tests keep them off, or their object inactive, until the fields are set. The base class
 * supplies the main camera, the placing helper and the leak check.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental;

namespace Zephal.Client.Tests;

public sealed class SmallPrototypeTests : ExperimentTest
{
    [Fact]
    public void TheTrajectoryCameraLooksUpOverItsBoxAndIsRemadeAtEachSwitchOn()
    {
        var render = new SceneObject("Pad").Add<TrajectoryRender>();
        render.Enabled = false;
        render.Size = new Vector2(4, 2);
        render.Enabled = true;
        TrajectoryCamera first = render.m_Cam!;
        Camera camera = first.m_DrawCam!;
        // The orthographic size 2 and the far distance 1 are the halves of the box's 4 and 2.
        Assert.Equal((true, 2f, 1f, 512), (camera.Orthographic, camera.OrthographicSize, camera.Far, first.m_CamRT!.Width));
        Assert.Equal(Vector3.UnitY, camera.Transform.Forward, new NearVector());
        Assert.Same(first.m_CamRT, camera.Target);

        render.Enabled = false;
        render.Enabled = true;
        // Switching on again builds a new camera; the old one must be gone, so that the pad still
        // has a single child.
        Assert.True(first.Owner.IsDestroyed);
        Assert.NotSame(first, render.m_Cam);
        Assert.Equal(1, render.Transform.ChildCount);
    }

    [Fact]
    public void TheTrajectoryTextureShowsWhatIsAboveThePad()
    {
        var pad = new SceneObject("Pad") { Active = false };
        var render = pad.Add<TrajectoryRender>();
        render.Size = new Vector2(4, 6);
        pad.Active = true;
        Place(Primitives.Cube, new Vector3(0, 1.5f, 0), Vector3.One, Color.Red);
        // The slab below the pad is much wider than the box, so a camera that looked the wrong way
        // would fill its picture with blue.
        Place(Primitives.Cube, new Vector3(0, -1.5f, 0), new Vector3(10, 1, 10), Color.Blue);
        Step(2);

        Texture2D picture = render.m_Cam!.m_CamRT!.ReadBack();
        // Pixel 256 is the middle of a picture 512 wide, straight above the pad.
        AssertColor(Color.Red, picture.GetPixel(256, 256));
        Assert.InRange(Share(picture, color => color.B > 0.5f), 0, 0.001f);
    }

    [Fact]
    public void TheRippleCameraPointsDownAndTheCapsuleShadowFollowsItsEnds()
    {
        MeshRenderer pool = Place(Primitives.Plane, Vector3.Zero, Vector3.One, Color.White);
        var ripples = new SceneObject("Ripples") { Active = false };
        ripples.Add<Camera>().OrthographicSize = 1.5f;
        ripples.Add<WaterRippleCamera>().waterPlane = pool;
        ripples.Active = true;
        // The move comes after the switch-on, so the values below show that the position is sent
        // during the frame.
        ripples.Transform.Position = new Vector3(2, 5, 3);

        var ground = new SceneObject("Ground").Add<SimpleCapsuleShadow>();
        // The quarter turn about x carries the ground's up direction from y to z, hence the plane
        // normal (0, 0, 1) below.
        ground.Transform.SetLocalPose(new Vector3(0, 1, 0), Quaternion.AngleAxis(90, Vector3.UnitX), Vector3.One);
        (ground.pos1, ground.pos2, ground.radius, ground.mat) = (Vector3.One, new Vector3(1, 3, 1), 0.5f, pool.SharedMaterial);
        Step();

        Material water = pool.SharedMaterial!;
        Assert.Equal(-Vector3.UnitY, ripples.Transform.Forward, new NearVector());
        Assert.Equal((new Vector4(2, 5, 3, 0), 1.5f), (water.GetVector("_CamPosition"), water.GetFloat("_OrthographicCamSize")));
        Assert.Equal(new Vector4(0, 1, 0, 0), water.GetVector("_PlanePos"));
        Assert.Equal(new Vector3(0, 0, 1), water.GetVector("_PlaneNormal").XYZ, new NearVector());
        // The ends arrive unchanged although the ground is moved and turned, so they are positions
        // in the world; w carries the radius.
        Assert.Equal(new Vector4(1, 1, 1, 0.5f), water.GetVector("_CapsuleP0"));
        Assert.Equal(new Vector4(1, 3, 1, 0.5f), water.GetVector("_CapsuleP1"));
    }

    [Fact]
    public void FurGetsTwoRecordsAVertexAndItsMaterialsLetGoBeforeTheBufferGoes()
    {
        MeshRenderer ball = Place(Primitives.Sphere, Vector3.Zero, Vector3.One, Color.White);
        var fur = ball.Owner.Add<FurDynamic>();
        // Adding the component before it has a renderer must not log, or the count below would be
        // 2.
        fur.Enabled = false;
        fur.mr = ball;
        fur.Enabled = true;

        ComputeBuffer buffer = fur.m_buffer!;
        Assert.Equal((2 * Primitives.Sphere.VertexCount, 40), (buffer.Count, buffer.Stride));
        Assert.Same(buffer, ball.Material!.Values.GetBuffer("_Buffer"));
        Assert.Equal(1, TimesLogged("FurDynamic Enable"));

        fur.Enabled = false;
        // The material must drop its reference too, or it would keep pointing at a disposed
        // buffer.
        Assert.Equal((true, null), (buffer.IsDisposed, ball.Material.Values.GetBuffer("_Buffer")));
        Assert.Null(fur.m_buffer);
    }

    [Fact]
    public void SwitchingTheCaptureAndTheFurOnAndOffLeavesNothingBehind()
    {
        var render = new SceneObject("Pad").Add<TrajectoryRender>();
        MeshRenderer ball = Place(Primitives.Sphere, Vector3.Zero, Vector3.One, Color.White);
        var fur = ball.Owner.Add<FurDynamic>();
        fur.mr = ball;
        // The objects live through all the rounds and only their switches flip, so growth would
        // come from what switching on creates.
        AssertNothingLeaks(
            on: () => (render.Enabled, fur.Enabled) = (true, true), off: () => (render.Enabled, fur.Enabled) = (false, false));
    }

    [Fact]
    public void FurWithoutAMeshMakesNoBufferAndSaysNothing()
    {
        var fur = new SceneObject("Bare").Add<FurDynamic>();
        fur.Enabled = false;
        // A sprite renderer has no mesh to take vertices from, so the fur must stay idle without
        // failing.
        fur.mr = fur.Owner.Add<SpriteRenderer>();
        fur.Enabled = true;
        Step();

        Assert.Null(fur.m_buffer);
        Assert.Equal(0, TimesLogged("FurDynamic Enable"));
    }
}
