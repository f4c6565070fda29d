using System;
using System.Collections;
using System.IO;
using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// Shows a picture from the web on the image beside it, at the picture's size, and keeps a copy so that it is fetched once.
/// The picture lives until the next one is shown or this component is destroyed.
/// </summary>
public partial class WebRequestImage : Component
{
    private const string Folder = "DownloadImage";
    private const int MaxBytes = 16 * 1024 * 1024;
    private const int MaxSide = 4096;

    /// <summary>The longest, in seconds, that a picture's request takes in all, however steadily its bytes come.</summary>
    public const double TIMEOUT_SECONDS = 60;

    public bool isSaveLocally = true;

    /// <summary>With <see cref="high"/>, the size that the panel expects. The picture's own size is what counts.</summary>
    public int width = 976;

    public int high = 684;

    private Sprite? _shown;
    private int _latestCall;

    public void DownLoadSprite(string url)
    {
        _latestCall++;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) || address.Scheme is not ("http" or "https"))
        {
            Log.Warning($"\"{url}\" is not the web address of a picture.");
            return;
        }

        string? copy = CopyPathOf(address);
        if (ReadCopy(copy) is { } texture)
            Show(texture);
        else
            StartRoutine(Download(address, copy, _latestCall));
    }

    protected override void OnQuit() => StopAllRoutines();

    protected override void OnDestroyed() => DestroyShown();

    [GeneratedRegex(@"/(?<file>[\w%@~+()-]+\.[\w-]+)(\.[\w-]+)*\z")]
    private static partial Regex PlainName { get; }

    /// <summary>The copy is named by the last segment, up to a second dot. Any other address gets no copy.</summary>
    private static string? CopyPathOf(Uri address) =>
        address is { Query: "", Fragment: "" } && PlainName.Match(address.AbsolutePath) is { Success: true } match
            ? Path.Combine(Folders.Persistent, Folder, match.Groups["file"].Value)
            : null;

    private static Texture2D? ReadCopy(string? path)
    {
        try
        {
            return File.Exists(path) ? Texture2D.Decode(File.ReadAllBytes(path), largestSide: MaxSide) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning(error.Message);
            return null;
        }
    }

    private static void SaveCopy(string path, Texture2D texture)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, texture.EncodePng());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning(error.Message);
        }
    }

    private IEnumerator Download(Uri address, string? copy, int call)
    {
        var bound = WaitBounds.Seconds(TIMEOUT_SECONDS);
        using var request = new WebRequest(address.AbsoluteUri) { Timeout = bound, MaxBytes = MaxBytes };
        yield return request.UntilDone();

        if (request.Error is not null || Texture2D.Decode(request.Body, largestSide: MaxSide) is not { } texture)
        {
            // The query may hold a token.
            Log.Warning($"No picture from {address.Host}{address.AbsolutePath}: {request.Error ?? "It cannot be decoded."}");
            yield break;
        }

        if (isSaveLocally && copy is not null)
            SaveCopy(copy, texture);

        if (call == _latestCall)
            Show(texture);
        else
            texture.Destroy();
    }

    private void Show(Texture2D texture)
    {
        DestroyShown();
        _shown = new Sprite(texture);
        if (Owner.Get<Image>() is { } image)
            (image.Sprite, image.Rect.Size) = (_shown, _shown.Rect.Size);
    }

    private void DestroyShown()
    {
        _shown?.Texture.Destroy();
        _shown?.Destroy();
    }
}
