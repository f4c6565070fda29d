using System;
using System.Collections.Generic;
using Engine;
using Quesk;
using Zephal.Graphics;

namespace Gameplay.Character;

public partial class CCharacterUIModelMgr
{
    public const string DEFAULT_PROFILE_NAME = "Default";

    /// <summary>A name that has failed stays in here without a profile, so that it is reported once.</summary>
    private readonly Dictionary<string, PhotostudioProfile?> _photostudioProfiles = [];

    private readonly List<Resource> _profileResources = [];

    /// <summary>
    /// The profile at that path below the profiles' folder, loaded on first use. No name means the default one.
    /// </summary>
    public PhotostudioProfile? GetPhotostudioProfile(string? profileName)
    {
        string name = string.IsNullOrEmpty(profileName) ? DEFAULT_PROFILE_NAME : profileName;
        return _photostudioProfiles.TryGetValue(name, out var profile) ? profile : _photostudioProfiles[name] = LoadProfile(name);
    }

    /// <summary>Gives the lighting rig the profile of the first open model, or the default one.</summary>
    public void RefreshCurPhotostudioProfile(bool immediate)
    {
        if (Photostudio.current != null)
            SetPhotoStudio(_UIModels is [var first, ..] ? first.photostudioName : null, immediate);
    }

    /// <exception cref="InvalidOperationException">There is no lighting rig.</exception>
    public void SetPhotoStudio(string? photoStudio, bool immediate)
    {
        var rig = Photostudio.current ?? throw new InvalidOperationException("There is no Photostudio to take a profile.");
        rig.profile = GetPhotostudioProfile(photoStudio);
        if (immediate)
            rig.UpdateParams(true);
    }

    public void ClearAllPhotostudioProfiles()
    {
        if (Photostudio.current is { } rig && _photostudioProfiles.ContainsValue(rig.profile))
            rig.profile = null;

        _profileResources.ForEach(resource => resource.Release());
        _profileResources.Clear();
        _photostudioProfiles.Clear();
    }

    private PhotostudioProfile? LoadProfile(string name)
    {
        string path = $"{PhotostudioDefine.PROFILE_FILES_FOLDER}/{name}.asset";
        var resource = ResourceManager.Instance.TryLoad(path, typeof(PhotostudioProfile));
        if (resource?.asset is not PhotostudioProfile profile)
        {
            resource?.Release();
            Log.Warning($"There is no lighting profile {path}.");
            return null;
        }

        _profileResources.Add(resource);
        profile.camera.fitPosition = profile.camera.position;
        return profile;
    }
}
