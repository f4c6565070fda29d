/*
 * Turns the JSON of a scene asset into settings and detached object trees. Each entry of "objects"
 * gets its own root through the TreeReader, and the components are filled in one step after the
 * last root is built. Scenes.Load later links the roots into a scene and runs their callbacks.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace Engine;

/// <summary>A scene as read from its file. Its objects are in no scene yet.</summary>
internal sealed record SceneFile(string Name, SceneSettings Settings, SceneObject[] Roots)
{
    public const string Extension = ".scene";

    public static SceneFile Read(AssetSource source)
    {
        var reader = new ContentReader(source);
        var tree = new TreeReader(source, reader);
        var settings = new SceneSettings();
        var roots = new List<SceneObject>();
        foreach (JsonProperty property in reader.Expect(reader.Root, JsonValueKind.Object).EnumerateObject())
        {
            // Checked before anything is built, so a misspelt name fails the read instead of being
            // ignored.
            if (property.Name is not ("objects" or "settings"))
                throw reader.Failure($"a scene has \"settings\" and \"objects\", but no \"{property.Name}\"");
        }

        if (reader.Root.TryGetProperty("objects", out JsonElement objects))
        {
            foreach (JsonElement json in reader.Expect(objects, JsonValueKind.Array).EnumerateArray())
            {
                roots.Add(new SceneObject("", active: true));
                tree.BuildRoot(roots[^1], json);
            }
        }

        tree.FillComponents();
        // Both properties may be missing: an empty JSON object gives no roots and default
        // settings.
        if (reader.Root.TryGetProperty("settings", out JsonElement values))
            settings = reader.Read<SceneSettings>(values, "settings") ?? settings;

        return new SceneFile(source.Name, settings, [.. roots]);
    }
}
