using System;
using System.Numerics;
using Engine;
using Framework.Sfx;
using Gameplay;

namespace Zephal.Graphics;

/// <summary>
/// One visual effect that a material effect plays at its model. The manager reuses IDs, so the ID is held only while the
/// play lasts.
/// </summary>
internal sealed class EffectSfx
{
    private readonly string _path;
    private readonly float _timeToLive;
    private readonly Action<int> _onStopped;
    private int _id;

    /// <param name="name">What follows "ep_public_" in the name of the template.</param>
    public EffectSfx(string name, float timeToLive = 2)
    {
        (_path, _timeToLive) = ($"Assets/InBundle/Battle/Sfx/public/ep_public_{name}.prefab", timeToLive);
        _onStopped = id => _id = id == _id ? 0 : _id;
    }

    public bool IsPlaying => _id != 0;

    private static SfxManager? Manager => CGame.isValid ? CGame.Instance?.SfxMgr : null;

    /// <summary>Starts it, in place of the play before. Without a game root nothing happens.</summary>
    public void Play(Component model)
    {
        if (Manager is not { } manager || model == null)
            return;

        Stop();
        SfxPlayer player = manager.PlaySfx(
            _path, _timeToLive, "", "", model.Transform, null, Vector3.Zero, Vector3.Zero, Vector3.One,
            e_SfxRotationType.Local, e_SfxLinkType.PosRotate, "");
        (_id, player.OnStopAction) = (player.ID, _onStopped);
    }

    public void Stop()
    {
        if (IsPlaying)
            Manager?.StopSfx(_id);

        Forget();
    }

    /// <summary>Leaves the play to its time to live.</summary>
    public void Forget() => _id = 0;
}
