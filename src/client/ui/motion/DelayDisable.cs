using Engine;

/// <summary>Deactivates its object a while after it was enabled; with no time, in its first frame.</summary>
public class DelayDisable : Component
{
    public float time;

    private float _timer;

    protected override void OnEnabled() => _timer = 0;

    protected override void OnFrame()
    {
        _timer += Time.Delta;
        if (time <= _timer)
            Owner.Active = false;
    }
}
