/*
 * Builds a glTF model in memory, one call at a time, and writes it out as a binary model plus a
 * JSON sidecar. Add registers each node by name, and AddSkinned and AddClip look nodes up in that
 * register, so parents, bones and animated nodes must be added before they are used. Geometry,
 * offsets and turns pass through the Mirror methods on their way in, and AddPrimitive reverses the
 * triangles to match. Materials are created on first use, and their replacements are collected for
 * the sidecar that Write produces.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Material = SharpGLTF.Schema2.Material;

namespace Zephal.Art;

/// <summary>Where a node is in a clip: its turn and its offset from where it was added, both in its parent's space.</summary>
public readonly record struct NodePose(Quaternion Turn, Vector3 Offset = default, float Scale = 1);

/// <summary>
/// Writes shapes as a glTF file, with the import settings that give them their materials. Nodes have unique names, and start
/// unturned. Positions are the engine's, so the model comes back as it was built.
/// </summary>
public sealed class ModelFile
{
    /// <summary>
    /// AddClip rounds its step count up, so neighbouring keys are at most a thirtieth of a second
    /// apart.
    /// </summary>
    private const int KeysPerSecond = 30;
    private const string OwnMaterial = "Painted";
    private const string SpareMaterial = "Spare";

    private readonly ModelRoot _model = ModelRoot.CreateModel();
    /// <summary>
    /// Insertion order matters: AddSkinned takes its bones in this order, and a bone's place in
    /// that list is its joint index.
    /// </summary>
    private readonly OrderedDictionary<string, Node> _nodes = [];
    /// <summary>
    /// Maps a material's name in the model to the asset path that replaces it, or to null for the
    /// spare one. The own material has no entry.
    /// </summary>
    private readonly JsonObject _replacedMaterials = [];

    public ModelFile() => _model.DefaultScene = _model.UseScene(0);

    /// <summary>Adds a bone or a part. Its mesh can be referred to as "File.glb#Name.mesh".</summary>
    /// <param name="shape">About the node's own origin.</param>
    /// <param name="position">In the model's space, not the parent's.</param>
    /// <param name="material">An asset path; by default a plain "Zephal/Standard" that shows the shape's paint.</param>
    public ModelFile Add(
        string name, Shape? shape = null, Vector3 position = default, string? parent = null, string? material = null)
    {
        // An unknown parent throws here, so a parent has to be added before its children.
        Node node = parent is null ? _model.DefaultScene.CreateNode(name) : _nodes[parent].CreateNode(name);
        // Nodes start without turn or scale, so subtracting the parent's world translation is
        // enough to make the position local. With a parent at (1, 2, 0), a child at (1, 5, 0)
        // mirrors to (-1, 5, 0) and gets the local offset (0, 3, 0).
        node.LocalTransform =
            Matrix4x4.CreateTranslation(Mirror(position) - (node.VisualParent?.WorldMatrix.Translation ?? default));
        // Throws on a name that is already taken, which keeps lookups by name unambiguous.
        _nodes.Add(name, node);
        if (shape is not null)
            AddPrimitive(
                node.Mesh = _model.CreateMesh(name), Attributes([.. shape.Vertices]), shape.Triangles(), material ?? OwnMaterial);

        return this;
    }

    /// <summary>Adds a shape that is bound to nodes, with a spare, coarser last sub-mesh for its planar shadow.</summary>
    public ModelFile AddSkinned(string name, Shape shape, string? material = null)
    {
        Vertex[] vertices = [.. shape.Vertices];
        Binding[] bindings = [.. vertices.Select(vertex => vertex.Binding)];
        // Only nodes that some vertex names become joints; the rest stay out of the skin.
        List<string> bones =
            [.. _nodes.Keys.Where(bone => bindings.Any(binding => binding.Bone == bone || binding.Other == bone))];
        Dictionary<string, Accessor> attributes = Attributes(vertices);
        // The two weights add up to 1: a share of 0.25 gives 0.75 to the first bone and 0.25 to
        // the other.
        attributes["WEIGHTS_0"] =
            Store(bindings.Select(binding => new Vector4(1 - binding.Share, binding.Share, 0, 0)), DimensionType.VEC4);
        // Packs the four joint bytes into one little-endian int, lowest byte first. Joints 3 and 5
        // give 3 + 5 * 256 = 1283, stored as 3, 5, 0, 0. An index must stay below 256, or it would
        // spill into the next byte.
        attributes["JOINTS_0"] = Store(
            bindings.Select(binding => Joint(binding.Bone, 1 - binding.Share) | Joint(binding.Other, binding.Share) << 8),
            DimensionType.VEC4, EncodingType.UNSIGNED_BYTE);

        Node node = Add(name)._nodes[name];
        node.Mesh = _model.CreateMesh(name);
        AddPrimitive(node.Mesh, attributes, shape.Triangles(), material ?? OwnMaterial);
        // Reuses the same accessors, as the coarse triangles index the same vertices. It has to be
        // added last to be the last sub-mesh.
        AddPrimitive(node.Mesh, attributes, shape.Triangles(coarse: true), SpareMaterial);
        node.Skin = _model.CreateSkin(name);
        // The joints must be bound in the order of the bones list, because the stored joint bytes
        // are indices into it.
        node.Skin.BindJoints(Matrix4x4.Identity, [.. bones.Select(bone => _nodes[bone])]);
        return this;

        // A bone without weight becomes joint 0 and need not exist, so a vertex bound to one bone
        // can leave the other null. A bone with weight must be a known node.
        int Joint(string? bone, float weight) =>
            weight == 0 ? 0 : bones.IndexOf(
                bone!) is >= 0 and int index ? index : throw new ArgumentException($"No bone '{bone}'.");
    }

    /// <summary>Samples a function of the time in seconds into the clip "File.glb#Name.anim".</summary>
    public ModelFile AddClip(string name, float seconds, Func<float, IReadOnlyDictionary<string, NodePose>> poseAt)
    {
        Animation clip = _model.CreateAnimation(name);
        // Half a second gives 15 steps and 16 keys, both ends included. The length must be above
        // zero, since the key times are divided by the step count.
        int steps = (int)MathF.Ceiling(seconds * KeysPerSecond);
        var keys = Enumerable.Range(0, steps + 1).Select(step => seconds * step / steps).ToDictionary(time => time, poseAt);
        // Looks up the pose at time 0, not the first entry by index. Its names decide which nodes
        // get channels; later poses must contain them too, and further names in those are ignored.
        foreach (string moved in keys[0].Keys)
        {
            Node node = _nodes[moved];
            clip.CreateRotationChannel(node, Track(pose => Mirror(pose.Turn.Normalized)));
            // A channel replaces the node's translation instead of adding to it, so the resting
            // translation is included in each key.
            clip.CreateTranslationChannel(node, Track(pose => node.LocalMatrix.Translation + Mirror(pose.Offset)));
            clip.CreateScaleChannel(node, Track(pose => new Vector3(pose.Scale)));

            Dictionary<float, T> Track<T>(Func<NodePose, T> read) =>
                keys.ToDictionary(key => key.Key, key => read(key.Value[moved]));
        }

        return this;
    }

    public void Write(ArtFolder folder, string assetPath)
    {
        folder.Write(assetPath, _model.WriteGLB());
        // A JSON node can have only one parent. Cloning leaves the field unattached, so Write can
        // be called again.
        var settings = new JsonObject { ["shader"] = "Zephal/Standard", ["materials"] = _replacedMaterials.DeepClone() };
        folder.Write(assetPath + AssetSource.SidecarExtension, settings.ToJsonString());
    }

    // glTF is right-handed, and its v runs down.
    private static Vector3 Mirror(Vector3 vector) => vector with { X = -vector.X };

    /// <summary>
    /// Mirroring across x = 0 keeps a turn about x but reverses turns about y and z: 90 degrees
    /// about y becomes -90.
    /// </summary>
    private static Quaternion Mirror(Quaternion turn) => turn with { Y = -turn.Y, Z = -turn.Z };

    private static Vector2 FromTop(float u, float v) => new(u, 1 - v);

    /// <summary>
    /// The accessors share the order and length of the vertices, so one index fits them all. Paint
    /// travels in the spare uv sets and is flipped like any v: a metal of 0.8 and gloss of 0.45 are
    /// stored as (0.8, 0.55). The constant TEXCOORD_1 keeps the set numbers consecutive.
    /// </summary>
    private Dictionary<string, Accessor> Attributes(Vertex[] vertices) => new()
    {
        ["POSITION"] = Store(vertices.Select(vertex => Mirror(vertex.Position)), DimensionType.VEC3),
        ["NORMAL"] = Store(vertices.Select(vertex => Mirror(Vector3.Normalize(vertex.Normal))), DimensionType.VEC3),
        ["COLOR_0"] = Store(
            vertices.Select(vertex => Vector4.Clamp(vertex.Paint.Color, Vector4.Zero, Vector4.One)), DimensionType.VEC4),
        ["TEXCOORD_0"] = Store(vertices.Select(vertex => FromTop(vertex.Uv.X, vertex.Uv.Y)), DimensionType.VEC2),
        ["TEXCOORD_1"] = Store(vertices.Select(_ => FromTop(0, 0)), DimensionType.VEC2),
        ["TEXCOORD_2"] = Store(vertices.Select(vertex => FromTop(vertex.Paint.Metal, vertex.Paint.Gloss)), DimensionType.VEC2),
        ["TEXCOORD_3"] = Store(vertices.Select(vertex => FromTop(vertex.Paint.Glow, 0)), DimensionType.VEC2),
    };

    private void AddPrimitive(
        SharpGLTF.Schema2.Mesh mesh, Dictionary<string, Accessor> attributes, int[] triangles, string material)
    {
        MeshPrimitive primitive = mesh.CreatePrimitive();
        foreach ((string attribute, Accessor accessor) in attributes)
            primitive.SetVertexAccessor(attribute, accessor);

        Accessor indices = _model.CreateAccessor();
        // Mirroring x turns each triangle's winding round, and reading the whole list backwards
        // turns it back: 0, 1, 2, 3, 4, 5 becomes 5, 4, 3, 2, 1, 0.
        BufferView view = View<int>([.. Enumerable.Reverse(triangles)], BufferMode.ELEMENT_ARRAY_BUFFER);
        indices.SetIndexData(view, 0, triangles.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indices);
        // Primitives that name the same material share one, so its replacement is recorded once.
        primitive.Material = _model.LogicalMaterials.FirstOrDefault(known => known.Name == material) ?? CreateMaterial(material);
    }

    private Material CreateMaterial(string name)
    {
        Material material = _model.CreateMaterial(name);
        material.InitializePBRMetallicRoughness();
        MaterialChannel finish = material.FindChannel("MetallicRoughness")!.Value;
        finish.SetFactor("MetallicFactor", 0);
        finish.SetFactor("RoughnessFactor", 0.75f);
        if (name != OwnMaterial)
            _replacedMaterials[name] = name == SpareMaterial ? null : name;

        return material;
    }

    /// <summary>
    /// The size of T must equal dimensions times encoding, as the bytes are stored unconverted: a
    /// Vector4 fills four floats, an int four unsigned bytes.
    /// </summary>
    private Accessor Store<T>(IEnumerable<T> values, DimensionType dimensions, EncodingType encoding = EncodingType.FLOAT)
        where T : unmanaged
    {
        T[] array = [.. values];
        Accessor accessor = _model.CreateAccessor();
        accessor.SetVertexData(View(array, BufferMode.ARRAY_BUFFER), 0, array.Length, new AttributeFormat(dimensions, encoding));
        return accessor;
    }

    private BufferView View<T>(T[] values, BufferMode target)
        where T : unmanaged => _model.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), target: target);
}
