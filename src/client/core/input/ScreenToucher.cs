using System.Collections.Generic;
using System.Numerics;
using Engine;
using Framework.Noti;

namespace Framework.Utils.EngineEx;

/// <summary>
/// Turns touches into the screen-touch notifications of <see cref="FrameworkNotis"/>. A touch counts as down from the
/// frame after it began, when the event system knows what lies under it.
/// </summary>
public class ScreenToucher : Component
{
    /// <summary>The largest squared distance, in pixels, between the down and the up of a click.</summary>
    public const float CLICK_JUDGE = 200;

    /// <summary>When absent, the current one is asked.</summary>
    public EventSystem? eventSystem;

    private readonly Dictionary<int, Vector2> _pointerDownPosi = [];
    private readonly Dictionary<int, Vector2> _pointerDownPosiIgnoreUI = [];
    private readonly Dictionary<int, Vector2> _tempMovePosi = [];

    public void Clear()
    {
        _pointerDownPosi.Clear();
        _pointerDownPosiIgnoreUI.Clear();
    }

    public bool AddPointerDownRecord(int pointerId, Vector2 pointerPosi) => _pointerDownPosi.TryAdd(pointerId, pointerPosi);

    public bool AddPointerDownIgnoreUIRecord(int pointerId, Vector2 pointerPosi) =>
        _pointerDownPosiIgnoreUI.TryAdd(pointerId, pointerPosi);

    public void AddTempMoveRecord(int pointerId, Vector2 pointerPosi) => _tempMovePosi[pointerId] = pointerPosi;

    public void RemoveTempMoveRecord(int pointerId) => _tempMovePosi.Remove(pointerId);

    public void RemovePointerDownRecord(int pointerId)
    {
        _pointerDownPosi.Remove(pointerId);
        _pointerDownPosiIgnoreUI.Remove(pointerId);
    }

    public void CallTouchDownEvent(int pointerId, Vector2 pointerPosi) =>
        Raise(FrameworkNotis.SCREEN_TOUCH_DOWN, pointerId, pointerPosi);

    public void CallTouchDownIgnoreUIEvent(int pointerId, Vector2 pointerPosi) =>
        Raise(FrameworkNotis.SCREEN_TOUCH_DOWN_IGNORE_UI, pointerId, pointerPosi);

    public void CallTouchMoveEvent(int pointerId, Vector2 pointerPosi, Vector2 deltaPosi) =>
        NotiCenter.DispatchStatic(FrameworkNotis.SCREEN_TOUCH_MOVE, pointerId, pointerPosi, deltaPosi, true);

    public void CallTouchUpEvent(int pointerId, Vector2 pointerPosi)
    {
        Raise(FrameworkNotis.SCREEN_TOUCH_UP_IGNORE_UI, pointerId, pointerPosi);
        if (!IsPointerOverUIObject(pointerId, pointerPosi))
            Raise(FrameworkNotis.SCREEN_TOUCH_UP, pointerId, pointerPosi);
    }

    public void CallTouchClickEvent(int pointerId, Vector2 pointerPosi)
    {
        if (!_pointerDownPosiIgnoreUI.TryGetValue(pointerId, out var down)
            || Vector2.DistanceSquared(down, pointerPosi) > CLICK_JUDGE)
            return;

        Raise(FrameworkNotis.SCREEN_TOUCH_CLICK_IGNORE_UI, pointerId, pointerPosi);
        if (_pointerDownPosi.ContainsKey(pointerId) && !IsPointerOverUIObject(pointerId, pointerPosi)
            && OtherFingersAllowClick(pointerId))
            Raise(FrameworkNotis.SCREEN_TOUCH_CLICK, pointerId, pointerPosi);
    }

    public bool IsPointerOverUIObject(int fingerID, Vector2 screenPosition) =>
        (eventSystem != null ? eventSystem : EventSystem.Current).IsOverUI(fingerID);

    /// <summary>The slow second opinion, for when the test by finger has said no; hence its warning.</summary>
    public bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        var hits = new List<PointerHit>();
        EventSystem.Current.CastAll(screenPosition, hits);
        if (hits.Count > 0)
            Engine.Log.Warning("The event system's pointer-over test is not working.");

        return hits.Count > 0;
    }

    protected override void OnFrame()
    {
        for (int i = 0, count = Input.Touches.Count; i < count; i++)
        {
            var touch = Input.Touches[i];
            if (touch.Stage is TouchStage.Moved or TouchStage.Stationary)
                Hold(touch);
            else if (touch.IsOver)
                Lift(touch);
        }
    }

    private static void Raise(string name, int pointerId, Vector2 position) =>
        NotiCenter.DispatchStatic(name, pointerId, position, true);

    private void Hold(Touch touch)
    {
        var (id, position) = (touch.Id, touch.Position);
        if (AddPointerDownIgnoreUIRecord(id, position))
        {
            AddTempMoveRecord(id, position);
            CallTouchDownIgnoreUIEvent(id, position);
            if (!IsPointerOverUIObject(id, position) && AddPointerDownRecord(id, position))
                CallTouchDownEvent(id, position);
        }

        if (touch.Stage == TouchStage.Moved && _tempMovePosi.TryGetValue(id, out var last))
        {
            CallTouchMoveEvent(id, position, position - last);
            AddTempMoveRecord(id, position);
        }
    }

    private void Lift(Touch touch)
    {
        try
        {
            if (touch.Stage == TouchStage.Ended)
            {
                CallTouchUpEvent(touch.Id, touch.Position);
                CallTouchClickEvent(touch.Id, touch.Position);
            }
        }
        finally
        {
            // A record that stayed, after a cancel or a listener's failure, would swallow the next down of this finger.
            RemovePointerDownRecord(touch.Id);
            RemoveTempMoveRecord(touch.Id);
        }
    }

    private bool OtherFingersAllowClick(int pointerId)
    {
        var touches = Input.Touches;
        if (touches.Count != 2)
            return touches.Count < 2;

        var other = touches[0].Id == pointerId ? touches[1] : touches[0];
        return !IsPointerOverUIObject(other.Id, other.Position);
    }
}
