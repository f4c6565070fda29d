using System;
using System.IO;

namespace Framework.FileSys;

/// <summary>Reads the files under "DI/" in the working folder, each of which names the type that implements a service.</summary>
public static class InjectedType
{
    /// <summary>Null when there is no such file, and, with a warning, when it names nothing that can serve.</summary>
    public static T? Create<T>(string file) where T : class
    {
        try
        {
            return CreateOrThrow<T>(file);
        }
        catch (Exception error)
        {
            Engine.Log.Warning($"{file}: {error.Message}");
            return null;
        }
    }

    /// <summary>Null when there is no such file. One that names nothing that can serve throws.</summary>
    public static T? CreateOrThrow<T>(string file) where T : class
    {
        if (!File.Exists(file))
            return null;

        var name = File.ReadAllText(file).Trim();
        return Type.GetType(name) is { } type && type.IsAssignableTo(typeof(T))
            ? (T?)Activator.CreateInstance(type)
            : throw new TypeLoadException($"\"{name}\" is not a type that implements {typeof(T).Name}.");
    }
}
