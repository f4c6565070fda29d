using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;
using Mesh = SharpGLTF.Schema2.Mesh;
using Scene = SharpGLTF.Schema2.Scene;

namespace Zephal.Devkit;

/// <summary>The nodes of a model's scene as an object template, under a root that carries the animator.</summary>
internal sealed class ModelTree
{
    private readonly Dictionary<Node, string> _paths = [];
    private readonly List<Mesh> _meshes = [];
    private readonly ModelParts _parts;
    private readonly MaterialConverter _materials;

    public ModelTree(ModelRoot model, ModelParts parts, MaterialConverter materials)
    {
        (_parts, _materials) = (parts, materials);
        Scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        var roots = Scene?.VisualChildren ?? model.LogicalNodes.Where(node => node.VisualParent is null);
        Template = new JsonObject { ["children"] = Describe(roots, "") };
        if (model.LogicalAnimations.Count > 0 || model.LogicalSkins.Count > 0)
            Template["components"] = new JsonArray(new JsonObject { ["type"] = nameof(Animator) });
    }

    public JsonObject Template { get; }

    /// <summary>The scene whose nodes the template holds; null for a file without scenes, whose parentless nodes count.</summary>
    public Scene? Scene { get; }

    /// <summary>Whether the template holds any of the file's nodes.</summary>
    public bool HasNodes => _paths.Count > 0;

    /// <summary>The meshes that the template draws, in the order of their first use.</summary>
    public IReadOnlyCollection<Mesh> Meshes => _meshes;

    /// <summary>A node's path from the root; null for one outside the scene.</summary>
    public string? PathOf(Node? node) => node is null ? null : _paths.GetValueOrDefault(node);

    private static string IdOf(Node node) => $"node{node.LogicalIndex}";

    private JsonArray Describe(IEnumerable<Node> siblings, string prefix)
    {
        var taken = new HashSet<string>();
        return [.. siblings.Select(node => Describe(node, prefix, ModelParts.FreeName(node, taken)))];
    }

    private JsonObject Describe(Node node, string prefix, string name)
    {
        _paths[node] = prefix + name;
        var pose = node.LocalTransform.GetDecomposed();
        return new JsonObject
        {
            ["name"] = name,
            ["id"] = IdOf(node),
            ["position"] = ModelParts.Numbers(LeftHanded.Position(pose.Translation)),
            ["rotation"] = ModelParts.Numbers(LeftHanded.Rotation(pose.Rotation)),
            ["scale"] = ModelParts.Numbers(LeftHanded.Scale(pose.Scale)),
            ["components"] = node.Mesh is { } mesh ? new JsonArray(DescribeRenderer(mesh, node.Skin)) : [],
            ["children"] = Describe(node.VisualChildren, $"{prefix}{name}/"),
        };
    }

    private JsonObject DescribeRenderer(Mesh mesh, Skin? skin)
    {
        if (!_meshes.Contains(mesh))
            _meshes.Add(mesh);

        var materials = mesh.Primitives.Select(primitive => _materials.PathOf(primitive.Material)).ToList();
        while (materials is [.., null])
            materials.RemoveAt(materials.Count - 1);

        var renderer = new JsonObject
        {
            ["type"] = skin is null ? nameof(MeshRenderer) : nameof(SkinnedRenderer),
            ["mesh"] = _parts.PathOf((mesh, skin), mesh, ".mesh", () => MeshFile.Write(MeshConverter.Convert(mesh, skin))),
            ["materials"] = new JsonArray([.. materials.Select(path => JsonValue.Create(path))]),
        };
        if (skin is not null)
            renderer["bones"] = new JsonArray([.. skin.Joints.Select(joint => JsonValue.Create("@" + IdOf(joint)))]);

        return renderer;
    }
}
