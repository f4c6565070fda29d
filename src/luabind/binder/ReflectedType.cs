using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Threading;

namespace Engine.Lua;

/// <summary>A type's public members by name, and the number by which Lua knows it. Shared by all states.</summary>
internal sealed class ReflectedType
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ReflectedType> s_byType = new();
    private static readonly Lock s_registering = new();
    private static ReflectedType[] s_byId = new ReflectedType[256];

    private ILookup<string, MemberInfo>? _instanceMembers;
    private ILookup<string, MemberInfo>? _staticMembers;

    private ReflectedType(Type type, int id) => (Type, Id) = (type, id);

    public Type Type { get; }

    public int Id { get; }

    public string Name => field ??= NameOf(Type);

    public static ReflectedType Of(Type type) => s_byType.TryGetValue(type, out var known) ? known : Register(type);

    public static ReflectedType WithId(int id) => s_byId[id];

    /// <summary>The full name as a script writes it.</summary>
    public static string NameOf(Type type)
    {
        if (type.HasElementType)
            return NameOf(type.GetElementType()!) + (type.IsArray ? "[]" : "");

        if (type.IsGenericParameter)
            return type.Name;

        var outer = type.IsNested ? NameOf(type.DeclaringType!) : type.Namespace;
        var name = (outer == null ? "" : outer + ".") + WithoutArity(type.Name);
        return type.IsConstructedGenericType ? $"{name}({string.Join(", ", type.GenericTypeArguments.Select(NameOf))})" : name;
    }

    /// <summary>A type's simple name without the number of its type parameters.</summary>
    public static string WithoutArity(string name) => name.Split('`')[0];

    /// <summary>The members of a name, inherited ones included, those of the most derived type first.</summary>
    public IEnumerable<MemberInfo> Members(string name, bool isStatic) =>
        (isStatic ? _staticMembers ??= Collect(BindingFlags.Static) : _instanceMembers ??= Collect(BindingFlags.Instance))[name];

    private static ReflectedType Register(Type type)
    {
        lock (s_registering)
        {
            if (s_byType.TryGetValue(type, out var known))
                return known;

            var created = new ReflectedType(type, s_byType.Count);
            if (created.Id == s_byId.Length)
                Array.Resize(ref s_byId, created.Id * 2);

            return s_byType[type] = s_byId[created.Id] = created;
        }
    }

    private ILookup<string, MemberInfo> Collect(BindingFlags kind)
    {
        var members = new List<MemberInfo>();
        for (var type = Type; type != null; type = type.BaseType)
            members.AddRange(type.GetMembers(Declared | kind));

        if (kind == BindingFlags.Instance)
        {
            // Explicit implementations, such as those of an iterator, are reached through their interfaces.
            var own = members.Select(member => member.Name).ToHashSet();
            members.AddRange(Type.GetInterfaces()
                .Where(contract => contract.IsVisible)
                .SelectMany(contract => contract.GetMembers(Declared | kind))
                .Where(member => !own.Contains(member.Name)));
            members.RemoveAll(member => member is Type);
        }

        return members.ToLookup(member => member is Type ? WithoutArity(member.Name) : member.Name);
    }
}
