/*
 * Starts a fresh game against a web server that offers the packed mirror, and waits until the main
 * city's pack has ended. It then compares three sums: the body bytes in the server's log, the
 * bytes of distinct content in the game's folder, and the bytes that folder takes. Sent and stored
 * may each exceed distinct by 15 percent at most.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Xunit;
using Xunit.Abstractions;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A new player's first start, from the sample's mirror served by a static web server, counted in bytes.</summary>
public sealed class FirstStartTests(ITestOutputHelper output)
{
    [Fact]
    public void AFirstStartSendsAndStoresEachDistinctByteOnce()
    {
        using var folder = new TempFolder();
        string mirror = Path.Combine(Repository.PackedContent, "mirror");
        // The pattern also matches names with a further part, such as 1.0.12.json, which the count
        // of three drops. Comparing numbers puts 1.0.10 above 1.0.9, which text would not. With no
        // match, Max throws.
        int res = Directory.GetFiles(mirror, "1.0.*").Select(Path.GetFileName)
            .Select(name => name!.Split('.')).Where(parts => parts.Length
                == 3).Max(parts => int.Parse(parts[2], CultureInfo.InvariantCulture));
        StaticMirrorTests.Offer(folder, res);

        using Process nginx = StaticMirrorTests.StartNginx(
            folder, out int port, mirror, "",
                $"log_format sent '$body_bytes_sent $request'; access_log {folder.PathOf("access.log")} sent;");
        using var game = Game.Fresh($"http://127.0.0.1:{port}");
        try
        {
            // The wait ends on failure too, and the check after it then reports a failed download
            // instead of waiting on.
            game.Play("""
                local packs = require "game.packs"
                test.start_sample()
                test.wait(function() return packs.ended["maincity.pak"] end)
                test.equal(true, packs.ended["maincity.pak"].succeeded)
                """);
        }
        finally
        {
            // The server has to be gone before its log is read, so that no line is still to come.
            // The finally block stops it when the script fails as well.
            nginx.Kill();
            nginx.WaitForExit();
        }

        string[] requests = File.ReadAllLines(folder.PathOf("access.log"));
        // The log format puts the body's size first on the line. Headers are not counted.
        long sent = requests.Sum(line => long.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture));
        FileInfo[] files = [.. new DirectoryInfo(game.PathOf("")).EnumerateFiles("*", SearchOption.AllDirectories)];
        // Files of equal content form one group and count once: two equal files of 10 bytes add 10
        // here.
        long distinct = files.GroupBy(file => Convert.ToHexString(MD5.HashData(File.ReadAllBytes(file.FullName))))
            .Sum(same => same.First().Length);
        long stored = StoredBytes(game.PathOf(""));
        output.WriteLine(FormattableString.Invariant(
            $"{requests.Length} requests sent {sent} bytes; the data folder keeps {distinct} distinct bytes in {stored} bytes."));

        Assert.True(sent <= 1.15 * distinct,
            FormattableString.Invariant($"{sent} bytes were sent for {distinct} distinct bytes."));
        Assert.True(stored <= 1.15 * distinct,
            FormattableString.Invariant($"{stored} bytes are stored for {distinct} distinct bytes."));
    }

    /// <summary>What the files take, each file counted once however many names it has.</summary>
    private static long StoredBytes(string folder)
    {
        // With these options du prints the total in bytes, a tab and the folder. It counts a
        // hard-linked file once, whereas adding up the lengths of the names would count it again
        // for each.
        var (code, text) = ChildProcess.Run("du", ["-sb", folder]);
        Assert.Equal(0, code);
        return long.Parse(text.Split('\t')[0], CultureInfo.InvariantCulture);
    }
}
