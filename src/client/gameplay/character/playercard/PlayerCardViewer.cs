using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Lua;
using Framework.Utils.Common;

namespace Gameplay.Character.PlayerCard;

/// <summary>
/// One card of the summon, on a small canvas in the scene. It glides, tilts under a drag and springs back, and tells scripts of
/// clicks and of its showing up. The content binds an event trigger to the pointer methods.
/// </summary>
public class PlayerCardViewer : Component
{
    private const float ArrivalDistance = 0.01f;
    private const float RestingDegrees = 0.05f;

    /// <summary>A button that darkens all but this card.</summary>
    public SceneObject blackMask = null!;

    /// <summary>What a drag turns. Scripts add the card's content here; with exactly one child the viewer is empty.</summary>
    public SceneObject card = null!;

    /// <summary>Kept on top of whatever is added beside it.</summary>
    public SceneObject interactiveArea = null!;

    /// <summary>The whole width of the tilt about x and about y.</summary>
    public Vector2 dragRotationMaxDegree = new(45, 90);

    /// <summary>In degrees a pixel.</summary>
    public float touchRotateSpeed = 0.3f;
    public float touchRotateResetSpeed = 0.1f;

    private float _lerpSpeed = 1;
    private Vector3 _targetWorldPosition;
    private bool _isLerping;
    private CanvasRaycaster? _rayCaster;
    private bool _dragRotationEnabled;
    private bool _canClickThrough;
    private bool _isDragging;
    private bool _isPassing;

    public Action<PlayerCardViewer>? onClick { get; set; }

    public Action<PlayerCardViewer>? onClickBlackMask { get; set; }

    public Action<PlayerCardViewer>? onPlayerCardShowUpEnter { get; set; }

    public Action<PlayerCardViewer>? onPlayerCardShowUpByCard { get; set; }

    public LuaTable? luaView { get; set; }

    private bool IsEmpty => card.Transform.ChildCount == 1;

    public void SetInteractable(bool interactable)
    {
        CheckTrans();
        _rayCaster!.Enabled = interactable;
    }

    public void SetDragRotationEnabled(bool dragRotationEnabled)
    {
        _dragRotationEnabled = dragRotationEnabled;
        _isDragging &= dragRotationEnabled;
    }

    /// <summary>Hands clicks to whatever lies beneath, in place of <see cref="onClick"/>.</summary>
    public void SetCanClickThrough(bool canClickThrough) => _canClickThrough = canClickThrough;

    public void SetBindingTrans(Transform? bindingTrans, Vector3 localPosition, Vector3 localEulerAngles)
    {
        CheckTrans();
        Transform.SetParent(bindingTrans, keepWorldPose: false);
        Transform.LocalPosition = localPosition;
        Transform.LocalEulerAngles = localEulerAngles;
        Transform.MoveToFirstSibling();
    }

    /// <summary>Changes the parent and stays in place.</summary>
    public void SetBindingTrans(Transform? bindingTrans)
    {
        CheckTrans();
        Transform.SetParent(bindingTrans);
    }

    /// <summary>Glides to a place by a share of the way in each 60th of a second; above 0.99 it jumps there.</summary>
    public void SetPos(Vector3 worldPosition, float lerpSpeed)
    {
        _isLerping = lerpSpeed <= 0.99f;
        (_targetWorldPosition, _lerpSpeed) = (worldPosition, _isLerping ? lerpSpeed : 1);
        if (!_isLerping)
            Transform.Position = worldPosition;
    }

    public void OnPointerDown(PointerEvent eventData) => _isDragging |= _dragRotationEnabled;

    public void OnPointerUp(PointerEvent eventData) => _isDragging = false;

    public void OnBeginDrag(PointerEvent eventData)
    {
    }

    public void OnEndDrag(PointerEvent eventData)
    {
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (!_dragRotationEnabled)
            return;

        var (turn, limit) = (eventData.Delta * touchRotateSpeed, dragRotationMaxDegree / 2);
        card.Transform.Rotate(new Vector3(turn.Y, -turn.X, 0));
        var angles = card.Transform.EulerAngles;
        card.Transform.EulerAngles = new Vector3(Limited(angles.X, limit.X), Limited(angles.Y, limit.Y), 0);
    }

    public void OnClick(PointerEvent eventData)
    {
        if (!_canClickThrough)
            Report(onClick);
        else if (!IsEmpty)
            PassEvent(eventData);
    }

    public void OnClickBlackMask() => Report(onClickBlackMask);

    public void OnPlayerCardShowUpEnter() => Report(onPlayerCardShowUpEnter);

    public void OnPlayerCardShowUpByCard() => Report(onPlayerCardShowUpByCard);

    protected override void OnCreated() => CheckTrans();

    protected override void OnFrame()
    {
        CheckTrans();
        if (_isLerping)
            Glide();

        if (!_isDragging && !card.Transform.LocalRotation.IsIdentity)
            SpringBack();
    }

    protected override void OnDestroyed() =>
        (luaView, onClick, onClickBlackMask, onPlayerCardShowUpEnter, onPlayerCardShowUpByCard) = (null, null, null, null, null);

    protected override void OnDiscarded() => OnDestroyed();

    private static float Limited(float angle, float limit) => Scalar.Clamp(angle > 180 ? angle - 360 : angle, -limit, limit);

    private void CheckTrans()
    {
        interactiveArea.Transform.MoveToLastSibling();
        if (_rayCaster != null)
            return;

        _rayCaster = Owner.GetOrAdd<CanvasRaycaster>();
        blackMask.Get<Button>()?.Clicked.AddListener(OnClickBlackMask);
    }

    private void Report(Action<PlayerCardViewer>? callback)
    {
        if (!IsEmpty)
            callback?.Invoke(this);
    }

    private void Glide()
    {
        var next = Vector3.LerpClamped(Transform.Position, _targetWorldPosition, Smoothing.Fraction(_lerpSpeed, Time.Delta));
        if (Vector3.Distance(next, _targetWorldPosition) < ArrivalDistance)
            SetPos(_targetWorldPosition, 1);
        else
            Transform.Position = next;
    }

    private void SpringBack()
    {
        var fraction = Smoothing.Fraction(touchRotateResetSpeed, Time.Delta);
        var next = Quaternion.LerpClamped(card.Transform.LocalRotation, Quaternion.Identity, fraction);

        // Coming to rest spares the canvas a rebuild on every frame for a turn that nobody can see.
        card.Transform.LocalRotation = Quaternion.Angle(next, Quaternion.Identity) < RestingDegrees ? Quaternion.Identity : next;
    }

    private void PassEvent(PointerEvent eventData)
    {
        // Overlapping cards would hand the click back and forth for ever.
        if (_isPassing)
            return;

        _isPassing = true;
        try
        {
            var hits = new List<PointerHit>();
            EventSystem.Current.CastAll(eventData.Position, hits);
            foreach (var hit in hits)
            {
                if (hit.Target != eventData.Hit && hit.Target != blackMask)
                    EventSystem.Send(hit.Target, PointerAction.Click, eventData);
            }
        }
        finally
        {
            _isPassing = false;
        }
    }
}
