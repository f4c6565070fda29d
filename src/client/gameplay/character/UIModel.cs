using System;
using System.IO;
using System.Numerics;
using Engine;
using Framework.Animation;
using Gameplay.Character;
using Quesk;
using Zephal.Graphics;

namespace UI;

/// <summary>
/// One 3D character in the interface: a root that is there at once, and below it the instance of the actor's template once
/// that has loaded. The types 3, 7 and 10 are show-pieces, which bring their own camera, lights, effects and director.
/// </summary>
public partial class UIModel
{
    /// <summary>Called once, when the instance has been set up.</summary>
    public Action<UIModel>? OnResLoaded;

    /// <summary>Called with the bare name of a clip that has ended or was cut short.</summary>
    public Action<string?>? OnAnimFinished;

    private AnimToBePlayed _animToBePlayed;
    private ShowSounds? _sounds;

    public int templateID { get; set; }

    public int modelType { get; set; }

    /// <summary>The lighting profile that this model asks for.</summary>
    public string? photostudioName { get; set; }

    public AnimationPlayer? AnimPlayer { get; set; }

    public Transform? rootTrans { get; private set; }

    public SceneObject? modelObject { get; private set; }

    public MaterialController? matCtrl { get; private set; }

    public Director? director { get; private set; }

    public Camera? directorCamera { get; private set; }

    public Transform? directorLights { get; private set; }

    public Transform? directorSFXs { get; private set; }

    /// <summary>The root, unless it has gone with the scene that it stood in.</summary>
    private Transform? LiveRoot => rootTrans != null ? rootTrans : null;

    public void SetPosition(Vector3 position) => LiveRoot?.Position = position;

    public void SetRotation(Vector3 eulerAngles) => LiveRoot?.LocalEulerAngles = eulerAngles;

    public void SetScale(float scale) => LiveRoot?.LocalScale = new Vector3(scale);

    public void SetParent(Transform? parent) => LiveRoot?.SetParent(parent, keepWorldPose: false);

    public void SetActive(bool isActive) => LiveRoot?.Owner.Active = isActive;

    public void ResetToDefault()
    {
        SetPosition(Vector3.Zero);
        SetRotation(Vector3.Zero);
        SetScale(1);
    }

    /// <summary>Forgets what the last user has set, for the model's return to its pool.</summary>
    public void Reset()
    {
        OnResLoaded = null;
        OnAnimFinished = null;
        if (matCtrl != null)
            matCtrl.Clear();

        ResetToDefault();
    }

    public void Tick(float deltaTime)
    {
        TickRes();
        AnimPlayer?.Tick(deltaTime);
        if (AnimPlayer == null || !_animToBePlayed.isValid)
            return;

        var (_, path, extPath, transitionTime, replaySelf, startTime) = _animToBePlayed;
        if (string.IsNullOrEmpty(extPath))
            AnimPlayer.PushAnimQuestAsync(path, transitionTime, replaySelf, startTime);
        else
            AnimPlayer.PushAnimQuestAsyncWithExt(path, extPath, transitionTime, replaySelf, startTime);

        // Only now, so that a listener's answer to the clip that was cut short does not replace the new one.
        _animToBePlayed = default;
    }

    /// <inheritdoc cref="PlayShowcaseAnimation"/>
    public void PlayBattleAnimation(string animName, float transitionTime, bool replaySelf, float startTime) =>
        PlayShowcaseAnimation(animName, transitionTime, replaySelf, startTime);

    /// <summary>
    /// Ends the director's show, and plays a clip of the actor's animation group from the next tick in which the model is
    /// loaded. A clip of the same name in the actor's second group is added on top.
    /// </summary>
    public void PlayShowcaseAnimation(string animName, float transitionTime, bool replaySelf, float startTime)
    {
        if (director != null)
        {
            director.Stop();
            director.Enabled = false;
        }

        string extPath = $"{_animGroupExt}/{animName}.anim";
        bool hasExt = ResourceManager.Instance.TryGetResourceFileMetaByAsset(extPath, out _);
        _animToBePlayed = new AnimToBePlayed(
            isValid: true, $"{_animGroup}/{animName}.anim", hasExt ? extPath : null, transitionTime, replaySelf, startTime);
    }

    public void OnAnimationFinished(string? anim) => Log.Guard(OnAnimFinished, Path.GetFileNameWithoutExtension(anim));

    /// <summary>Sets each sound source to its authored share of the player's volume for voices or for effects.</summary>
    public void SetAllAudioSourcesDefaultVolume() => _sounds?.ApplyDefaultVolumes();

    /// <summary>0 switches the sources off and leaves their volumes.</summary>
    public void SetAllAudioSourcesVolume(float volume) => _sounds?.SetVolume(volume);

    public void SetTexAnisoLevel(int anisoLevel)
    {
        if (matCtrl == null)
            return;

        foreach (var entries in matCtrl.cachedStandardProperties ?? [])
        {
            foreach (var entry in entries ?? [])
            {
                entry?.mainTex?.Anisotropy = anisoLevel;
                entry?.bumpMap?.Anisotropy = anisoLevel;
                entry?.metallicGlossMap?.Anisotropy = anisoLevel;
                entry?.emissionMap?.Anisotropy = anisoLevel;
            }
        }
    }

    private readonly record struct AnimToBePlayed(
        bool isValid, string animPath, string? animPathExt, float transitionTime, bool replaySelf, float startTime);
}
