namespace Framework.FileSys;

/// <summary>
/// One optional file the game can fetch in the background. <paramref name="name"/> is also its file name once installed,
/// and <paramref name="md5"/> its digest as hexadecimal text.
/// </summary>
public readonly record struct ExpansionPackInfo(string name, string url, string md5, string size)
{
    public bool IsValid() => true;
}

public enum ExpansionPackStateType
{
    Missing = -1,
    None = 0,
    Downloaded = 1,
    Installed = 2,
}
