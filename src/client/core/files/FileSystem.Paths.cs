using Engine;

namespace Framework.FileSys;

// These paths are needed before there is a catalogue.
public partial class FileSystem
{
    public const string APP_ENVIRONMENT_FILEPATH = "RES::Config/app_environment";
    public const string UPDATE_CONFIG_PLATFORM_TYPE_FILEPATH = "RES::Config/update_platform";
    public const string UPDATE_LANGUAGE_FILEPATH = "RES::Config/update_language";
    public const string PACKAGE_BUILD_NO_PATH = "RES::Config/BuildNo";
    public const string PACKAGE_APP_VERSION_PATH = "RES::Config/AppNo";

    /// <summary>A downloaded replacement for the boot screen's texts.</summary>
    public static string UPDATE_LANGUAGE_FILEPATH_OVERRIDE => Folders.Persistent + "/update_language.xml";

    /// <summary>The boot screen's stored language choice.</summary>
    public static string UPDATE_LANGUAGE_SELECT => Folders.Persistent + "/update_language_select.txt";
}
