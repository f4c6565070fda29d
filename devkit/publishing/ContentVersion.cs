using System.Globalization;
using System.IO;
using System.Linq;

namespace Zephal.Devkit;

/// <summary>A published state of the content. Its text, "app.channel.res", names its manifest on the mirror.</summary>
public sealed record ContentVersion(int App, int Channel, int Res)
{
    /// <summary>What the client asks for when it has no version service.</summary>
    public static ContentVersion First { get; } = new(1, 0, 2);

    /// <summary>The highest version whose manifest lies in a mirror folder; null when nothing is published there.</summary>
    public static ContentVersion? NewestIn(string mirror) => Directory.Exists(mirror)
        ? Directory.EnumerateFiles(mirror).Select(file => Parse(Path.GetFileName(file))).MaxBy(version => version?.Res)
        : null;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{App}.{Channel}.{Res}");

    private static ContentVersion? Parse(string text) =>
        text.Split('.').Select(Number).ToArray() is [{ } app, { } channel, { } res] ? new(app, channel, res) : null;

    private static int? Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : null;
}
