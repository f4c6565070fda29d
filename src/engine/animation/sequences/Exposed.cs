namespace Engine;

/// <summary>A sequence's name for an object of the scene, which the director that plays the sequence resolves.</summary>
public struct Exposed<T>(string key) where T : EngineObject
{
    public string? Key = key;

    public readonly T? Resolve(Director director) => director.Resolve<T>(Key);
}
