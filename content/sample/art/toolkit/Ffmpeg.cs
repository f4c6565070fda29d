using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Zephal.Art;

/// <summary>The encoder of music and video.</summary>
public static class Ffmpeg
{
    /// <param name="arguments">The command line, which reads standard input and ends with the file to write.</param>
    public static void Encode(string[] arguments, params IEnumerable<byte[]> input)
    {
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", arguments) { RedirectStandardInput = true })!;
        foreach (byte[] piece in input)
            ffmpeg.StandardInput.BaseStream.Write(piece);

        ffmpeg.StandardInput.Close();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new IOException($"ffmpeg could not write {arguments[^1]}.");
    }
}
