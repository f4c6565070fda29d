namespace Engine;

/// <summary>The root of a stored tree of objects. It is in no scene, so nothing on it runs; it exists to be cloned.</summary>
public sealed class ObjectTemplate : SceneObject
{
    internal ObjectTemplate(string name)
        : base(name, active: true)
    {
    }
}
