/*
 * Turns content JSON into scene objects, with templates nested inside one another. Build walks an
 * object's JSON and recurses through BuildChildren and Nest, while BuildComponents attaches
 * components and queues their JSON instead of reading it. FillComponents then empties that queue
 * into the components, and Find resolves the references met there. A nested template gets a reader
 * of its own, with its own ids and roots, but shares the queue of the reader that nests it, so
 * FillComponents runs once, on the outermost reader, after the building is done.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds the objects of a template or a scene from JSON, outside any scene, so that no callback runs. It works in two
/// passes: first every object and component, then their fields, which can therefore refer to anything in the file.
/// </summary>
internal sealed class TreeReader
{
    private readonly AssetSource _source;
    private readonly ContentReader _reader;
    private readonly TreeReader? _user;
    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Ids belong to one file: objects and components share them, and a nested template may repeat
    /// an id of its user.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _byId = [];
    /// <summary>
    /// Each entry keeps the reader of the file it came from, because its references must be
    /// resolved with that file's ids and roots.
    /// </summary>
    private readonly List<(TreeReader File, Component Component, JsonElement Json)> _unfilled;
    /// <summary>
    /// The object whose component is being filled, which is what "." means in a reference; null
    /// until FillComponents runs.
    /// </summary>
    private SceneObject? _current;

    public TreeReader(AssetSource source, ContentReader reader)
        : this(source, reader, null)
    {
    }

    /// <param name="user">The reader of the file that nests this one as a template.</param>
    private TreeReader(AssetSource source, ContentReader reader, TreeReader? user)
    {
        (_source, _reader, _user) = (source, reader, user);
        _unfilled = user?._unfilled ?? [];
        reader.FindInTree = Find;
    }

    public static ObjectTemplate ReadTemplate(AssetSource source)
    {
        var reader = new ContentReader(source);
        var tree = new TreeReader(source, reader);
        var template = new ObjectTemplate(source.Name);
        tree.BuildRoot(template, reader.Root);
        // At this point the objects and components all exist, but the queued component fields have
        // not been read.
        source.Publish(template);
        tree.FillComponents();
        return template;
    }

    public void BuildRoot(SceneObject root, JsonElement json)
    {
        _roots.Add(root);
        Build(root, json);
    }

    public void FillComponents()
    {
        // A nested template queues its entries before its user does, so when both set a field of
        // the same component, the user's value is written last and stays. Such a component has one
        // entry per file and gets FinishReading after each.
        foreach ((TreeReader file, Component component, JsonElement json) in _unfilled)
        {
            file._current = component.Owner;
            using (file._reader.Enter($"{PathOf(component.Owner)}: {component.GetType().Name}"))
                file._reader.Fill(component, json, "type", "id");

            component.FinishReading();
        }
    }

    private static string PathOf(SceneObject node) =>
        node.Transform.Parent is { } parent ? $"{PathOf(parent.Owner)}/{node.Name}" : node.Name;

    private static void AttachRequired(SceneObject node, ComponentType kind)
    {
        // The filter is lazy and tests each requirement just before its turn. If a kind requires A
        // and B, and A itself requires B, the recursion attaches B, then A, and B is then skipped.
        foreach (Type required in kind.Required.Where(required => node.Get(required) is null))
        {
            AttachRequired(node, ComponentType.Of(required));
            node.Attach(ComponentType.Of(required));
        }
    }

    private static IEnumerable<SceneObject> Flatten(SceneObject node) =>
        node.GetAllInChildren<Transform>(includeInactive: true).Select(transform => transform.Owner);

    private void Build(SceneObject node, JsonElement json)
    {
        _reader.Expect(json, JsonValueKind.Object);
        string? name = json.TryGetProperty("name", out JsonElement given) ? _reader.Read<string>(given, "name") : null;
        using ContentReader.TrailStep step = _reader.Enter(name ?? node.Name);

        // The nested template comes first, whatever the order of the keys: the rest of this object changes what it made.
        if (json.TryGetProperty("template", out JsonElement template))
            Nest(node, _reader.Read<string>(template, "template") ?? "");

        // Nesting may have set the name from the template's path or root object; a name given here
        // overrides it, and otherwise that one stays.
        node.Name = name ?? node.Name;
        foreach (JsonProperty property in json.EnumerateObject())
            Apply(node, property.Name, property.Value);
    }

    private void Apply(SceneObject node, string key, JsonElement json)
    {
        switch (key)
        {
            case "name" or "template": break;
            case "id": Identify(node, json); break;
            case "active": node.InitActive(_reader.Read<bool>(json, key)); break;
            case "tag": node.Tag = _reader.Read<string>(json, key) ?? SceneObject.DefaultTag; break;
            case "layer": node.Layer = ReadLayer(json); break;
            case "position": node.Transform.LocalPosition = _reader.Read<Vector3>(json, key); break;
            case "rotation": node.Transform.LocalRotation = _reader.Read<Quaternion>(json, key); break;
            case "scale": node.Transform.LocalScale = _reader.Read<Vector3>(json, key); break;
            case "components": BuildComponents(node, json); break;
            case "children": BuildChildren(node, json); break;
            default: throw _reader.Failure($"an object has no \"{key}\"");
        }
    }

    private int ReadLayer(JsonElement json)
    {
        int layer = json.ValueKind == JsonValueKind.String ? Layers.Find(json.GetString()!) : _reader.Read<int>(json, "layer");
        // The range check covers both ways of giving a layer, by name and by number.
        return layer is >= 0 and < Layers.Count ? layer : throw _reader.Failure($"there is no layer {json.GetRawText()}");
    }

    private void Nest(SceneObject node, string path)
    {
        // Only the chain of users is searched: a template may appear twice side by side, but if A
        // nests B and B nests A, the second A is found two steps up and refused before its file is
        // read.
        for (TreeReader? file = this; file is not null; file = file._user)
        {
            if (path.Equals(file._reader.File, StringComparison.OrdinalIgnoreCase))
                throw _reader.Failure($"the template \"{path}\" contains itself");
        }

        byte[] json = _source.ReadFile(path) ?? throw _reader.Failure($"there is no template \"{path}\"");
        var reader = new ContentReader(_source, path, json);
        if (node.Name.Length == 0)
            node.Name = AssetSource.NameOf(path);

        new TreeReader(_source, reader, this).BuildRoot(node, reader.Root);
    }

    private void BuildComponents(SceneObject node, JsonElement list)
    {
        // An entry changes a component that a nested template or a requirement has brought, and otherwise adds one.
        var claimed = new HashSet<Component>();
        foreach (JsonElement json in _reader.Expect(list, JsonValueKind.Array).EnumerateArray())
        {
            Type type = _reader.TypeOf(json, typeof(Component));
            // The type must match exactly, as a derived component is a different entry. Claiming
            // keeps entries apart: with one inherited component and two entries of its type, the
            // first changes it and the second attaches another.
            Component? component = node.GetAll(type).FirstOrDefault(found => found.GetType() == type && !claimed.Contains(found));
            if (component is null)
            {
                AttachRequired(node, ComponentType.Of(type));
                component = node.Attach(ComponentType.Of(type));
            }

            claimed.Add(component);
            _unfilled.Add((this, component, json));
            if (json.TryGetProperty("id", out JsonElement id))
                Identify(component, id);
        }
    }

    private void BuildChildren(SceneObject node, JsonElement list)
    {
        // Likewise an entry changes the nested template's object of that name or path, and otherwise adds a child.
        int inherited = node.Transform.ChildCount;
        foreach (JsonElement json in _reader.Expect(list, JsonValueKind.Array).EnumerateArray())
        {
            _reader.Expect(json, JsonValueKind.Object);
            string name = json.TryGetProperty("name", out JsonElement given) ? _reader.Read<string>(given, "name") ?? "" : "";
            Transform? existing = name.Length > 0 && inherited > 0 ? node.Transform.Find(name) : null;
            // Direct children count as inherited only below the starting count. With two inherited
            // children, a new "Crate" gets index 2, so a second "Crate" entry finds it, fails the
            // test and adds another child. A path to a deeper object passes by having a different
            // parent.
            if (existing is not null && (existing.Parent != node.Transform || existing.SiblingIndex < inherited))
            {
                // Build assigns the entry's "name", which may be a path such as "Arm/Hand", so the
                // object's own name is put back afterwards.
                string ownName = existing.Name;
                Build(existing.Owner, json);
                existing.Name = ownName;
                continue;
            }

            if (name.Contains('/'))
                throw _reader.Failure($"the nested template has no \"{name}\"");

            // The child starts on the layer its parent has now, and a "layer" key of its own
            // replaces it.
            var child = new SceneObject(name, active: true) { Layer = node.Layer };
            child.Transform.Link(node.Transform, null);
            Build(child, json);
        }
    }

    private void Identify(EngineObject target, JsonElement json)
    {
        string id = _reader.Read<string>(json, "id") ?? "";
        if (!_byId.TryAdd(id, target))
            throw _reader.Failure($"the id \"{id}\" is used twice");
    }

    private EngineObject Find(string reference)
    {
        // Splits off the start only: "./Arm/Hand" gives "." and "Arm/Hand", and "/Door" gives an
        // empty start, meaning the file's root. An id is preferred to a name. Without a path the
        // result may be a component; with one, the start must be an object.
        string[] parts = reference.Split('/', 2);
        EngineObject start = parts[0] switch
        {
            "." => _current!,
            "" => _roots[0],
            string word => _byId.GetValueOrDefault(word) ?? FindByName(word),
        };
        if (parts is not [_, string path])
            return start;

        return (start as SceneObject)?.Transform.Find(path)?.Owner
            ?? throw _reader.Failure($"there is no object \"@{reference}\"");
    }

    private SceneObject FindByName(string name) => _roots.SelectMany(Flatten).Where(node => node.Name == name).ToArray() switch
    {
        [SceneObject only] => only,
        [] => throw _reader.Failure($"no object has the id or name \"{name}\""),
        _ => throw _reader.Failure($"several objects are named \"{name}\"; give one an id, or use a path"),
    };
}
