using System.Globalization;

namespace Quesk;

/// <summary>Sizes and speeds as start-up shows and reports them: cut off, not rounded, after two decimals.</summary>
public static class ByteText
{
    private const int Kibibyte = 1024;
    private const int Mebibyte = 1024 * 1024;

    public static string Size(double bytes) => bytes > Mebibyte ? Mebibytes(bytes) + "MB" : TwoDecimals(bytes / Kibibyte) + "KB";

    public static string Speed(double bytesPerSecond) => Size(bytesPerSecond) + "/s";

    internal static string Mebibytes(double bytes) => TwoDecimals(bytes / Mebibyte);

    private static string TwoDecimals(double value) => ((long)(value * 100) / 100m).ToString("f2", CultureInfo.InvariantCulture);
}
