using System;
using System.Linq;

namespace Engine;

/// <summary>Says which renderers suit which size on screen. It only holds the data; it switches nothing.</summary>
public sealed class LodGroup : Component
{
    /// <summary>From the most detailed level down.</summary>
    [Serialized]
    public LodLevel[] Levels { get; set; } = [];

    [Serialized]
    public bool CrossFade { get; set; }

    /// <summary>The box in the world around the renderers of all levels.</summary>
    public Bounds Bounds => Levels
        .SelectMany(level => level.Renderers)
        .Where(renderer => renderer != null)
        .Select(renderer => renderer.Bounds)
        .DefaultIfEmpty(new Bounds { Center = Transform.Position })
        .Aggregate((all, next) =>
        {
            all.Include(next);
            return all;
        });

    /// <summary>The number of the level that suits a camera, or -1 when the group is too small for all of them.</summary>
    public int LevelFor(Camera camera)
    {
        var bounds = Bounds;
        var halfView = camera.Orthographic
            ? camera.OrthographicSize
            : (bounds.Center - camera.Transform.Position).Length() * MathF.Tan(float.DegreesToRadians(camera.FieldOfView / 2));
        var height = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) / (2 * halfView);
        return Array.FindIndex(Levels, level => height >= level.ScreenHeight);
    }
}

public sealed class LodLevel
{
    /// <summary>The fraction of the screen's height below which the next level takes over.</summary>
    public float ScreenHeight;

    public Renderer[] Renderers = [];
}
