/*
 * Drags and flicks a GentlyRotation by calling its touch handlers directly, with a Step to let it
 * move. Angles are compared through AngleDifference where a yaw may pass 180 or 360 degrees, since
 * the raw numbers jump there.
 */
using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class GentlyRotationTests : EngineTest
{
    /// <summary>
    /// The range is 5 degrees from the starting yaw, and an elasticity of 0.1 lets a drag go a
    /// tenth further, to 5.5. Starting at 358 the limit lies at 363, which reads as 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 5.5f)]
    [InlineData(178, 0.1f, 5.5f)]
    [InlineData(358, 0, 5)]
    public void ALongDragStopsAtTheHardLimitAndSettlesAtTheRange(float yaw, float elasticity, float hardLimit)
    {
        var rotation = Create(new Vector3(0, yaw, 0));
        rotation.elasticity = elasticity;
        rotation.OnTouchDown(0, default);
        for (var move = 0; move < 20; move++)
        {
            rotation.OnTouchMove(0, default, new Vector2(-100, 0));
            Step();
        }

        Assert.Equal(hardLimit, Scalar.AngleDifference(yaw, rotation.Transform.EulerAngles.Y), 0.001f);

        rotation.OnTouchUp(0, default);
        Step(400);
        Assert.Equal(5, Scalar.AngleDifference(yaw, rotation.Transform.EulerAngles.Y), 0.001f);
    }

    /// <summary>
    /// The same 20 unit drag ends at 21.8 when released at once but at 20.1 after 30 resting
    /// frames, as the speed has died away by then.
    /// </summary>
    [Theory]
    [InlineData(0, 21.8f)]
    [InlineData(30, 20.1f)]
    public void AFlickCoastsButARestingFingerDoesNot(int restingFrames, float pitch)
    {
        var rotation = Create(new Vector3(20, 90, 0));
        rotation.OnTouchDown(0, default);
        rotation.OnTouchMove(0, default, new Vector2(0, 20));
        Step(restingFrames);
        rotation.OnTouchUp(0, default);
        Step(200);

        Assert.Equal(pitch, rotation.Transform.EulerAngles.X, 0.03f);
        Assert.Equal(90, rotation.Transform.EulerAngles.Y, 0.01f);
    }

    private static GentlyRotation Create(Vector3 angles)
    {
        var camera = new SceneObject("Camera");
        camera.Transform.EulerAngles = angles;
        return camera.Add<GentlyRotation>();
    }
}
