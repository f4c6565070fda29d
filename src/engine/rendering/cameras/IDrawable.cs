using System.Numerics;

namespace Engine;

/// <summary>Something that makes its own draws, in its own order, at one place in a camera's transparent queue.</summary>
public interface IDrawable
{
    int SortingOrder { get; }

    /// <summary>The point in the world whose distance sorts it.</summary>
    Vector3 SortPosition { get; }

    bool IsSeenBy(Camera camera);

    /// <summary>The camera's target and matrices are active.</summary>
    void Draw(Camera camera);
}
