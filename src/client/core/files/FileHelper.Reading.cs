using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using Engine;

namespace Framework.FileSys;

// The readers never throw: they give an error text, which is empty on success.
public static partial class FileHelper
{
    private const int WebAttempts = 2;
    private const int WebTimeoutSeconds = 30;

    /// <summary>Blocks while a web request is in flight. Gives the empty text on failure.</summary>
    public static string ReadAllText(string path, out string error) => Try(() => ReadText(path), out error) ?? "";

    /// <summary>The text of the first path that can be read, or else the empty text and the last error.</summary>
    public static string ReadAllText(IEnumerable<string> paths, out string error)
    {
        error = "";
        foreach (var path in paths)
        {
            var text = ReadAllText(path, out error);
            if (error == "")
                return text;
        }

        return "";
    }

    /// <summary>
    /// A step routine that reads the first readable path without blocking, then calls back with text and error.
    /// </summary>
    public static IEnumerator ReadAllText(IEnumerable<string> paths, Action<string, string>? callback) =>
        ReadAllText(paths, callback == null ? null : (text, error, _) => callback(text, error));

    /// <summary>The same, calling back with the kind of the failure as well.</summary>
    public static IEnumerator ReadAllText(IEnumerable<string> paths, Action<string, string, TransferFailure>? callback)
    {
        var (text, error, kind) = ("", "", TransferFailure.None);
        foreach (var path in paths)
        {
            if (NeedWebRequest(path))
            {
                for (var attempt = 0; attempt < WebAttempts; attempt++)
                {
                    using var request = Send(path);
                    while (!request.IsDone)
                        yield return null;

                    (text, error, kind) = request.Error is { } failure
                        ? ("", failure, TransferFailures.Of(request))
                        : (request.Text, "", TransferFailure.None);
                    if (error == "")
                        break;
                }
            }
            else
            {
                text = ReadAllText(path, out error);
                kind = error == "" ? TransferFailure.None : TransferFailure.Storage;
            }

            if (error == "")
                break;
        }

        callback?.Invoke(text, error, kind);
    }

    /// <summary>Null on failure. A web or built-in text is split at line feeds only, and keeps its carriage returns.</summary>
    public static string[]? ReadAllLines(string path, out string error) => Try(
        () => NeedWebRequest(path) || IsResourceRequest(path) ? ReadText(path).Split('\n') : File.ReadAllLines(path), out error);

    private static T? Try<T>(Func<T> work, out string error) where T : class
    {
        try
        {
            error = "";
            return work();
        }
        catch (Exception failure)
        {
            error = failure.Message;
            return null;
        }
    }

    private static string ReadText(string path)
    {
        using var reader = new StreamReader(Open(path));
        return reader.ReadToEnd();
    }

    private static Stream Open(string path)
    {
        if (NeedWebRequest(path))
            return new MemoryStream(Fetch(path));

        if (!IsResourceRequest(path))
            return File.OpenRead(path);

        var name = path[ResourcePrefix.Length..];
        var asset = BuiltIn.Load<TextAsset>(name) ?? throw new FileNotFoundException($"There is no built-in text \"{name}\".");
        return new MemoryStream(asset.Bytes);
    }

    private static byte[] Fetch(string address)
    {
        for (var attempt = 1; ; attempt++)
        {
            using var request = Send(address).Complete();
            if (request.Error == null)
                return request.Body.ToArray();

            if (attempt == WebAttempts)
                throw new IOException(request.Error);
        }
    }

    // What is read from a mirror this way is the file catalogue's list, or a line beside the store's file.
    private static WebRequest Send(string address) => new WebRequest(address)
    {
        Timeout = WaitBounds.Seconds(WebTimeoutSeconds),
        MaxBytes = TransferLimits.CatalogueListBytes,
    }.Send();
}
