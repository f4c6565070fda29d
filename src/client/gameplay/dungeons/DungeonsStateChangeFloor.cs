/*
 * Plays the change of floor as a timed sequence that OnUpdate drives. OnEnter resets the run and
 * shows the old floor lit and the new one dark, or turns to IDLE if either floor is missing.
 * Reaches then lets each phase begin once and in order, as _executedTime passes 0.8, 1.3 and 1.8
 * seconds. From Darkened on, Glide moves the controller's height on every update, and it changes
 * to IDLE once the height has arrived and the phase is Reappeared.
 */
using System;
using Engine;
using Framework.Utils.Common;

namespace Gameplay.Dungeons;

/// <summary>
/// The party vanishes, its floor goes dark, and the view glides to the floor where it appears again. The arguments are the old
/// floor's index and the new one's. The new floor stays dark until the scripts light it.
/// </summary>
public class DungeonsStateChangeFloor(DungeonsFloorController controller) : DungeonsStateBase(controller)
{
    private const string DisappearEvent = "UI_DUNGEON_FLOOR_DISAPPEAR";
    private const string ResurrectEvent = "UI_DUNGEON_FLOOR_RESURRECT";
    private const float AtOnce = 1.01f;
    private const float FadeSpeed = 0.4f;
    private const float GlideSpeed = 0.05f;
    private const float NearDistance = 0.1f;
    private const float ArrivalDistance = 0.001f;

    private float _executedTime;
    private int _lastIndex;
    private int _curIndex;
    private Phase _phase;
    private bool _calledStopMove;

    private enum Phase
    {
        Waiting,
        Vanished,
        Darkened,
        Reappeared,
    }

    public override DUNGEONS_STATE_TYPE type => DUNGEONS_STATE_TYPE.CHANGE_FLOOR;

    /// <summary>
    /// Looked up again at each use, because the tower hands its objects from floor to floor during
    /// the glide.
    /// </summary>
    private DungeonsFloorObject? OldObject => controller.GetFloor(_lastIndex)?.attachObj;

    private DungeonsFloorObject? NewObject => controller.GetFloor(_curIndex)?.attachObj;

    public override void CheckArguments(StateArguments objs) => _ = (objs.Int(0), objs.Int(1));

    public override void OnEnter(DUNGEONS_STATE_TYPE prev, StateArguments objs)
    {
        (_executedTime, _phase, _calledStopMove) = (0, Phase.Waiting, false);
        (_lastIndex, _curIndex) = (objs.Int(0), objs.Int(1));
        controller.ReportStart();
        controller.ChangeFightingFloor(_lastIndex);
        if (controller.GetFloor(_lastIndex) is null || controller.GetFloor(_curIndex) is null)
        {
            controller.ChangeState(DUNGEONS_STATE_TYPE.IDLE);
            return;
        }

        NewObject?.ChangeLightsIntensity(0, AtOnce);
        NewObject?.SetFireActive(false);
        OldObject?.RevertLightsIntensity(AtOnce);
        OldObject?.SetFireActive(true);
        controller.Height = controller.HeightFor(_lastIndex);
    }

    public override void OnExit(DUNGEONS_STATE_TYPE next) => ReportStopOnce();

    public override void OnUpdate(float deltaTime)
    {
        _executedTime += deltaTime;
        // Reaches must stand first: it moves the phase on even when the old floor has no object,
        // and without that the later phases would never begin.
        if (Reaches(Phase.Vanished, 0.8f) && OldObject is { } left)
        {
            left.HideHeroes();
            left.SetChessEffects(present: false);
            GameEventManager.Instance.SendEvent(DisappearEvent);
        }

        if (Reaches(Phase.Darkened, 1.3f))
        {
            OldObject?.ChangeLightsIntensity(0, FadeSpeed);
            OldObject?.SetFireActive(false);
        }

        if (Reaches(Phase.Reappeared, 1.8f))
        {
            controller.ChangeFightingFloor(_curIndex);
            if (NewObject is { } entered)
            {
                entered.SetChessEffects(present: true);
                GameEventManager.Instance.SendEvent(ResurrectEvent);
            }
        }

        if (_phase >= Phase.Darkened)
            Glide(deltaTime);
    }

    private bool Reaches(Phase phase, float seconds)
    {
        // Only the phase right after the current one can begin, so a long frame skips nothing: a
        // first update of 2 seconds passes all three checks in OnUpdate, one after the other.
        if (_phase != phase - 1 || _executedTime < seconds)
            return false;

        _phase = phase;
        return true;
    }

    private void Glide(float deltaTime)
    {
        (float height, float target) = (controller.Height, controller.HeightFor(_curIndex));
        float next = Scalar.Lerp(height, target, Smoothing.Fraction(GlideSpeed, deltaTime));
        float distance = MathF.Abs(next - target);

        // Hundreds of floors from the ground, the last steps are too small for a float to take.
        bool arrived = distance <= ArrivalDistance || (distance <= NearDistance && deltaTime > 0 && next == height);
        controller.Height = arrived ? target : next;
        // The stop is reported from 0.1 away, before the height settles; OnExit reports it if the
        // state ends earlier, and _calledStopMove keeps it to one report.
        if (distance <= NearDistance)
            ReportStopOnce();

        // The glide may arrive before 1.8 seconds. Leaving then would skip the change of the
        // fighting floor to the new one, so the state waits for Reappeared.
        if (arrived && _phase == Phase.Reappeared)
            controller.ChangeState(DUNGEONS_STATE_TYPE.IDLE);
    }

    private void ReportStopOnce()
    {
        if (_calledStopMove)
            return;

        _calledStopMove = true;
        controller.ReportStop();
    }
}
