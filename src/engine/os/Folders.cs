using System.IO;

namespace Engine;

/// <summary>Where the program's files are. All paths are absolute, with no closing slash.</summary>
public static class Folders
{
    /// <summary>The player's own writable folder, kept between runs.</summary>
    public static string Persistent { get; private set; } = "";

    /// <summary>The content that was installed with the app; read only.</summary>
    public static string Installed { get; private set; } = "";

    /// <summary>The app's own data, which holds the built-in resources; read only.</summary>
    public static string AppData { get; private set; } = "";

    internal static void Locate(RuntimeOptions options)
    {
        Persistent = Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.DataFolder));
        Installed = Path.GetFullPath(Path.Combine(options.ContentFolder, "installed"));
        AppData = Path.GetFullPath(Path.Combine(options.ContentFolder, "app"));
    }
}
