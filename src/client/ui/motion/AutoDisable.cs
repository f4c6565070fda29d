using Engine;

/// <summary>Deactivates or destroys its object a while after it was enabled.</summary>
public class AutoDisable : Component
{
    /// <summary>0 or less means never.</summary>
    public float delayTime;

    public bool destroy;

    /// <summary>Also deactivates the object when this is disabled first, so that it is off when its panel opens again.</summary>
    public bool onCloseDisable;

    private float _timer;

    protected override void OnEnabled() => _timer = delayTime;

    protected override void OnFrame()
    {
        if (_timer <= 0)
            return;

        _timer -= Time.Delta;
        if (_timer > 0)
            return;

        if (destroy)
            Owner.Destroy();
        else
            Owner.Active = false;
    }

    protected override void OnDisabled()
    {
        if (onCloseDisable)
            Owner.Active = false;
    }
}
