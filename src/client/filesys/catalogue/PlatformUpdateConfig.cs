namespace Framework.FileSys;

/// <summary>Where the version service is.</summary>
public class PlatformUpdateConfig
{
    /// <summary>The service's address pattern.</summary>
    public string? Center_server_RemoteIP;

    /// <summary>Always null: the pattern comes from the built-in text "Config/update_platform" instead.</summary>
    public static PlatformUpdateConfig? CreateFromConfig() => null;
}
