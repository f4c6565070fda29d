using System.Numerics;
using Framework.Utils.Common;

namespace Gameplay;

/// <summary>The last step of a drag, which goes on after the release and dies away.</summary>
/// <param name="friction">The share of the step that is lost in a 60th of a second.</param>
/// <param name="restingSquare">The squared length below which a step counts as none.</param>
internal sealed class DragMomentum(float friction, float restingSquare)
{
    private bool _isDamping;
    private Vector2 _lastDeltaPos;
    private float _dampingInitVelocityFactor;

    public bool IsCoasting => _isDamping;

    public Vector2 Step => _lastDeltaPos;

    public bool IsSpent => _lastDeltaPos.LengthSquared() < restingSquare;

    public void Stop() => (_isDamping, _lastDeltaPos) = (false, Vector2.Zero);

    public void Move(Vector2 step) => (_lastDeltaPos, _dampingInitVelocityFactor) = (step, 1);

    /// <summary>Starts coasting unless that leaves the step spent.</summary>
    public void Release()
    {
        _lastDeltaPos *= _dampingInitVelocityFactor;
        _isDamping |= !IsSpent;
    }

    public void Update(float deltaTime)
    {
        // So that a finger that rests before it lifts starts no coasting.
        _dampingInitVelocityFactor *= 1 - Smoothing.Fraction(0.3f, deltaTime);
        if (_isDamping)
            _lastDeltaPos *= 1 - Smoothing.Fraction(friction, deltaTime);
    }
}
