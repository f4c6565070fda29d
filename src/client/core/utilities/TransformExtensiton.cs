using System.Collections.Generic;
using System.Linq;
using Engine;

/// <summary>Finds objects by name at any depth.</summary>
public static class TransformExtensiton
{
    /// <summary>Looks at <paramref name="root"/> itself and then depth first, from the last child to the first.</summary>
    public static Transform? FindChildExt(this Transform root, string childName) =>
        root.SelfAndDescendants().FirstOrDefault(transform => transform.Owner.Name == childName);

    /// <summary>The names from the found object up to the very top, as in "Button/Panel/Canvas"; or else empty.</summary>
    public static string GetChildPath(this Transform root, string childName) =>
        string.Join('/', root.FindChildExt(childName).NamesUpward());

    internal static IEnumerable<Transform> SelfAndDescendants(this Transform root)
    {
        var pending = new Stack<Transform>([root]);
        while (pending.TryPop(out var transform))
        {
            yield return transform;
            foreach (var child in transform.Children)
                pending.Push(child);
        }
    }

    internal static IEnumerable<string> NamesUpward(this Transform? transform)
    {
        for (; transform != null; transform = transform.Parent)
            yield return transform.Owner.Name;
    }
}
