using System;
using System.Collections.Generic;
using Engine;
using Gameplay.Character;

namespace Gameplay.MainStage;

/// <summary>Plays a hero's sequence from the start of one of its stages, with the hero's own virtual camera and sounds.</summary>
[Requires(typeof(Director))]
public class HeroPlayer : Component
{
    /// <summary>The stage times, were their hundredths frames at 60 a second: 2.45 gives 2.75. Playing does not use it.</summary>
    [NotSerialized] public List<float> adapterOriTimeList = [];

    [Serialized] private VirtualCamera? _virtual_camera = null;
    [Serialized] private List<float> oriTimeList = [];

    private Director? _stageDirector;
    private ShowSounds? _sounds;

    public Director Director => _stageDirector ??= Owner.Get<Director>()!;

    public VirtualCamera? VirtualCamera => _virtual_camera;

    /// <summary>Stages count from 0. The sequence plays on until one of its own clips pauses it.</summary>
    public void PlayInStage(int stage)
    {
        if (stage >= oriTimeList.Count)
        {
            Log.Error($"没有配置阶段{stage}的时间");
            return;
        }

        Director.Time = oriTimeList[stage];
        Director.Play();
    }

    public void SetCameraEnable(bool active)
    {
        if (_virtual_camera != null)
            _virtual_camera.Enabled = active;
    }

    public void StopDirector() => Director.Stop();

    protected override void OnCreated()
    {
        SetCameraEnable(false);
        adapterOriTimeList = oriTimeList.ConvertAll(time => MathF.Truncate(time) + time % 1 / 0.6f);
        _sounds = new ShowSounds(Owner);
    }

    protected override void OnEnabled() => _sounds?.ApplyDefaultVolumes();

    protected override void OnDestroyed()
    {
        if (Director != null)
            StopDirector();
    }
}
