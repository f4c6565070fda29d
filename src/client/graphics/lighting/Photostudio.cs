/*
 * Blends a set of lights, the active scene's fog and an optional camera toward the values of a
 * profile, a step per frame. OnFrame first takes over a camera left in the static fields, then
 * fills in missing lights, then calls UpdateParams, which turns the frame time into one share and
 * hands it to a mover for each part. Point lights also fade when the profile switches them on or
 * off. SaveToProfile goes the other way and writes the live values into the profile asset.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// The rig under which characters are shown: a directional light, three point lights, the fog and a camera, all of which
/// move toward the current <see cref="profile"/> in every frame.
/// </summary>
public class Photostudio : SceneService<Photostudio>
{
    public const string DIRECTIONAL_LIGHT = "DirectionalLight";
    public const string POINT_LIGHT_1 = "PointLight1";
    public const string POINT_LIGHT_2 = "PointLight2";
    public const string POINT_LIGHT_3 = "PointLight3";
    public const float DEFAULT_LERP_SPEED = 0.02f;

    private const float SwitchingSpeedUp = 3;
    private const float DarkIntensity = 0.01f;

    /// <summary>
    /// Static, so a camera can be left before a rig exists. The sync flag is needed because null is
    /// a valid hand-over: it takes the camera away from the rig.
    /// </summary>
    private static Camera? _globalHandlingCamera;
    private static bool _globalHandlingCameraSync;
    private static bool _globalHandlingCameraForceUpdate;

    public PhotostudioProfile? profile;
    public Camera? handlingCamera;

    /// <summary>The share of the remaining way that is covered in 1/60 s.</summary>
    public float lerpSpeed = DEFAULT_LERP_SPEED;

    private RealtimeLight? _directionalLight;
    private RealtimeLight? _pointLight1;
    private RealtimeLight? _pointLight2;
    private RealtimeLight? _pointLight3;

    /// <summary>Leaves a camera for the rig to pick up in its next frame.</summary>
    public static void SetGlobalHandlingCamera(Camera? camera, bool forceUpdate) =>
        (_globalHandlingCamera, _globalHandlingCameraForceUpdate, _globalHandlingCameraSync) = (camera, forceUpdate, true);

    public void SetActive(bool isActive) => Owner.Active = isActive;

    /// <summary>How many of the rig's lights are registered with the <see cref="RealtimeLightGroup"/>.</summary>
    public int GetActiveLightCount()
    {
        return Count(_directionalLight) + Count(_pointLight1) + Count(_pointLight2) + Count(_pointLight3);

        static int Count(RealtimeLight? light) => light != null && light.isManaged ? 1 : 0;
    }

    public void CheckLights()
    {
        // Fills only the empty fields, so calling it in each frame creates nothing once the rig is
        // complete.
        CheckLight(ref _directionalLight, DIRECTIONAL_LIGHT, LightShape.Directional);
        CheckLight(ref _pointLight1, POINT_LIGHT_1, LightShape.Point);
        CheckLight(ref _pointLight2, POINT_LIGHT_2, LightShape.Point);
        CheckLight(ref _pointLight3, POINT_LIGHT_3, LightShape.Point);
    }

    /// <summary>Moves one step toward the profile, or with force the whole way.</summary>
    public void UpdateParams(bool force)
    {
        if (profile == null)
            return;

        // With the default speed a frame of 1/60 s covers 0.02 of the way and one of 1/30 s covers
        // 0.04. The cap at 1 keeps a long frame from overshooting the profile.
        float share = force ? 1 : MathF.Min(1, lerpSpeed * Time.Delta * 60);
        MoveCamera(profile.camera, share);
        MoveDirectionalLight(profile.directionalLight, share);
        InterpolatePointLight(_pointLight1, profile.pointLight1, share, force);
        InterpolatePointLight(_pointLight2, profile.pointLight2, share, force);
        InterpolatePointLight(_pointLight3, profile.pointLight3, share, force);
        MoveFog(profile.fog, share);
    }

    /// <summary>Copies the rig's present state into the profile, for authoring.</summary>
    public void SaveToProfile()
    {
        if (profile == null)
            return;

        if (LightOf(_directionalLight) is { } light)
        {
            DirectionalLightParams saved = profile.directionalLight;
            (saved.rotation, saved.shadowBias) = (light.Transform.Rotation, light.ShadowBias);
            (saved.intensity, saved.color) = (light.Intensity, light.Color);
        }

        SavePointLight(_pointLight1, profile.pointLight1);
        SavePointLight(_pointLight2, profile.pointLight2);
        SavePointLight(_pointLight3, profile.pointLight3);
        if (handlingCamera != null)
        {
            // Goes into position, while MoveCamera reads fitPosition, so a saved pose has no
            // effect on the rig until fitPosition is set from it.
            profile.camera.position = handlingCamera.Transform.Position;
            profile.camera.rotation = handlingCamera.Transform.Rotation;
            profile.camera.fieldOfView = handlingCamera.FieldOfView;
        }

        (FogParams fog, SceneSettings scene) = (profile.fog, Scenes.Active.Settings);
        (fog.mode, fog.fogColor, fog.fogDensity) = (scene.FogMode, scene.FogColor, scene.FogDensity);
        (fog.fogStartDistance, fog.fogEndDistance) = (scene.FogStart, scene.FogEnd);
    }

    protected override void OnCreated()
    {
        // The base call decides _isValid, so it has to come before the test.
        base.OnCreated();
        if (!_isValid)
            return;

        Owner.KeepAcrossScenes();
        CheckLights();
    }

    protected override void OnFrame()
    {
        ClaimIfVacant();
        if (_globalHandlingCameraSync)
        {
            (handlingCamera, _globalHandlingCameraSync) = (_globalHandlingCamera, false);
            // Puts the new camera at the profile's pose at once instead of letting it glide there.
            // The lights and the fog jump along with it.
            if (_globalHandlingCameraForceUpdate)
                UpdateParams(force: true);
        }

        CheckLights();
        UpdateParams(force: false);
    }

    private static Light? LightOf(RealtimeLight? light) => light != null ? light.Owner.Get<Light>() : null;

    // An arc loses precision, so the last step is taken straight.
    private static Vector3 Swing(Vector3 from, Vector3 to, float share) => share < 1 ? Vector3.Slerp(from, to, share) : to;

    private static void InterpolatePointLight(RealtimeLight? point, PointLightParams param, float share, bool force)
    {
        if (LightOf(point) is not { } light)
            return;

        SceneObject owner = light.Owner;
        // Makes the states equal, so a forced update takes the branch below and never fades.
        if (force)
            owner.Active = param.activeSelf;

        if (owner.Active == param.activeSelf)
        {
            // A light that stays off is held at 0, so that it starts from dark when a profile
            // turns it on. A forced update writes the profile's intensity even to an inactive
            // light.
            light.Intensity = owner.Active || force ? Scalar.Lerp(light.Intensity, param.intensity, share) : 0;
            Place(light, param, share);
            return;
        }

        // Reached only while the object's state differs from the profile's. Fading out from
        // intensity 1 with a share of 0.02 keeps 94% per step, so the light drops below
        // DarkIntensity after 75 steps, about 1.25 s at 60 frames per second.
        light.Intensity = Scalar.Lerp(light.Intensity, param.activeSelf ? param.intensity : 0, SwitchingSpeedUp * share);
        // A light that comes on jumps to its new place, range and colour, so it is not seen
        // travelling from its old one. A light that goes out stays where it is.
        if (param.activeSelf)
            Place(light, param, share: 1);

        // Switching on takes effect in this step, after which the normal branch goes on with the
        // fade. Switching off waits until the light is dark, because deactivating the object
        // earlier would cut the fade short.
        owner.Active = param.activeSelf || MathF.Abs(light.Intensity) >= DarkIntensity;
    }

    private static void Place(Light light, PointLightParams param, float share)
    {
        light.Transform.Position = Swing(light.Transform.Position, param.position, share);
        light.Range = Scalar.Lerp(light.Range, param.range, share);
        light.Color = Color.Lerp(light.Color, param.color, share);
    }

    private static void SavePointLight(RealtimeLight? point, PointLightParams saved)
    {
        if (LightOf(point) is not { } light)
            return;

        (saved.activeSelf, saved.position) = (light.Owner.Active, light.Transform.Position);
        (saved.intensity, saved.range, saved.color) = (light.Intensity, light.Range, light.Color);
    }

    private static void MoveFog(FogParams fog, float share)
    {
        // Fog belongs to the active scene, so after a scene change the blend starts from the new
        // scene's own settings.
        SceneSettings scene = Scenes.Active.Settings;
        // A mode has no values in between, so it changes at once while the numbers blend.
        scene.FogMode = fog.mode;
        scene.FogColor = Color.Lerp(scene.FogColor, fog.fogColor, share);
        scene.FogStart = Scalar.Lerp(scene.FogStart, fog.fogStartDistance, share);
        scene.FogEnd = Scalar.Lerp(scene.FogEnd, fog.fogEndDistance, share);
        scene.FogDensity = Scalar.Lerp(scene.FogDensity, fog.fogDensity, share);
    }

    private void MoveCamera(CameraParams param, float share)
    {
        if (handlingCamera == null)
            return;

        Transform pose = handlingCamera.Transform;
        // Uses fitPosition, which has to be set before the profile is used; until then it is the
        // origin.
        pose.SetPose(Swing(pose.Position, param.fitPosition, share),
            Quaternion.LerpClamped(pose.Rotation, param.rotation, share));
        handlingCamera.FieldOfView = Scalar.Lerp(handlingCamera.FieldOfView, param.fieldOfView, share);
    }

    private void MoveDirectionalLight(DirectionalLightParams param, float share)
    {
        if (LightOf(_directionalLight) is not { } light)
            return;

        light.Transform.Rotation = Quaternion.LerpClamped(light.Transform.Rotation, param.rotation, share);
        light.Intensity = Scalar.Lerp(light.Intensity, param.intensity, share);
        light.Color = Color.Lerp(light.Color, param.color, share);
        light.ShadowBias = param.shadowBias;
    }

    private void CheckLight(ref RealtimeLight? kept, string name, LightShape shape)
    {
        // A child that already bears the name is reused, so a rig may come with its own lights.
        if (kept == null)
            kept = Transform.Find(name) is { } child ? child.Owner.Get<RealtimeLight>() : CreateLight(name, shape);
    }

    private RealtimeLight CreateLight(string name, LightShape shape)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        Light light = child.Add<Light>();
        (light.Shape, light.Intensity) = (shape, 0);
        // Only the directional light stays enabled as an engine light. The point lights reach the
        // shaders through the values that RealtimeLightGroup packs.
        if (shape == LightShape.Directional)
            light.Shadows = LightShadows.Soft;
        else
            (light.BounceIntensity, light.Enabled) = (0, false);

        // Has to follow the Light, since RealtimeLight destroys itself on an object that has none.
        return child.Add<RealtimeLight>();
    }
}
