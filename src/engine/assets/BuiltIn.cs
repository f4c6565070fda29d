/*
 * Serves the built-in assets from two sources: MadeByEngine answers for certain path patterns, and
 * a bundle file in the app's data folder holds the rest. Load opens that bundle through Open on
 * first use, so no call has to come before it. Open sets s_bundle and s_filesByStem together, and
 * Close forgets both, after which the next Open looks at the disk again.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// The resources that ship inside the app. They load by type and by path without extension; a miss is a silent null.
/// </summary>
public static class BuiltIn
{
    /// <summary>The name of their bundle in <see cref="Folders.AppData"/>.</summary>
    public const string FileName = "builtin.ab";

    private static Bundle? s_bundle;
    private static ILookup<string, string>? s_filesByStem;

    public static T? Load<T>(string path)
        where T : EngineObject => (T?)Load(path, typeof(T));

    public static EngineObject? Load(string path, Type type)
    {
        // An engine-made asset of the wrong type ends the search here, without a look into the
        // bundle.
        if (MadeByEngine(path) is { } made)
            return type.IsInstanceOfType(made) ? made : null;

        if (Open() is not { } bundle)
            return null;

        return bundle.Load(path, type)
            ?? s_filesByStem![path].Select(file => bundle.Load(file, type)).FirstOrDefault(asset => asset is not null);
    }

    public static Operation<EngineObject> LoadAsync(string path, Type type) => new(Task.CompletedTask, () => Load(path, type));

    internal static Bundle? Open()
    {
        // The lookup, not the bundle, records that opening was tried: a missing file leaves
        // s_bundle null beside an empty lookup, so later calls do not try again.
        if (s_filesByStem is null)
        {
            string file = Path.Combine(Folders.AppData, FileName);
            s_bundle = File.Exists(file) ? Bundle.Open(file) : null;
            s_filesByStem =
                (s_bundle?.Files ?? []).ToLookup(path => Path.ChangeExtension(path, null), StringComparer.OrdinalIgnoreCase);
        }

        return s_bundle;
    }

    internal static void Close() => (s_bundle, s_filesByStem) = (null, null);

    private static Asset? MadeByEngine(string path) => path.Split('/') switch
    {
        ["Meshes", var name] => Primitives.Find(name),
        ["Shaders", "Engine", var name] => EngineShaders.Find(name),
        _ => null,
    };
}
