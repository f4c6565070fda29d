/*
 * Stores, reads and deletes the small XML record that decides whether a partial download may be
 * continued. Open loads it, compares its size and date with the server's present answer, deletes
 * the partial file if either differs, and saves the new values before the body is requested.
 * CleanOnFinish removes the record alone and leaves the finished file.
 */
using System;
using System.Globalization;
using System.IO;
using System.Xml;
using System.Xml.Linq;
using Engine;

namespace Zephal.NetworkDownloader;

// The ".fp" file beside a partial file records what the server said of the file when it was started.
public partial class DownloadData
{
    private const string kElement = "finger_print";
    private const string kTimeStamp = "time_stamp";
    private const string kFileSize = "file_size";

    /// <summary>The empty fingerprint is the empty text and 0.</summary>
    public static FingerPrint LoadFingerPrint(string destFileName)
    {
        try
        {
            var element = XDocument.Load(FileDownloader.MakeFingerPrintFilePath(destFileName)).Root;
            // A leading sign is allowed because Open saves -1 when the server states no size. A
            // wrong root name, a missing attribute or an unreadable number falls through to the
            // empty fingerprint, as a missing file does.
            if (element?.Name == kElement && element.Attribute(kTimeStamp)?.Value is { } timeStamp
                && long.TryParse(element.Attribute(kFileSize)?.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture,
                    out var fileSize))
                return new FingerPrint(timeStamp, fileSize);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or XmlException)
        {
        }

        return new FingerPrint("", 0);
    }

    public static void SaveFingerPrint(string destFileName, FingerPrint fingerPrint)
    {
        var document = new XDocument(new XElement(
            kElement,
            new XAttribute(kTimeStamp, fingerPrint.timeStamp),
            new XAttribute(kFileSize, fingerPrint.fileSize.ToString(CultureInfo.InvariantCulture))));
        AtomicFile.Write(FileDownloader.MakeFingerPrintFilePath(destFileName), document.Save);
    }

    public static void DeleteFingerPrint(string destFileName) =>
        File.Delete(FileDownloader.MakeFingerPrintFilePath(destFileName));

    public static void DeleteDestFile(string destFileName)
    {
        // The record goes first: if deleting the data then fails, the leftover bytes have no
        // fingerprint to vouch for them.
        DeleteFingerPrint(destFileName);
        File.Delete(destFileName);
    }

    /// <summary>The server's "Last-Modified" text and its size of the file.</summary>
    public readonly record struct FingerPrint(string timeStamp, long fileSize);
}
