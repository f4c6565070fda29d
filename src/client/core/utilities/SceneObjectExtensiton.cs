using System.Linq;
using Engine;

/// <summary>Helpers for whole trees of scene objects.</summary>
public static class SceneObjectExtensiton
{
    /// <summary>Sets the layer of a scene object and of all its descendants.</summary>
    public static void SetLayer(object obj, int layer)
    {
        foreach (var transform in ((SceneObject)obj).Transform.SelfAndDescendants())
            transform.Owner.Layer = layer;
    }

    /// <summary>The names from the top of the hierarchy down, such as "Canvas/Panel/Button".</summary>
    public static string GetUIPathInHierarchy(this SceneObject go) => string.Join('/', go.Transform.NamesUpward().Reverse());
}
