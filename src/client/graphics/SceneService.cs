using Engine;

namespace Zephal.Graphics;

/// <summary>A scene-wide service. The first instance becomes <see cref="current"/>; a second destroys its own object.</summary>
public abstract class SceneService<T> : Component
    where T : SceneService<T>, new()
{
    public static T? current;

    /// <summary>This instance became <see cref="current"/> when it was created.</summary>
    protected bool _isValid;

    /// <summary>Makes an object, named after the class, that carries the service.</summary>
    public static T Create() => new SceneObject(typeof(T).Name).Add<T>();

    protected override void OnCreated()
    {
        _isValid = current == null;
        if (_isValid)
            current = (T)this;
        else
            Owner.DestroyNow();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(current, this))
            current = null;
    }

    protected void ClaimIfVacant()
    {
        if (current == null)
            current = (T)this;
    }
}
