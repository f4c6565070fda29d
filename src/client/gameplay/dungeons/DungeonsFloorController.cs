using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Framework.Noti;

namespace Gameplay.Dungeons;

/// <summary>
/// A tower of numbered floors that the player scrolls. However many floors it has, a few objects show those near the middle of
/// the view. Each floor lies below the one before it, so the tower rises as the player advances.
/// </summary>
public partial class DungeonsFloorController : Component
{
    /// <summary>How many floors the view may go beyond the one that the player has reached.</summary>
    private const float LookAhead = 1.5f;

    public float floorInterval = 2;

    /// <summary>The world height of the floor in the middle of the view.</summary>
    public float center = -2;

    public int maxDisplayedFloorNum = 5;

    /// <summary>The first floor object, of which the others are copies.</summary>
    public DungeonsFloorObject originalFloor = null!;

    /// <summary>An effect that stays at the world's origin while the tower moves.</summary>
    public SceneObject? spiritSFX;

    private readonly List<DungeonsFloorObject> _floorObjects = [];
    private readonly List<DungeonsFloor> _floors = [];
    private readonly StateTable<DungeonsFloorController, DUNGEONS_STATE_TYPE, DungeonsStateBase> _states;
    private readonly TouchListener _touches;
    private bool _pressed;

    public DungeonsFloorController()
    {
        _states = new(new DungeonsStateIdle(this), new DungeonsStateDragging(this), new DungeonsStateChangeFloor(this));
        _touches = new(OnTouchDown, OnTouchUp, OnTouchMove);
    }

    /// <summary>The floor that the player has reached.</summary>
    public int fightingFloorIndex { get; set; }

    internal float Height
    {
        get => Transform.Position.Y;
        set => Transform.Position = Transform.Position with { Y = value };
    }

    /// <summary>Never the ground floor.</summary>
    public DungeonsFloor? GetFloor(int index) => index > 0 && index < _floors.Count ? _floors[index] : null;

    /// <exception cref="ArgumentException">The type is unknown or an argument is wrong. Nothing has changed.</exception>
    public void ChangeState(DUNGEONS_STATE_TYPE type, object?[]? args = null) => _states.Change(type, args);

    public void ChangeFightingFloor(int index)
    {
        if (index <= 0)
            return;

        fightingFloorIndex = index;
        RefreshFloorObject();
    }

    /// <summary>From the ground floor or the last one, nothing is animated.</summary>
    public void ChangeFightingFloorWithAnim(int lastIndex, int index)
    {
        if (lastIndex <= 0 || lastIndex >= _floors.Count - 1)
            ChangeFightingFloor(index);
        else
            ChangeState(DUNGEONS_STATE_TYPE.CHANGE_FLOOR, [lastIndex, index]);
    }

    /// <summary>Puts the fighting floor in the middle of the view. That is always immediate.</summary>
    public void Retarget(bool immediately)
    {
        ChangeState(DUNGEONS_STATE_TYPE.IDLE);
        Height = HeightFor(fightingFloorIndex);
        OnFrame();
    }

    /// <summary>The tower's height at which a floor is in the middle of the view.</summary>
    internal float HeightFor(float floorIndex) => (floorInterval * floorIndex) + center;

    protected override void OnCreated() => ChangeState(DUNGEONS_STATE_TYPE.IDLE);

    protected override void OnEnabled() => _touches.Start();

    protected override void OnDisabled() => _touches.Stop();

    protected override void OnFrame()
    {
        _states.Current?.OnUpdate(Time.Delta);
        if (_floors.Count == 0)
            return;

        KeepWithinLimits();
        ShowFloorsAround(PlaceFloors());
        if (spiritSFX != null)
            spiritSFX.Transform.Position = Vector3.Zero;
    }

    protected override void OnDestroyed()
    {
        _floors.Clear();
        ReleaseScriptReferences();
    }

    private void KeepWithinLimits()
    {
        (float height, float top) = (Height, MathF.Min(HeightFor(fightingFloorIndex + LookAhead), HeightFor(_floors.Count - 1)));
        if (height > top)
            StopAt(top);

        if (height < 0)
            StopAt(0);
    }

    private void StopAt(float limit)
    {
        Height = limit;
        if (!_pressed && _states.Current?.type == DUNGEONS_STATE_TYPE.DRAGGING)
            ChangeState(DUNGEONS_STATE_TYPE.IDLE);
    }

    /// <summary>Gives the index of the floor nearest to the middle of the view.</summary>
    private int PlaceFloors()
    {
        (float height, float nearest, int focus) = (Height, float.MaxValue, 0);
        foreach (DungeonsFloor floor in _floors)
        {
            floor.UpdatePos(height);
            float distance = MathF.Abs(floor.posY - center);
            if (distance < nearest)
                (nearest, focus) = (distance, floor.floorIndex);
        }

        return focus;
    }

    private void ShowFloorsAround(int focus)
    {
        int first = focus - (_floorObjects.Count / 2);
        (int start, int end) = (Math.Max(0, first), Math.Min(_floors.Count, first + _floorObjects.Count));
        int vacant = start;
        foreach (DungeonsFloorObject floorObject in _floorObjects)
        {
            if (floorObject.owner is { } owner && owner.floorIndex >= start && owner.floorIndex < end)
                continue;

            floorObject.owner?.DettachFloorObject();
            while (vacant < end && _floors[vacant].attachObj != null)
                vacant++;

            if (vacant < end)
                _floors[vacant].AttachFloorObject(floorObject);

            floorObject.Owner.Active = vacant < end;
        }
    }

    private void OnTouchDown(INotification noti)
    {
        _pressed = true;
        _states.Current?.OnTouchDown(noti);
    }

    private void OnTouchUp(INotification noti)
    {
        _pressed = false;
        _states.Current?.OnTouchUp(noti);
    }

    private void OnTouchMove(INotification noti)
    {
        _pressed = true;
        _states.Current?.OnTouchMove(noti);
    }
}
