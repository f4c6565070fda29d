using System;
using System.IO;

namespace Framework.FileSys;

/// <summary>Reads the files under "DI/" in the working folder, each of which names the type that implements a service.</summary>
public static class InjectedType
{
    /// <summary>Null when there is no such file, and, with a warning, when it names nothing that can serve.</summary>
    public static T? Create<T>(string file) where T : class
    {
        if (!File.Exists(file))
            return null;

        try
        {
            var name = File.ReadAllText(file).Trim();
            if (Type.GetType(name) is { } type && type.IsAssignableTo(typeof(T)))
                return (T?)Activator.CreateInstance(type);

            Engine.Log.Warning($"{file}: \"{name}\" is not a type that implements {typeof(T).Name}.");
        }
        catch (Exception error)
        {
            Engine.Log.Warning($"{file}: {error.Message}");
        }

        return null;
    }
}
