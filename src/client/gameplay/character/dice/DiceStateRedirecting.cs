/*
 * Turns a chosen face to the viewer for one second while its picture is changed, then goes to
 * IDLE. OnEnter keeps the face, the record and the kind of change. OnUpdate eases the rotation
 * throughout, and from 0.1 seconds on it sets the record and plays the effect.
 */
using System.Numerics;
using Engine;
using Framework.Utils.Common;

namespace Gameplay.Character.Dice;

/// <summary>
/// Turns a face upright towards the viewer. Its arguments are the face, whether a picture is put in or taken out, and optionally
/// the face's new record.
/// </summary>
public class DiceStateRedirecting(DiceController controller) : DiceStateBase(controller)
{
    private static readonly Quaternion TARGET_WORLD_FACE_LOOK_ROTATION = Quaternion.LookRotation(Vector3.Back, Vector3.Up);

    private float _timeCount;
    private bool _isPutIn = true;
    private DiceFace.DiceFaceInfo? _faceInfo;
    private DiceFace? _targetFace;
    private Vector3 _originalPos;

    public override DICE_STATE_TYPE type => DICE_STATE_TYPE.REDIRECTING;

    public override void CheckArguments(StateArguments objs) => Read(objs);

    public override void OnEnter(DICE_STATE_TYPE prev, StateArguments objs)
    {
        (_targetFace, _isPutIn, _faceInfo) = Read(objs);
        _timeCount = 0;
        _originalPos = controller.Transform.LocalPosition;
        controller.FaceInOutSFX(false, null, All);
    }

    public override void OnExit(DICE_STATE_TYPE next)
    {
        controller.Transform.LocalPosition = _originalPos;
        (_faceInfo, _targetFace) = (null, null);
    }

    public override void OnUpdate(float deltaTime)
    {
        _timeCount += deltaTime;
        if (_timeCount >= 1 || _targetFace == null)
        {
            controller.ChangeState(DICE_STATE_TYPE.IDLE);
            // OnExit clears _targetFace, which the steps below use, so the update must end here.
            return;
        }

        if (_timeCount >= 0.1f)
        {
            // Repeated on every frame: a null record changes nothing, and the face loads an asset
            // again only when its path differs.
            _targetFace.SetDiceFaceInfo(_faceInfo);
            controller.FaceInOutSFX(true, _targetFace, _isPutIn ? 0 : 1);
        }

        var rotation = controller.Transform.Rotation;
        // Undoing the face's present look and applying the wanted one gives the world turn still
        // to make, which is then applied to the die's rotation. Once the face looks the right way,
        // the goal equals the present rotation.
        var goal = TARGET_WORLD_FACE_LOOK_ROTATION * _targetFace.worldLookRotation.Inverted * rotation;
        controller.Transform.Rotation = Quaternion.SlerpClamped(rotation, goal, Smoothing.Fraction(0.3f, deltaTime));
    }

    private static (DiceFace, bool, DiceFace.DiceFaceInfo?) Read(StateArguments objs) =>
        (objs.Required<DiceFace>(0), objs.Flag(1), objs[2] as DiceFace.DiceFaceInfo);
}
