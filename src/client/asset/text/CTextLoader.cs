using System;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>
/// The process's <see cref="ITextLoader"/>: the type that "DI/TextLoader.txt" names, or else the one for bundles.
/// </summary>
public static class CTextLoader
{
    private const string DI_FILE = "DI/TextLoader.txt";

    private static ITextLoader? _loader;

    public static string LoadAllText(string filePath) => CheckInstance().LoadAllText(filePath);

    public static void LoadAllTextAsync(string filePath, Action<string>? callback) =>
        CheckInstance().LoadAllTextAsync(filePath, callback);

    public static void UnloadFile(string filePath) => CheckInstance().UnloadFile(filePath);

    public static byte[]? LoadAllBytes(string filePath) => CheckInstance().LoadAllBytes(filePath);

    private static ITextLoader CheckInstance() => _loader ??= InjectedType.CreateOrThrow<ITextLoader>(DI_FILE)
        ?? new TextLoader();
}
