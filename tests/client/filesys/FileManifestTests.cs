/*
 * Checks how the file list is read into a FileManifest and written back, what a large list costs
 * in memory and collections, and how the version answer sets the static fields of FileSystem. The
 * large lists are generated, written to a temporary file and loaded through LoadManifest, with
 * runtime counters read just before and after the load. The small cases pass text straight to the
 * parser.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Framework.FileSys;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class FileManifestTests : ContentTest
{
    [Fact]
    public void A_text_gives_its_sound_entries_and_writes_back_without_the_copy_list()
    {
        // Both the folder and the file name contain a dot, so that only a split at the last dot of
        // the file name gives the right path.
        const string entry = """{"name":"dir.old/a.b.txt","md5":"F0","size":5,"dependencies":null,"assets":["x.png"]}""";
        var manifest = new FileManifest();

        // The inserted expression adds trailing spaces and a carriage return, which must be
        // trimmed from the copied name. The entry before the file list sign is ignored. Of the
        // lines after it only the first full entry survives; the later one with the same name does
        // not replace it.
        manifest.LoadFromText(
            $$"""
            #COPY_LIST_START
              a.bytes{{"  \r"}}
            #COPY_LIST_END
            {"name":"outside.ab"}
            #FILE_LIST_START here
            not json
            {{entry}}
            {"md5":"F1"}
            {"name":"dir.old/a.b.txt","md5":"second"}
            {"name":"../escape.ab","md5":"F0"}
            {"name":"a.ab","md5":"/../../escape"}
            {"name":"dir.old/bare","md5":"F0"}
            """,
            FileLocate.Local);

        Assert.Equal(3, TakeErrors().Length);
        // The line that is not JSON and the one without a name share a single warning, which
        // quotes the first of them.
        Assert.Equal(
            ["The catalogue list skips 2 lines of its file list that are no entry: not json"],
            Logged.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Text));
        Assert.Equal(["a.bytes"], manifest.copyFileBundleNameList);
        // The digest goes between name and extension, so a.b.txt with F0 becomes a.b_F0.txt.
        Assert.Equal(Temp.PathOf("data/dir.old/a.b_F0.txt"), manifest.resources.Values.Single().filePath);
        // The entry comes back character for character, and the extra word after the start sign is
        // not kept.
        Assert.Equal($"#FILE_LIST_START\n{entry}\n#FILE_LIST_END\n", manifest.SerializeToString());
    }

    /// <summary>
    /// A start reads the kept list whole on the main thread, so what it allocates must grow no faster than the file: its bytes
    /// are not held whole, and each line makes nothing that the entry does not keep. The first line is longer than the part of
    /// the file that is read at a time.
    /// </summary>
    [Fact]
    public void A_large_list_is_read_in_at_most_three_bytes_for_each_of_its_own()
    {
        var text = new StringBuilder(FileManifest.START_FILE_LIST_SIGN).Append('\n');
        // Entry 0 gets 3,000 assets, which makes its line more than 100,000 characters long; the
        // others get four each.
        for (var entry = 0; entry < 20_000; entry++)
        {
            var assets = string.Join(',', Enumerable.Range(0, entry == 0 ? 3_000 : 4)
                .Select(asset => $"\"Assets/Game/Folder{entry % 100}/Asset{entry}_{asset}.prefab\""));
            text.Append(
                    CultureInfo.InvariantCulture,
                    $$"""{"name":"game/bundle{{entry}}.ab","md5":"{{entry:X32}}","size":123456,"dependencies":""" +
                    $$"""["game/bundle{{entry / 2}}.ab","game/bundle{{entry / 3}}.ab"],"assets":[{{assets}}]}""")
                .Append('\n');
        }

        var path = Temp.Write("FilesMD5.txt", text.Append(FileManifest.END_FILE_LIST_SIGN).Append('\n').ToString());
        // Counts what this thread allocates, so the text is built before it and the load must run
        // on the calling thread to be measured.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var manifest = FileManifest.LoadManifest(path, isStreaming: false, FileLocate.Local)!;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(20_000, manifest.resources.Count);
        // Integer division gives the expected names: 19999 / 2 is 9999 and 19999 / 3 is 6666.
        Assert.Equal(["game/bundle9999.ab", "game/bundle6666.ab"], manifest.resources["game/bundle19999.ab"].dependencies);
        Assert.Equal(File.ReadAllText(path), manifest.SerializeToString());
        // A .NET string takes two bytes for each character, and the list is plain ASCII, so
        // keeping its text once as strings already costs about two of the three bytes allowed.
        Assert.InRange(allocated / (double)new FileInfo(path).Length, 0, 3);
    }

    /// <summary>
    /// Everything that a read of a large list makes lives on, so each collection inside it would go over all that has been read
    /// so far; the collector is held off for the read, so that one collection at most falls within it.
    /// </summary>
    [Fact]
    public void A_large_list_is_read_with_no_collection_inside_it()
    {
        var text = new StringBuilder(FileManifest.START_FILE_LIST_SIGN).Append('\n');
        for (var entry = 0; entry < 100_000; entry++)
        {
            text.Append(
                    CultureInfo.InvariantCulture,
                    $$"""{"name":"game/bundle{{entry}}.ab","md5":"{{entry:X32}}","size":123456,"dependencies":""" +
                    $$"""["game/bundle{{entry / 2}}.ab"],"assets":""" +
                    $$"""["Assets/Game/Folder{{entry % 100}}/Asset{{entry}}.prefab","Assets/Game/""" +
                    $$"""Folder{{entry % 100}}/Asset{{entry}}.png"]}""")
                .Append('\n');
        }

        var path = Temp.Write("FilesMD5.txt", text.Append(FileManifest.END_FILE_LIST_SIGN).Append('\n').ToString());
        text.Clear();
        // Collections of higher generations also count for generation 0, so this one counter
        // covers them all.
        var collections = GC.CollectionCount(0);
        var manifest = FileManifest.LoadManifest(path, isStreaming: false, FileLocate.Local)!;
        collections = GC.CollectionCount(0) - collections;

        Assert.Equal(100_000, manifest.resources.Count);
        Assert.InRange(collections, 0, 1);
        // Holding the collector off is a setting of the whole process, so the load has to end it
        // before it returns.
        Assert.NotEqual(System.Runtime.GCLatencyMode.NoGCRegion, System.Runtime.GCSettings.LatencyMode);
    }

    [Fact]
    public void The_version_answer_sets_the_names_and_addresses_of_the_mirrors()
    {
        (FileSystem.PACKAGE_CHANEL_NO, FileSystem.LOCAL_RES_NO, FileSystem.LOGIN_SERVER) = (3, 7, "kept");

        // The names pair a channel with a resource number: 3_7 is local, 5_9 is remote, and 3_9
        // joins the local channel to the remote resources. The answer has no login server, so
        // "kept" must stay.
        FileSystem.ParseRemoteVersionStr(
            """{"success":true,"app":"1","cha":"5","res":"9","update_type":2,"cdn_url":""" +
                """["A","B"],"app_link":"","topupserver":"pay"}""");
        // An answer without success still gives its timestamp, which becomes 123 below, but leaves
        // the values of the earlier answer alone.
        FileSystem.ParseRemoteVersionStr("""{"success":false,"_timestamp":123}""");

        Assert.Equal(
            ["FilesMD5_3_7.txt", "FilesMD5_5_9.txt", "FilesMD5_3_9.txt"],
            [FileSystem.LOCAL_RES_FILE_NAME, FileSystem.REMOTE_RES_FILE_NAME, FileSystem.LOCAL_REMOTE_RES_FILE_NAME]);
        // One address for each mirror, in the order of the answer, with the digest placed before
        // the extension.
        Assert.Equal(["A/ui/main_D.bytes", "B/ui/main_D.bytes"], FileSystem.GetRemoteResUrls("ui/main.bytes", "D"));
        Assert.Equal(
            ("kept", "pay", 123), (FileSystem.LOGIN_SERVER, FileSystem.PAY_CALLBACK_URL, FileSystem.CENTER_SERVER_USE_TIME));

        Assert.Throws<InvalidOperationException>(
            () => FileSystem.ParseRemoteVersionStr("""{"success":true,"app":"2","cha":"0","res":9}"""));
        // The application number is stored before the exception is thrown, so a caller that
        // catches it can still read the new value.
        Assert.Equal(2, FileSystem.REMOTE_APP_NO);
    }
}
