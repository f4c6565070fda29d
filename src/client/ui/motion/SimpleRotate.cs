using System.Numerics;
using Engine;

/// <summary>Spins its object about an axis.</summary>
public class SimpleRotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    public Vector3 axis;

    private float _angle;

    protected override void OnFrame()
    {
        Transform.LocalRotation = Quaternion.AngleAxis(_angle, axis);
        _angle += speed * Time.Delta;
    }
}
