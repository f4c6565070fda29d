using System.Numerics;

namespace Engine;

/// <summary>One press of a finger or of the mouse, stretched over at least three frames.</summary>
internal sealed class Contact(int id, Vector2 start)
{
    private Vector2 _shown = start;
    private int _frames;

    public int Id => id;

    public Vector2 Position { get; set; } = start;

    /// <summary>How the press ended, once the device has said so.</summary>
    public TouchStage? Ending { get; set; }

    public bool IsFinished { get; private set; }

    public Touch Advance()
    {
        if (_frames++ == 0)
            return new Touch(id, _shown, Vector2.Zero, TouchStage.Began);

        Vector2 delta = Position - _shown;
        _shown = Position;

        // The last movement gets a frame of its own, since most readers ignore the movement of an ended touch.
        if (delta != Vector2.Zero)
            return new Touch(id, _shown, delta, TouchStage.Moved);

        IsFinished = Ending.HasValue && _frames > 2;
        return new Touch(id, _shown, delta, IsFinished ? Ending!.Value : TouchStage.Stationary);
    }
}
