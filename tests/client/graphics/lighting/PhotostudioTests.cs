/*
 * Checks that a Photostudio rig moves its lights, fog and camera to the values of a
 * PhotostudioProfile, at a pace set by the frame time, and can write what it shows back to a
 * profile. The constructor builds the rig and gives it a profile loaded from packed text, so a
 * test begins with lights that have not yet moved. The tests then edit the shared _profile in
 * place or switch the rig, advance frames with Step, and read the lights through LightOf, which
 * finds them by the name of a child object.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Graphics;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class PhotostudioTests : EngineTest
{
    private const string Profile = """
        { "type": "PhotostudioProfile",
          "directionalLight": { "intensity": 1, "rotation": [30, 40, 0], "shadowBias": 0.3, "color": "#ff0000" },
          "pointLight1": { "activeSelf": true, "intensity": 2, "range": 5, "position": [1, 2, 3], "color": "#00ff00" },
          "pointLight2": { "activeSelf": true }, "pointLight3": { "activeSelf": true },
          "fog": { "mode": "Exponential", "fogColor": "#0000ff", "fogDensity": 0.5, "fogStartDistance": 2, "fogEndDistance": 9 },
          "camera": { "fieldOfView": 20, "position": [9, 9, 9], "rotation": [10, 0, 0] } }
        """;

    private readonly Photostudio _rig;
    private readonly PhotostudioProfile _profile;

    public PhotostudioTests()
    {
        RealtimeLightGroup.Create();
        _rig = Photostudio.Create();
        _rig.profile = _profile = Pack(("Assets/Look.asset", Profile)).Load<PhotostudioProfile>("Assets/Look.asset")!;
    }

    [Fact]
    public void AHandedOverCameraJumpsToTheProfileAndTheRigSavesWhatItShows()
    {
        var camera = new SceneObject().Add<Camera>();
        _profile.camera.fitPosition = new Vector3(0, 1, -4);
        Photostudio.SetGlobalHandlingCamera(camera, forceUpdate: true);
        Step();

        // A blank profile makes sure that the values read below come from the rig and not from the
        // profile it was showing. No step comes between this and the save, as it could start
        // moving the rig toward the blank values.
        _rig.profile = new PhotostudioProfile();
        _rig.SaveToProfile();
        PhotostudioProfile saved = _rig.profile;
        Assert.True(saved.camera.position.NearlyEquals(new Vector3(0, 1, -4)));
        Assert.Equal((20, Vector3.Zero), (saved.camera.fieldOfView, saved.camera.fitPosition));
        Assert.True(saved.directionalLight.rotation.NearlyEquals(_profile.directionalLight.rotation));
        Assert.Equal((0.3f, Color.Red), (saved.directionalLight.shadowBias, saved.directionalLight.color));
        Assert.Equal((2, 5, Color.Green), (saved.pointLight1.intensity, saved.pointLight1.range, saved.pointLight1.color));
        Assert.Equivalent(_profile.fog, saved.fog);
    }

    [Fact]
    public void StepsFollowTheFrameTimeAndSwitchingIsThreeTimesAsFast()
    {
        Step(1, 2 * FrameTime);
        // One frame of double length covers 2 * 0.02 of the way from 0 to the profile's intensity
        // of 1.
        Assert.Equal(0.04f, LightOf("DirectionalLight").Intensity, 1e-5f);

        _rig.UpdateParams(force: true);
        Light point = LightOf("PointLight1");
        _profile.pointLight1.activeSelf = false;
        Step();
        // Switching off takes 3 * 0.02 of the remaining light in a frame, so 2 falls to 1.88. Such
        // a fade nears zero without reaching it, which is why the object goes inactive just below
        // 0.01.
        Assert.Equal(2 * 0.94f, point.Intensity, 1e-5f);
        StepUntil(() => !point.Owner.Active);
        Assert.InRange(point.Intensity, 0.009f, 0.01f);
        Assert.Equal(3, _rig.GetActiveLightCount());

        Step();
        (_profile.pointLight1.activeSelf, _profile.pointLight1.position) = (true, Vector3.One);
        Step();
        Assert.Equal((true, Vector3.One), (point.Owner.Active, point.Transform.Position));
        Assert.Equal(2 * 0.06f, point.Intensity, 1e-5f);
    }

    [Fact]
    public void ASceneLightStepsAsideWhileAllFourAreOn()
    {
        var light = Spawn("""
            { "components": [{ "type": "Light", "intensity": 3 }, { "type": "RealtimeLight" },
                             { "type": "NonPhotostudioLightLocker" }] }
            """).Get<RealtimeLight>()!;
        Step();
        Assert.False(light.isManaged);

        _rig.SetActive(false);
        Step();
        // Being managed again does not restore the light at once: it climbs from a low intensity
        // to its own 3.
        Assert.True(light.isManaged && light.lightComp.Intensity < 1);
        StepUntil(() => light.lightComp.Intensity == 3);
    }

    private Light LightOf(string name) => _rig.Transform.Find(name)!.Owner.Get<Light>()!;
}
