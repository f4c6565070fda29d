/*
 * Plays a roll of three and a half seconds in phases chosen by the time since entry: spin up, slow
 * down, charge, burst, then IDLE. A phase's method runs on every frame of that phase, so its steps
 * must bear repeating. After it, OnUpdate eases _curSpeed towards _tarSpeed, turns the die and,
 * once Charge has set _isShaking, shakes it about _originalPos.
 */
using System;
using System.Numerics;
using Engine;
using Framework.Utils.Common;

namespace Gameplay.Character.Dice;

/// <summary>
/// The roll: the die spins up, slows, shakes and bursts. Its arguments, all optional, are the roll variant (1 to 3), the card
/// variant (1 or 2), the special (1 god, 2 devil, 3 both), and a table of the positions of the faces that light up, from 0.
/// </summary>
public class DiceStateOpenning(DiceController controller) : DiceStateBase(controller)
{
    private const int GodEffect = 3;
    private const int DevilEffect = 4;
    private const float ShakeInterval = 0.05f;
    private const float ShakeDistance = 0.08f;

    private float _tarSpeed = 20;
    private float _curSpeed;
    private float _timeCount;
    private float _shakingIntervalCount;
    private bool _isShaking;
    private Vector3 _originalPos;
    private int _stoppingAndBlowIndex;
    private int _cardIndex;
    private bool _playGodSFX;
    private bool _playDevilSFX;

    /// <summary>A roll that names no faces keeps those of the one before.</summary>
    private int[]? _playOpenSFXFaceIndices;

    public override DICE_STATE_TYPE type => DICE_STATE_TYPE.OPENNING;

    /// <summary>
    /// Runs the same Read as OnEnter and drops the values, so both accept the same arguments.
    /// </summary>
    public override void CheckArguments(StateArguments objs) => Read(objs);

    public override void OnEnter(DICE_STATE_TYPE prev, StateArguments objs)
    {
        var (roll, card, special, faces) = Read(objs);
        // Brings the roll to an index from 0 to 2: 2 gives 1, while 0 gives 0 and 7 gives 2. The
        // result stays below GodEffect and DevilEffect, which index the same list.
        _stoppingAndBlowIndex = Math.Clamp(roll, 1, 3) - 1;
        _cardIndex = card > 1 ? 1 : 0;
        (_playGodSFX, _playDevilSFX) = (special is 1 or 3, special is 2 or 3);
        _playOpenSFXFaceIndices = faces ?? _playOpenSFXFaceIndices;

        _shakingIntervalCount = _curSpeed = _timeCount = 0;
        _isShaking = false;
        _originalPos = controller.Transform.LocalPosition;
        controller.RotatingSFX(false, All);
        controller.StoppingSFX(false, All);
        controller.CardSFX(false, All);
        controller.FaceOpenSFXAll(false);
    }

    public override void OnExit(DICE_STATE_TYPE next)
    {
        // Shaking leaves the die off its place; without this, a state that stores the position on
        // entry would take the offset as its rest. The burst's effects are left on and play into
        // the next state.
        controller.Transform.LocalPosition = _originalPos;
        controller.RotatingSFX(false, All);
    }

    public override void OnUpdate(float deltaTime)
    {
        _timeCount += deltaTime;
        switch (_timeCount)
        {
            case < 1:
                SpinUp();
                break;
            case < 2:
                _tarSpeed = 0;
                break;
            case < 3:
                Charge();
                break;
            case < 3.5f:
                Burst();
                break;
            default:
                controller.ChangeState(DICE_STATE_TYPE.IDLE);
                return;
        }

        _curSpeed = Scalar.Lerp(_curSpeed, _tarSpeed, Smoothing.Fraction(0.05f, deltaTime));
        controller.Turn(0, deltaTime * 60 * _curSpeed, 0);
        if (_isShaking)
            Shake(deltaTime);
    }

    private static (int Roll, int Card, int Special, int[]? Faces) Read(StateArguments objs) =>
        (objs.Int(0, 1), objs.Int(1, 1), objs.Int(2, 0), objs.Ints(3));

    private static float RandomOffset() => RandomSource.Shared.Range(-ShakeDistance, ShakeDistance);

    private void SpinUp()
    {
        controller.RotatingSFX(true, All);
        controller.StoppingSFX(true, _stoppingAndBlowIndex);
        _tarSpeed = 40;
    }

    private void Charge()
    {
        controller.BlowSFX(false, All);
        _isShaking = true;
        // Runs before Shake in the same frame, so while charging a jump lasts one frame and the
        // die is then back in place. Burst does not reset the position, so there each jump holds
        // until the next.
        controller.Transform.LocalPosition = _originalPos;
        if (_playGodSFX)
            controller.StoppingSFX(true, GodEffect);

        if (_playDevilSFX)
            controller.StoppingSFX(true, DevilEffect);

        // A null array gives an empty span, and FaceOpenSFX passes over negative indices and those
        // beyond the last face.
        foreach (var index in _playOpenSFXFaceIndices.AsSpan())
            controller.FaceOpenSFX(true, index);
    }

    private void Burst()
    {
        controller.RotatingSFX(false, All);
        controller.BlowSFX(true, _stoppingAndBlowIndex);
        controller.CardSFX(true, _cardIndex);
    }

    private void Shake(float deltaTime)
    {
        _shakingIntervalCount += deltaTime;
        if (_shakingIntervalCount < ShakeInterval)
            return;

        _shakingIntervalCount = 0;
        controller.Transform.LocalPosition = _originalPos + new Vector3(RandomOffset(), RandomOffset(), 0);
    }
}
