using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;

namespace Engine;

/// <summary>Finds the classes that content names, among the loaded assemblies that are built on the engine.</summary>
internal static class TypeCatalog
{
    private static readonly Lock s_lock = new();
    private static readonly HashSet<Assembly> s_scanned = [];
    private static readonly Dictionary<string, List<Type>> s_bySimpleName = [];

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
        Type[] candidates = [.. s_bySimpleName.GetValueOrDefault(simpleName, []).Where(kind.IsAssignableFrom)];
        if (candidates.LastOrDefault(type => type.FullName == name) is { } exact)
            return [exact];

        if (simpleName != name)
            return [];

        return candidates.FirstOrDefault(type => type.Assembly == EngineAssembly) is { } own ? [own] : candidates;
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
            foreach (Type type in LoadableTypes(assembly).Where(type => type is { IsClass: true, IsAbstract: false }))
            {
                if (!s_bySimpleName.TryGetValue(type.Name, out List<Type>? namesakes))
                    s_bySimpleName[type.Name] = namesakes = [];

                namesakes.Add(type);
            }
        }

        return any;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }
}
