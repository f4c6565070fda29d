using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Framework.Noti;

namespace Gameplay.Character.Dice;

/// <summary>The colour theme of a die.</summary>
public enum DICE_TYPE
{
    ALL = 1,
    BLUE,
    GREEN,
    ORANGE,
    PURPLE,
    HEART,
    GOLD,
}

/// <summary>
/// A die that idles, spins under a finger, rolls, and turns a face to the viewer. It reports nothing back: scripts time their
/// sequences by the roll's 3.5 seconds and the turn's one.
/// </summary>
public class DiceController : DiceControllerBase
{
    public static readonly IReadOnlyDictionary<DICE_TYPE, Color> FRAME_COLOR = new Dictionary<DICE_TYPE, Color>
    {
        [DICE_TYPE.ALL] = new(1, 0.76f, 0.72f),
        [DICE_TYPE.HEART] = new(1, 0.31f, 0.48f),
        [DICE_TYPE.BLUE] = new(0.36f, 0.62f, 1),
        [DICE_TYPE.GREEN] = new(0.39f, 0.69f, 0.53f),
        [DICE_TYPE.PURPLE] = new(0.65f, 0.46f, 0.68f),
        [DICE_TYPE.ORANGE] = new(0.9f, 0.39f, 0.05f),
        [DICE_TYPE.GOLD] = new(1, 0.66f, 0),
    };

    private static readonly (DICE_TYPE Type, string Name)[] s_frameNames =
    [
        (DICE_TYPE.ALL, "dice_all"), (DICE_TYPE.HEART, "dice_hreat"), (DICE_TYPE.BLUE, "dice_blue"),
        (DICE_TYPE.GREEN, "dice_green"), (DICE_TYPE.PURPLE, "dice_purple"), (DICE_TYPE.ORANGE, "dice_orange"),
        (DICE_TYPE.GOLD, "dice_gold"),
    ];

    private readonly Dictionary<DICE_TYPE, SceneObject?> _subObjDict = [];
    private readonly StateTable<DiceController, DICE_STATE_TYPE, DiceStateBase> _states;
    private readonly TouchListener _touches;
    private DICE_TYPE _diceType = DICE_TYPE.ALL;

    public DiceController()
    {
        _states = new(
            new DiceStateIdle(this), new DiceStateDragging(this), new DiceStateOpenning(this), new DiceStateRedirecting(this));
        _touches = new(OnTouchDown, OnTouchUp, OnTouchMove);
    }

    public DICE_TYPE diceType
    {
        get => _diceType;
        set => SetDiceType(value);
    }

    private DiceStateBase? TouchedState => interactable ? _states.Current : null;

    /// <summary>Each state says which arguments it takes.</summary>
    /// <exception cref="ArgumentException">The type is unknown or an argument is wrong. Nothing has changed.</exception>
    public void ChangeState(DICE_STATE_TYPE stateType, object?[]? objs = null) => _states.Change(stateType, objs);

    /// <summary>Shows the theme's frame and tints the body.</summary>
    public void SetDiceType(DICE_TYPE diceType)
    {
        if (!FRAME_COLOR.TryGetValue(diceType, out var color))
            throw new ArgumentException($"There is no dice type {diceType}.", nameof(diceType));

        _diceType = diceType;
        foreach (var (type, frame) in _subObjDict)
        {
            if (frame != null)
                frame.Active = type == diceType;
        }

        TintBody(color);
    }

    /// <summary>Turns the die by Euler angles about the world's axes.</summary>
    internal void Turn(float x, float y, float z) =>
        Transform.Rotation = (Quaternion.Euler(x, y, z) * Transform.Rotation).Normalized;

    protected override void OnCreated()
    {
        base.OnCreated();
        ChangeState(DICE_STATE_TYPE.IDLE);
    }

    protected override void OnEnabled() => _touches.Start();

    protected override void OnFrame() => _states.Current?.OnUpdate(Time.Delta);

    protected override void OnDisabled()
    {
        _touches.Stop();
        OtherSFX(false, All);
        CardSFX(false, All);
        IdleSFX(false, All);
        RotatingSFX(false, All);
        StoppingSFX(false, All);
        BlowSFX(false, All);
        FaceInOutSFX(false, null, All);
        FaceOpenSFXAll(false);
    }

    private protected override void CheckDiceDetails()
    {
        base.CheckDiceDetails();
        foreach (var (type, name) in s_frameNames)
            _subObjDict[type] = FindPart(name);
    }

    private void OnTouchDown(INotification noti) => TouchedState?.OnTouchDown(noti);

    private void OnTouchUp(INotification noti) => TouchedState?.OnTouchUp(noti);

    private void OnTouchMove(INotification noti) => TouchedState?.OnTouchMove(noti);
}
