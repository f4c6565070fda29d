using System;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Engine;

public enum MetadataResult
{
    Accepted,
    NotAnAssembly,
}

/// <summary>Loads code that arrives with the content instead of with the app.</summary>
public static class HotUpdate
{
    private const string PatchType = "PatchEntry";
    private const string PatchMethod = "Apply";

    /// <summary>
    /// Checks the metadata image of an assembly that ships with the app. This runtime compiles just in time and has
    /// all the metadata already, so there is nothing to keep.
    /// </summary>
    public static MetadataResult LoadMetadata(byte[] image)
    {
        try
        {
            using var reader = new PEReader(new MemoryStream(image, writable: false));
            return reader.HasMetadata && reader.GetMetadataReader().IsAssembly
                ? MetadataResult.Accepted
                : MetadataResult.NotAnAssembly;
        }
        catch (BadImageFormatException)
        {
            return MetadataResult.NotAnAssembly;
        }
    }

    /// <summary>Loads an assembly beside the app's own, so that one loaded later can refer to it.</summary>
    public static Assembly LoadAssembly(byte[] image) => Load(new MemoryStream(image, writable: false));

    /// <summary>Loads a patch, which is an assembly with a class PatchEntry, and calls its static method Apply.</summary>
    public static void LoadPatch(Stream image)
    {
        var assembly = Load(image);
        var entry = assembly.GetTypes().FirstOrDefault(type => type.Name == PatchType);
        CallStatic(assembly, entry?.FullName ?? PatchType, PatchMethod);
    }

    /// <summary>Calls a static method without arguments. What it throws reaches the caller unwrapped.</summary>
    public static void CallStatic(Assembly assembly, string typeName, string methodName)
    {
        const BindingFlags anyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

        var type = assembly.GetType(typeName, throwOnError: true)!;
        var method = type.GetMethod(methodName, anyStatic, Type.EmptyTypes)
            ?? throw new MissingMethodException(typeName, methodName);

        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static Assembly Load(Stream image) => AssemblyLoadContext.Default.LoadFromStream(image);
}
