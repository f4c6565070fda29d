using System;
using System.Numerics;
using Engine;

namespace Framework.Utils.EngineEx;

/// <summary>
/// Turns its object by the drags that its owner forwards, within a box of pitch and yaw around the rotation it had when
/// it was enabled. The motion coasts after a drag, and springs back from the allowance beyond the box.
/// </summary>
public class GentlyRotation : Component
{
    internal const float DegreesPerPixel = 0.005f;

    private const float SettledDegrees = 0.01f;

    /// <summary>The whole width of the pitch range, in degrees.</summary>
    public float maxXAngle = 10;

    /// <summary>The whole width of the yaw range, in degrees.</summary>
    public float maxYAngle = 10;
    public float touchSensitivity = 1;

    /// <summary>The speed of the return; 0 takes the allowance away.</summary>
    public float elasticity = 0.1f;

    /// <summary>The hard limit as a multiple of the range.</summary>
    public float elasticityMaxAngleFactor = 1.1f;
    public bool enableGyroscope;
    public float gyroScopeSensitivity = 1;

    private bool _dragging;
    private bool _damping;
    private Vector2 _lastDeltaPos;
    private float _dampingInitVelocityFactor;
    private Vector3 _initAngles;

    /// <summary>The constants below are tuned for one frame at 60 frames a second.</summary>
    private static float Frames => Time.Delta * 60;

    private Vector2 HalfRange => new Vector2(maxXAngle, maxYAngle) * 0.5f;

    /// <summary>Pitch and yaw away from the reference, by the short way round.</summary>
    private Vector2 Offset
    {
        get
        {
            var angles = Transform.EulerAngles;
            return new Vector2(Scalar.AngleDifference(_initAngles.X, angles.X), Scalar.AngleDifference(_initAngles.Y, angles.Y));
        }
        set => Transform.EulerAngles = _initAngles + new Vector3(value, 0);
    }

    public static bool ApproximateZero(Vector2 vec) => vec.LengthSquared() < 0.0001f;

    public void SaveInitAngle() => _initAngles = Transform.EulerAngles;

    public void ChangeCameraParam(
        float max_XAngle, float max_YAngle, float touch_sensitivity, float elasticity, float elasticity_max_angle_factor)
    {
        (maxXAngle, maxYAngle, touchSensitivity) = (max_XAngle, max_YAngle, touch_sensitivity);
        (this.elasticity, elasticityMaxAngleFactor) = (elasticity, elasticity_max_angle_factor);
    }

    public void OnTouchDown(int touch_id, Vector2 touch_pos)
    {
        _dragging = true;
        StopMotion();
    }

    public void OnTouchMove(int touch_id, Vector2 touch_pos, Vector2 delta_pos)
    {
        if (!_dragging)
            return;

        _lastDeltaPos = delta_pos * DegreesPerPixel * touchSensitivity;
        _dampingInitVelocityFactor = 1;
        Turn();
        ApplyHardLimit();
    }

    public void OnTouchUp(int touch_id, Vector2 touch_pos)
    {
        _dragging = false;
        _lastDeltaPos *= _dampingInitVelocityFactor;
        _damping |= !ApproximateZero(_lastDeltaPos);
    }

    protected override void OnEnabled() => SaveInitAngle();

    protected override void OnFrame()
    {
        // So that a finger that rests before it lifts starts no coasting.
        _dampingInitVelocityFactor = Scalar.Lerp(_dampingInitVelocityFactor, 0, Frames * 0.3f);
        if (_damping)
        {
            Brake(Frames * 0.05f);
            _damping = !ApproximateZero(_lastDeltaPos);
            if (!_damping)
                return;

            Turn();
        }

        SpringBack();
        ApplyHardLimit();
    }

    private static Vector2 Limited(Vector2 offset, Vector2 limit) =>
        new(Scalar.Clamp(offset.X, -limit.X, limit.X), Scalar.Clamp(offset.Y, -limit.Y, limit.Y));

    private static bool HasHit(float offset, float limit, float range) =>
        !Scalar.NearlyEqual(range, 0) && MathF.Abs(offset) >= limit;

    private void Turn() => Transform.Rotation *= Quaternion.Euler(_lastDeltaPos.Y, -_lastDeltaPos.X, 0);

    private void Brake(float fraction) => _lastDeltaPos = Vector2.LerpClamped(_lastDeltaPos, Vector2.Zero, fraction);

    private void StopMotion() => (_lastDeltaPos, _damping) = (Vector2.Zero, false);

    private void SpringBack()
    {
        var allowance = (HalfRange * (elasticityMaxAngleFactor - 1)).Length();
        if (_dragging || allowance == 0)
            return;

        var offset = Offset;
        var target = Limited(offset, HalfRange);
        var excess = Vector2.Distance(offset, target);
        var pull = excess / allowance * Frames;
        if (_damping)
            Brake(pull);
        else
            Offset = excess < SettledDegrees ? target : Vector2.Lerp(offset, target, Scalar.Clamp(pull * elasticity, 0.01f, 1));
    }

    private void ApplyHardLimit()
    {
        if (Scalar.NearlyEqual(elasticity, 0))
            elasticityMaxAngleFactor = 1;

        var (offset, limit) = (Offset, HalfRange * elasticityMaxAngleFactor);
        if (HasHit(offset.X, limit.X, maxXAngle) || HasHit(offset.Y, limit.Y, maxYAngle))
            StopMotion();

        Offset = Limited(offset, limit);
    }
}
