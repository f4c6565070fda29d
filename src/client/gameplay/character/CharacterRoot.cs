using System.Numerics;
using Engine;
using Framework.Utils.Common;

namespace Gameplay.Character;

/// <summary>An anchor for UI models. The model manager knows it by its id for as long as it exists.</summary>
public class CharacterRoot : Component
{
    private const float ArrivalDistance = 0.001f;

    public int ID;

    private bool _lerping;
    private Vector3 _targetPos;
    private float _lerpSpeed;

    public void Reset(float eulerY) => Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Y = eulerY };

    /// <summary>Glides there by that share of the way in each 60th of a second; from 1 up, it jumps.</summary>
    public void SetLocalPosition(Vector3 pos, float lerpSpeed)
    {
        (_targetPos, _lerpSpeed, _lerping) = (pos, lerpSpeed, lerpSpeed < 1);
        if (!_lerping)
            Transform.LocalPosition = pos;
    }

    protected override void OnCreated() => CCharacterUIModelMgr.Instance.AddCharacterRoot(ID, this);

    protected override void OnFrame()
    {
        if (!_lerping)
            return;

        float share = Smoothing.Fraction(_lerpSpeed, Time.Delta);
        Transform.LocalPosition = Vector3.LerpClamped(Transform.LocalPosition, _targetPos, share);
        _lerping = Vector3.Distance(Transform.LocalPosition, _targetPos) >= ArrivalDistance;
    }

    protected override void OnDestroyed()
    {
        // One that was refused as a duplicate must leave the id to its holder.
        if (CGame.isValid && CCharacterUIModelMgr.Instance.IsRegistered(this))
            CCharacterUIModelMgr.Instance.RemoveCharacterRoot(ID);
    }
}
