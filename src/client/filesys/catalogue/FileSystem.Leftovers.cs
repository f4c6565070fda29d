using System.IO;
using System.Linq;

namespace Framework.FileSys;

// What an update that was interrupted may leave behind, and the next one removes.
public partial class FileSystem
{
    /// <summary>
    /// Deletes the lists of versions that are neither the local one nor the one on offer: an update that was killed between
    /// recording its version and deleting the list before it leaves that one behind.
    /// </summary>
    private static void RemoveStaleLists()
    {
        if (!Directory.Exists(LOCAL_ROOT))
            return;

        string[] kept = [Path.GetFullPath(LOCAL_FILES_MD5_PATH), Path.GetFullPath(LOCAL_ROOT + LOCAL_REMOTE_RES_FILE_NAME)];
        foreach (var list in Directory.EnumerateFiles(LOCAL_ROOT,
            GetManifestName(PACKAGE_CHANEL_NO, 0).Replace("0.txt", "*.txt")))
        {
            if (!kept.Contains(Path.GetFullPath(list)))
                Quesk.FileSystem.DeleteFile(list);
        }
    }
}
