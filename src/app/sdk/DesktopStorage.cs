using System.IO;
using Engine;

namespace Zephal.App;

/// <summary>
/// The phone's shared storage as a desktop has it: a folder in the data folder, always mounted. Apps keep their store
/// expansion files there.
/// </summary>
internal static class DesktopStorage
{
    public const string EnvironmentClass = "android.os.Environment";

    public static void Register()
    {
        var folder = new BridgeObject { Methods = { ["getPath"] = _ => Path.Combine(Folders.Persistent, "external") } };
        AndroidBridge.Register(EnvironmentClass, new BridgeObject
        {
            Methods =
            {
                ["getExternalStorageState"] = _ => "mounted",
                ["getExternalStorageDirectory"] = _ => folder,
            },
        });
    }
}
