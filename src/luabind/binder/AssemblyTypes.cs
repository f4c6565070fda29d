using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

/// <summary>
/// The public types of an assembly as its metadata names them, without loading any of them: a type's loading builds its
/// method tables, which a script never needs for a type it does not use.
/// </summary>
internal static class AssemblyTypes
{
    /// <param name="Name">What scripts call it: the full name, without the number of type parameters.</param>
    /// <param name="FullName">The name that <see cref="Assembly.GetType(string)"/> knows it by.</param>
    /// <param name="IsExtensionClass">A static class that declares extension members.</param>
    public readonly record struct Named(string Name, string FullName, bool IsGeneric, bool IsExtensionClass);

    private const TypeAttributes StaticClass = TypeAttributes.Abstract | TypeAttributes.Sealed;

    /// <summary>The public types that are not nested in another, in the order of the assembly's metadata.</summary>
    public static unsafe List<Named> PublicTopLevel(Assembly assembly)
    {
        // A dynamic assembly has no metadata to read; its types are already loaded.
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
            return [.. assembly.GetExportedTypes().Where(type => !type.IsNested).Select(Describe)];

        var reader = new MetadataReader(blob, length);
        var named = new List<Named>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if ((definition.Attributes & TypeAttributes.VisibilityMask) != TypeAttributes.Public)
                continue;

            var space = reader.GetString(definition.Namespace);
            var name = reader.GetString(definition.Name);
            var fullName = space.Length == 0 ? name : $"{space}.{name}";
            var isExtensionClass = (definition.Attributes & StaticClass) == StaticClass
                && HasExtensionAttribute(reader, definition.GetCustomAttributes());
            named.Add(new Named(
                NameOf(space, name), fullName, name.Contains('`', StringComparison.Ordinal), isExtensionClass));
        }

        return named;
    }

    private static string NameOf(string space, string name) => $"{space}.{ReflectedType.WithoutArity(name)}".TrimStart('.');

    private static Named Describe(Type type) => new(
        NameOf(type.Namespace ?? "", type.Name), type.FullName!, type.IsGenericTypeDefinition,
        type is { IsAbstract: true, IsSealed: true } && type.IsDefined(typeof(ExtensionAttribute), inherit: false));

    private static bool HasExtensionAttribute(MetadataReader reader, CustomAttributeHandleCollection attributes)
    {
        foreach (var handle in attributes)
        {
            var constructor = reader.GetCustomAttribute(handle).Constructor;
            var owner = constructor.Kind switch
            {
                HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
                _ => default(EntityHandle),
            };
            var (space, name) = owner.Kind switch
            {
                HandleKind.TypeReference => (reader.GetTypeReference((TypeReferenceHandle)owner).Namespace,
                    reader.GetTypeReference((TypeReferenceHandle)owner).Name),
                HandleKind.TypeDefinition => (reader.GetTypeDefinition((TypeDefinitionHandle)owner).Namespace,
                    reader.GetTypeDefinition((TypeDefinitionHandle)owner).Name),
                _ => (default(StringHandle), default(StringHandle)),
            };
            if (!name.IsNil && reader.StringComparer.Equals(name, nameof(ExtensionAttribute))
                && reader.StringComparer.Equals(space, typeof(ExtensionAttribute).Namespace!))
                return true;
        }

        return false;
    }
}

/// <summary>A type that scripts can name, loaded the first time that one does.</summary>
internal sealed class BoundType
{
    private readonly Assembly? _assembly;
    private readonly string? _fullName;
    private Type? _type;

    public BoundType(Type type) => _type = type;

    public BoundType(Assembly assembly, string fullName) => (_assembly, _fullName) = (assembly, fullName);

    public Type Type => _type ??= _assembly!.GetType(_fullName!, throwOnError: true)!;
}
