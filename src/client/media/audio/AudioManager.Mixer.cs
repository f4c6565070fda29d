/*
 * Loads the mixer asset, resolves six groups by name and keeps a volume scale for each. The
 * constructor calls InitMixer before anything else, since the group properties and the scale
 * lookups read the maps it fills. Scales live here and not in the mixer: players multiply them
 * into the volume of their sources through VolumeScaleOf, while SetFloat and the snapshot methods
 * act on the mixer itself. After ReleaseMixer those mixer calls do nothing or return false.
 */
using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Framework.Audio;

public sealed partial class AudioManager
{
    private const string MixerPath = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";

    private readonly Dictionary<string, SoundGroup> _MixerGroupMap = [];
    /// <summary>
    /// Keyed by group and not by name, because players know only the group of their source.
    /// </summary>
    private readonly Dictionary<SoundGroup, float> _MixerGroupVolumeScaleMap = [];
    private SoundMixer? m_audioMixer;

    /// <summary>
    /// Like the other group properties, this throws when InitMixer has not filled the map.
    /// </summary>
    public SoundGroup MixerGroup_Master => _MixerGroupMap[AudioGroupName.Master];

    public SoundGroup MixerGroup_BGM => _MixerGroupMap[AudioGroupName.BGM];

    public SoundGroup MixerGroup_Effect => _MixerGroupMap[AudioGroupName.Effect];

    public SoundGroup MixerGroup_Environmental => _MixerGroupMap[AudioGroupName.Environmental];

    public SoundGroup MixerGroup_UI => _MixerGroupMap[AudioGroupName.UI];

    public SoundGroup MixerGroup_Voice => _MixerGroupMap[AudioGroupName.Voice];

    public SoundGroup[]? AllMixerGroups => m_audioMixer == null ? null : [.. m_audioMixer.Groups];

    public void InitMixer()
    {
        m_audioMixer = ResourceManager.Instance.LoadAsset<SoundMixer>(MixerPath);
        _MixerGroupMap.Clear();
        string[] names =
        [
            AudioGroupName.Master, AudioGroupName.BGM, AudioGroupName.Effect,
            AudioGroupName.UI, AudioGroupName.Environmental, AudioGroupName.Voice,
        ];
        foreach (string name in names)
        {
            // A mixer that did not load and a group that is missing end in the same exception, so
            // once InitMixer returns, all six names resolve.
            var group = m_audioMixer?.FindGroup(name) ?? throw new InvalidOperationException("can not init mixer:" + MixerPath);
            _MixerGroupMap[name] = group;
            // Running InitMixer again puts the scale back to 1.
            _MixerGroupVolumeScaleMap[group] = 1;
        }
    }

    public void ReleaseMixer()
    {
        // The check keeps a second call from unloading the asset twice. The group maps stay
        // filled, so scales can still be read.
        if (m_audioMixer != null)
            ResourceManager.Instance.UnloadAsset(MixerPath);

        m_audioMixer = null;
    }

    public SoundMixer? GetMixer() => m_audioMixer;

    /// <summary>
    /// A null name is looked up as an empty one, since a dictionary throws on a null key; an
    /// unknown name gives null.
    /// </summary>
    public SoundGroup? GetMixerGroup(string? groupName) => _MixerGroupMap.GetValueOrDefault(groupName ?? "");

    /// <summary>Reads an exposed value of the mixer.</summary>
    public bool GetFloat(string groupName, out float value)
    {
        value = 0;
        return m_audioMixer != null && m_audioMixer.TryGetValue(groupName, out value);
    }

    public bool SetFloat(string groupName, float value) => m_audioMixer != null && m_audioMixer.TrySetValue(groupName, value);

    public bool SetVolumeScale(string? groupName, float scale)
    {
        if (GetMixerGroup(groupName) is not { } group)
            return false;

        _MixerGroupVolumeScaleMap[group] = scale;
        return true;
    }

    /// <summary>The master's scale times the group's own; 0 for an unknown group.</summary>
    public float GetVolumeScale(string? groupName) => GetVolumeScale(GetMixerGroup(groupName));

    /// <inheritdoc cref="GetVolumeScale(string)"/>
    public float GetVolumeScale(SoundGroup? group)
    {
        if (group == null || !_MixerGroupVolumeScaleMap.TryGetValue(group, out float scale))
            return 0;

        // The master is not multiplied by itself. With the master at 0.5 and BGM at 0.4, BGM
        // yields 0.2 and the master 0.5.
        return group == MixerGroup_Master ? scale : scale * _MixerGroupVolumeScaleMap[MixerGroup_Master];
    }

    public void TransitionTo(string SnapShotName, float timeToReach)
    {
        if (m_audioMixer == null)
            return;

        if (m_audioMixer.FindSnapshot(SnapShotName) is { } snapshot)
            m_audioMixer.BlendTo(snapshot, timeToReach);
        else
            Engine.Log.Error($"Transition Failed,Can Not Find SnapShot,Name:{SnapShotName}");
    }

    public void TransitionToSnapshots(string[] snapShotNames, float[] weights, float timeToReach)
    {
        if (m_audioMixer == null)
            return;

        var snapshots = new SoundSnapshot[snapShotNames.Length];
        for (int i = 0; i < snapshots.Length; i++)
        {
            // Every name is resolved before the blend starts, so one unknown name leaves the mixer
            // as it was.
            if (m_audioMixer.FindSnapshot(snapShotNames[i]) is not { } snapshot)
            {
                Engine.Log.Error($"Can Not Find SnapShot,Name:{snapShotNames[i]}");
                return;
            }

            snapshots[i] = snapshot;
        }

        m_audioMixer.BlendTo(snapshots, weights, timeToReach);
    }

    /// <summary>The scale that a player applies to its source.</summary>
    internal static float VolumeScaleOf(SoundSource source) =>
        source == null ? 0 : Instance.GetVolumeScale(source.Group ?? Instance.MixerGroup_Master);
}
