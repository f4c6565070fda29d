using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Threading;

namespace Engine;

/// <summary>Finds the classes that content names, among the loaded assemblies that are built on the engine.</summary>
internal static class TypeCatalog
{
    private static readonly Lock s_lock = new();
    private static readonly HashSet<Assembly> s_scanned = [];

    /// <summary>Names are read from the assemblies' metadata, and a class is loaded only when content names it.</summary>
    private static readonly Dictionary<string, List<(Assembly Assembly, string FullName)>> s_bySimpleName = [];
    private static readonly Dictionary<string, Type[]> s_loaded = [];

    private static Assembly EngineAssembly => typeof(TypeCatalog).Assembly;

    /// <summary>
    /// The concrete classes of that kind which a full or simple name can mean. A full name wins over a simple one, and an
    /// engine class over others, so that a new class elsewhere never changes what existing content means.
    /// </summary>
    public static Type[] Find(string name, Type kind)
    {
        lock (s_lock)
        {
            Type[] found = Match(name, kind);
            return found.Length == 0 && ScanNewAssemblies() ? Match(name, kind) : found;
        }
    }

    private static Type[] Match(string name, Type kind)
    {
        string simpleName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        Type[] candidates = [.. Namesakes(simpleName).Where(kind.IsAssignableFrom)];
        if (candidates.LastOrDefault(type => type.FullName == name) is { } exact)
            return [exact];

        if (simpleName != name)
            return [];

        return candidates.FirstOrDefault(type => type.Assembly == EngineAssembly) is { } own ? [own] : candidates;
    }

    private static Type[] Namesakes(string simpleName)
    {
        if (!s_bySimpleName.TryGetValue(simpleName, out var named))
            return [];

        if (s_loaded.TryGetValue(simpleName, out Type[]? types) && types.Length == named.Count)
            return types;

        return s_loaded[simpleName] = [.. named.Select(Load).Where(type => type is { IsClass: true, IsAbstract: false })!];
    }

    /// <summary>A class that cannot be loaded, such as one whose base is in a missing assembly, is passed over.</summary>
    private static Type? Load((Assembly Assembly, string FullName) found)
    {
        try
        {
            return found.Assembly.GetType(found.FullName);
        }
        catch (Exception failure) when (failure is TypeLoadException or IOException or BadImageFormatException)
        {
            return null;
        }
    }

    private static bool ScanNewAssemblies()
    {
        bool any = false;
        string? engineName = EngineAssembly.GetName().Name;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !s_scanned.Add(assembly))
                continue;

            if (assembly != EngineAssembly && assembly.GetReferencedAssemblies().All(used => used.Name != engineName))
                continue;

            any = true;
            foreach ((string simpleName, string fullName) in ClassNames(assembly))
            {
                if (!s_bySimpleName.TryGetValue(simpleName, out var namesakes))
                    s_bySimpleName[simpleName] = namesakes = [];

                namesakes.Add((assembly, fullName));
            }
        }

        return any;
    }

    /// <summary>The names of the classes that can be created, without loading any of them.</summary>
    private static unsafe List<(string SimpleName, string FullName)> ClassNames(Assembly assembly)
    {
        List<(string, string)> names = [];
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length))
            return names;

        var metadata = new MetadataReader(blob, length);
        foreach (TypeDefinitionHandle handle in metadata.TypeDefinitions)
        {
            TypeDefinition type = metadata.GetTypeDefinition(handle);
            if ((type.Attributes & (TypeAttributes.Interface | TypeAttributes.Abstract)) == 0)
                names.Add((metadata.GetString(type.Name), FullNameOf(metadata, type)));
        }

        return names;
    }

    /// <summary>The name that <see cref="Assembly.GetType(string)"/> takes: "Space.Outer+Inner".</summary>
    private static string FullNameOf(MetadataReader metadata, TypeDefinition type)
    {
        string name = metadata.GetString(type.Name);
        if (type.GetDeclaringType() is { IsNil: false } outer)
            return FullNameOf(metadata, metadata.GetTypeDefinition(outer)) + "+" + name;

        string space = metadata.GetString(type.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }
}
