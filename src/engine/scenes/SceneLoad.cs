namespace Engine;

/// <summary>A scene load that ends in a later frame.</summary>
public sealed class SceneLoad : Operation
{
    private readonly string _name;
    private readonly SceneLoadMode _mode;

    internal SceneLoad(string name, SceneLoadMode mode) => (_name, _mode) = (name, mode);

    /// <summary>While this is true the load waits, and none of the scene's objects exists.</summary>
    public bool HoldActivation { get; set; }

    /// <summary>The scene once the load is done; null if it has failed.</summary>
    public Scene? Scene { get; private set; }

    private protected override bool IsReady => !HoldActivation;

    /// <summary>Finishes the load now, held or not.</summary>
    public Scene? CompleteNow()
    {
        Complete();
        return Scene;
    }

    private protected override void Finish() => Scene = Scenes.Load(_name, _mode);
}
