using Engine;
using FixedPoint;
using Framework.Noti;

namespace Gameplay.Battle;

/// <summary>
/// Slow motion and fast forward: blends the battle's time scale from 1 to a target, holds it, and blends it back.
/// </summary>
public class BattleTimeScaler
{
    private static int AUTO_INC_ID;

    public float timeScale = 1;

    private Phase _phase;
    private Task _task;
    private float _timer;

    private enum Phase
    {
        Idle,
        BlendIn,
        Hold,
        BlendBack,
    }

    public FP timeScaleFixed => (FP)timeScale;

    public void Reset() => (timeScale, _phase) = (1, Phase.Idle);

    /// <summary>Replaces any running task and gives the new one's id. The three lengths are in seconds.</summary>
    public int PushTask(float targetTS, float duration, float keepTime, float revertDuration)
    {
        Reset();
        _task = new Task(timeScale, targetTS, duration, keepTime, revertDuration);
        (_timer, _phase) = (0, Phase.BlendIn);
        return _task.id;
    }

    public void KillTask(int taskID)
    {
        if (taskID == _task.id)
            Reset();
    }

    public void OnBeginUltShowTime(INotification? notification) => Reset();

    /// <summary>
    /// The battle's scripts call this once per frame. A phase that is over gives way to the next in the same call.
    /// </summary>
    public void Update()
    {
        if (_phase == Phase.Idle)
            return;

        if (_phase == Phase.BlendIn)
            Blend(_task.startTS, _task.targetTS, _task.duration, Phase.Hold);

        if (_phase == Phase.Hold)
        {
            timeScale = _task.targetTS;
            LeaveAfter(_task.keepTime, Phase.BlendBack);
        }

        if (_phase == Phase.BlendBack)
            Blend(_task.targetTS, 1, _task.revertDuration, Phase.Idle);

        _timer += CGame.Instance?.deltaTimeWithoutBattleWorldTimeScale ?? 0;
    }

    /// <summary>There is nothing to free; the scripts call it all the same.</summary>
    public void Dispose()
    {
    }

    private void Blend(float from, float to, float length, Phase next)
    {
        float t = length > 0 ? Scalar.Saturate(_timer / length) : 1;
        timeScale = (t * to) + ((1 - t) * from);
        LeaveAfter(length, next);
    }

    private void LeaveAfter(float length, Phase next)
    {
        if (_timer >= length)
            (_timer, _phase) = (0, next);
    }

    /// <summary>One blend to a target scale, its hold and the blend back, with the lengths in seconds.</summary>
    public readonly record struct Task
    {
        public readonly int id;
        public readonly float startTS;
        public readonly float targetTS;
        public readonly float duration;
        public readonly float keepTime;
        public readonly float revertDuration;

        /// <summary>Takes the next id of the process's, which the scaler's own tasks take too.</summary>
        public Task(float startTS, float targetTS, float duration, float keepTime, float revertDuration)
        {
            id = AUTO_INC_ID++;
            (this.startTS, this.targetTS, this.duration) = (startTS, targetTS, duration);
            (this.keepTime, this.revertDuration) = (keepTime, revertDuration);
        }
    }
}
