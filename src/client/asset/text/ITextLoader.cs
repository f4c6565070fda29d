using System;

namespace Framework.Asset;

/// <summary>Reads game data files. Pair each load with one <see cref="UnloadFile"/>.</summary>
public interface ITextLoader
{
    string LoadAllText(string filePath);

    void LoadAllTextAsync(string filePath, Action<string>? callback);

    void UnloadFile(string filePath);

    /// <summary>Null when there is no such file.</summary>
    byte[]? LoadAllBytes(string filePath);
}
