namespace Engine;

/// <summary>A key or button whose changes show one per frame, so that no press is too quick to be seen.</summary>
internal struct Switch
{
    // Changes beyond this many are dropped in pairs: a stalled frame must not replay them for seconds.
    private const int MaxBacklog = 8;

    private int _backlog;
    private bool _changed;

    /// <summary>The device's own state, which the frames may not have reached yet.</summary>
    public bool IsDown { get; private set; }

    public bool IsHeld { get; private set; }

    public readonly bool WasPressed => _changed && IsHeld;

    public readonly bool WasReleased => _changed && !IsHeld;

    public void Set(bool down)
    {
        if (down == IsDown)
            return;

        IsDown = down;
        _backlog += _backlog < MaxBacklog ? 1 : -1;
    }

    public void Advance()
    {
        _changed = _backlog > 0;
        if (!_changed)
            return;

        _backlog--;
        IsHeld = !IsHeld;
    }
}
