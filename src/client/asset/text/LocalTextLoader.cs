using System;
using System.IO;

namespace Framework.Asset;

/// <summary>Reads plain files, for tools and servers that have no bundles.</summary>
public class LocalTextLoader : ITextLoader
{
    public string LoadAllText(string filePath) => File.ReadAllText(filePath);

    public void LoadAllTextAsync(string filePath, Action<string>? callback) => callback?.Invoke(LoadAllText(filePath));

    public void UnloadFile(string filePath)
    {
    }

    public byte[]? LoadAllBytes(string filePath) => File.Exists(filePath) ? File.ReadAllBytes(filePath) : null;
}
