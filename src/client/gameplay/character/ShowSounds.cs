using System;
using Engine;
using Framework.Audio;

namespace Gameplay.Character;

/// <summary>
/// The sound sources of a hero's show. They play outside the mixer, so the player's volumes are applied to each.
/// </summary>
internal sealed class ShowSounds
{
    private const string VoiceMark = "vox";

    private readonly SoundSource[] _audioSources;
    private readonly float[] _audioSourceVolumes;

    /// <summary>Takes over every source below an object, leaves it to the show to start them, and applies the volumes.</summary>
    public ShowSounds(SceneObject show)
    {
        _audioSources = show.GetAllInChildren<SoundSource>(includeInactive: true);
        _audioSourceVolumes = Array.ConvertAll(_audioSources, source => source.Volume);
        foreach (var source in _audioSources)
            source.PlayOnEnable = false;

        ApplyDefaultVolumes();
    }

    public void ApplyDefaultVolumes()
    {
        for (int i = 0; i < _audioSources.Length; i++)
        {
            string group = _audioSources[i].Name.Contains(VoiceMark, StringComparison.Ordinal) ? "Voice" : "Effect";
            _audioSources[i].Volume = _audioSourceVolumes[i] * AudioManager.Instance.GetVolumeScale(group);
        }
    }

    /// <summary>0 switches the sources off and leaves their volumes.</summary>
    public void SetVolume(float volume)
    {
        foreach (var source in _audioSources)
        {
            source.Enabled = volume != 0;
            if (volume != 0)
                source.Volume = volume;
        }
    }
}
