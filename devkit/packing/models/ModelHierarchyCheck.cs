using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zephal.Devkit;

/// <summary>
/// Finds nodes of a glTF file that do not form trees: a node with two parents, nodes that hold one another in a circle, or
/// a root of a scene that is another node's child. The reader names these in the words of its own objects.
/// </summary>
internal static class ModelHierarchyCheck
{
    /// <summary>The file's members are of the types that the format allows, and its node numbers name nodes.</summary>
    /// <returns>Where the first such node is named, as "nodes[1].children[0]", and what is wrong.</returns>
    public static (string Path, string Problem)? FirstWrong(JsonObject file)
    {
        var nodes = file["nodes"] is JsonArray list ? list : [];
        var parents = new Dictionary<int, (int Parent, string Path)>();
        foreach (var (index, node) in nodes.Index())
        {
            foreach (var (place, child) in Numbers(node?["children"]).Index())
            {
                string path = $"nodes[{index}].children[{place}]";
                if (parents.TryGetValue(child, out var first))
                {
                    return (path,
                        $"nodes[{child}] is a child of nodes[{first.Parent}] as well, and a node has one parent at most");
                }

                parents[child] = (index, path);
            }
        }

        foreach (int start in parents.Keys.Order())
        {
            // Each node has one parent at most, so a walk up from one either ends at a root or comes round again.
            var above = new List<int> { start };
            for (int node = start; parents.TryGetValue(node, out var link);)
            {
                node = link.Parent;
                if (node == start)
                    return (parents[start].Path, Circle(above));

                if (above.Contains(node))
                    break;

                above.Add(node);
            }
        }

        foreach (var (index, scene) in (file["scenes"] is JsonArray scenes ? scenes : []).Index())
        {
            foreach (var (place, root) in Numbers(scene?["nodes"]).Index())
            {
                if (parents.TryGetValue(root, out var link))
                {
                    return ($"scenes[{index}].nodes[{place}]",
                        $"nodes[{root}] is a root of the scene and a child of nodes[{link.Parent}], which a root cannot be");
                }
            }
        }

        return null;
    }

    /// <param name="above">A node and its ancestors, up to the one whose parent is the node again.</param>
    private static string Circle(List<int> above)
    {
        if (above.Count == 1)
            return $"nodes[{above[0]}] holds itself";

        var down = above.Skip(1).Reverse().Prepend(above[0]).Append(above[0]).Select(node => $"nodes[{node}]").ToList();
        return $"the nodes hold one another in a circle: {down[0]} holds {string.Join(", which holds ", down.Skip(1))}";
    }

    private static IEnumerable<int> Numbers(JsonNode? list) =>
        list is JsonArray numbers ? numbers.Select(number => (int)number!.GetValue<double>()) : [];
}
