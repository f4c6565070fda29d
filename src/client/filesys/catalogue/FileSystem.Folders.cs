using System.Collections.Generic;
using Engine;

namespace Framework.FileSys;

// Where the catalogue's files lie. Every root ends in a slash.
public partial class FileSystem
{
    public const string BUILD_NO_NAME = "BuildNo.txt";
    public const string FILES_MD5_NAME = "FilesMD5.txt";

    // For the scripts: in seconds, bytes per second and attempts.
    public const int DEFAULT_REQUEST_TIME_OUT = 30;
    public const int LOWEST_DOWNLOAD_SPEED = 20480;
    public const int REQUEST_MAX_RETRY_TIMES = 2;

    public static readonly List<string> EXTRACT_EXTENSIONS = ["dpc", "bytes", "txt", "lua", BundleFormat.Extension];

    public static string PACKAGE_ROOT => Folders.Installed + "/";

    public static string LOCAL_ROOT => Folders.Persistent + "/";

    /// <summary>Where files lie until they are verified.</summary>
    public static string TEMP_LOCAL_ROOT => LOCAL_ROOT + "Temp/";

    public static string PACKAGE_BUNDLE_PATH => PACKAGE_ROOT + "bundles/";

    public static string LOCAL_BUNDLE_PATH => LOCAL_ROOT + "bundles/";

    public static string EVO_FILE_PATH => LOCAL_ROOT + "data/evo/";
}
