using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

/// <summary>Finds a type by its full name among the loaded assemblies. A miss is not remembered: more may be loaded.</summary>
public class TypeCollection
{
    private static readonly Dictionary<(string? Assembly, string Name), Type> typeCache = [];

    public static Type? GetType(string name) => GetType(null, name);

    /// <param name="assembly">The simple name of the one assembly to ask; null for all.</param>
    /// <param name="name">The type's name with its namespace.</param>
    public static Type? GetType(string? assembly, string name)
    {
        if (typeCache.TryGetValue((assembly, name), out Type? type) || name == "")
            return type;

        IEnumerable<Assembly> candidates = AppDomain.CurrentDomain.GetAssemblies();
        if (assembly != null)
            candidates = candidates.Where(candidate => candidate.GetName().Name == assembly).Take(1);

        type = candidates.Select(candidate => candidate.GetType(name)).FirstOrDefault(found => found != null);
        if (type != null)
            typeCache[(assembly, name)] = type;
        return type;
    }
}
