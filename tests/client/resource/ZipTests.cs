/*
 * Packs small trees from the test's temp folder with ZipUtils, unpacks them again and compares
 * names and contents. A refusal shows as a false result plus exactly one logged error, which
 * TakeErrors hands over. Archives with a hostile name or a false size are built in memory by
 * ArchiveOf and unpacked from bytes; the others go through the shared Archive path.
 */
using System.IO;
using System.IO.Compression;
using System.Linq;
using ICSharpCode.SharpZipLib.Zip;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class ZipTests : EngineTest
{
    private string Archive => Temp.PathOf("a.zip");

    private string Output => Temp.PathOf("out");

    [Theory]
    [InlineData(null)]
    [InlineData("sesame")]
    public void Files_and_folders_come_back_as_they_went_in(string? password)
    {
        var file = Temp.Write("m.json", "top");
        Temp.Write("d/é/inner.txt", "inner");
        Temp.Write("d/skipped/x.txt", "x");

        Assert.True(ZipUtils.Zip([file, Temp.PathOf("d")], Archive, false, password, new Skipping()));
        // Entry names can be read without the password, so one list serves both cases. The file
        // passed directly is stored with a leading slash, and refusing "d/skipped/" also keeps out
        // x.txt beneath it.
        using (var archive = System.IO.Compression.ZipFile.OpenRead(Archive))
            Assert.Equal(["/m.json", "d/", "d/é/", "d/é/inner.txt"], archive.Entries.Select(entry => entry.FullName));

        // An encrypted archive is not a zip file to IsZipFile, though UnzipFile opens it with the
        // password.
        Assert.Equal(password == null, ZipUtils.IsZipFile(Archive));
        Assert.True(ZipUtils.UnzipFile(Archive, Output, password));
        Assert.Equal(("top", "inner"), (File.ReadAllText($"{Output}/m.json"), File.ReadAllText($"{Output}/d/é/inner.txt")));
    }

    [Fact]
    public void A_taken_output_path_is_replaced_only_on_request_and_only_by_a_whole_archive()
    {
        var file = Temp.Write("m.json", "top");
        Temp.Write("a.zip", "precious");
        Directory.CreateDirectory(Temp.PathOf("d"));
        // The link points at nothing, so packing this folder has to fail.
        File.CreateSymbolicLink(Temp.PathOf("d/unreadable"), "nowhere");

        // Without sameDele the taken path is kept and the archive goes to the same name with "Zip"
        // appended, here "a.zipZip".
        Assert.True(ZipUtils.Zip([file], Archive, sameDele: false));
        Assert.False(ZipUtils.Zip([Temp.PathOf("d")], Archive, sameDele: true));
        Assert.StartsWith("[ZipUtility.ZipFile]: ", Assert.Single(TakeErrors()));
        Assert.Equal((true, "precious"), (ZipUtils.IsZipFile(Archive + "Zip"), File.ReadAllText(Archive)));

        Assert.True(ZipUtils.Zip([file], Archive, sameDele: true) && ZipUtils.IsZipFile(Archive));
    }

    [Fact]
    public void An_entry_that_climbs_out_fails_and_the_file_it_aims_at_survives()
    {
        var victim = Temp.Write("victim", "precious");

        // Seen from the output folder "out", "../victim" is the file beside it.
        Assert.False(ZipUtils.UnzipFile(ArchiveOf("../victim", [1]), Output));

        Assert.Contains("../victim", Assert.Single(TakeErrors()));
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void An_entry_that_inflates_beyond_its_declared_size_fails_and_leaves_no_file()
    {
        // In a zip's local header the uncompressed size is four little-endian bytes at offset 22.
        // 1 << 20 is stored as 00 00 10 00, so setting the first byte to 100 and clearing the
        // third declares 100 bytes.
        const int declaredSizeOffset = 22;
        var bytes = ArchiveOf("bomb", new byte[1 << 20]);
        bytes[declaredSizeOffset] = 100;
        bytes[declaredSizeOffset + 2] = 0;

        Assert.False(ZipUtils.UnzipFile(bytes, Output));

        Assert.Contains("more than 100 bytes", Assert.Single(TakeErrors()));
        Assert.Empty(Directory.GetFiles(Output));
    }

    private static byte[] ArchiveOf(string name, byte[] content)
    {
        using var bytes = new MemoryStream();
        using (var archive = new ZipArchive(bytes, ZipArchiveMode.Create))
        using (var entry = archive.CreateEntry(name).Open())
            entry.Write(content);

        // Disposing the ZipArchive writes the central directory, so the bytes are complete only
        // here. It also closes the stream, which ToArray permits.
        return bytes.ToArray();
    }

    private sealed class Skipping : ZipUtils.ZipCallback
    {
        public override bool OnPreZip(ZipEntry entry) => entry.Name != "d/skipped/";
    }
}
