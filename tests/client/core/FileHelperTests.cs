/*
 * Checks that file reading and copying treat a plain file, a built-in resource and several kinds
 * of address alike. Sources stores the same bytes behind five paths, and the tests loop over them.
 * A local test server answers the web requests and records them, which makes retries countable.
 * The last test covers the path check that keeps a name below its root folder.
 */
using System.IO;
using System.Linq;
using Framework.FileSys;
using Framework.Utils.EngineEx;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class FileHelperTests : EngineTest
{
    private readonly TestServer _server = new();

    public override void Dispose()
    {
        // The server closes before the base class tears down the rest.
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void EveryKindOfPathGivesTheSameTextAndItsOwnLines()
    {
        const string text = "é\r\nb\n";
        // The three leading bytes are the UTF-8 byte order mark, which must not show up in the
        // text.
        var sources = Sources([0xEF, 0xBB, 0xBF, .. "é\r\nb\n"u8]);
        Assert.All(sources, path => Assert.Equal((text, ""), (FileHelper.ReadAllText(path, out var error), error)));

        // Only the plain file is split like File.ReadAllLines. The other sources split at \n
        // alone, so they keep the \r and end with an empty line.
        Assert.Equal(["é", "b"], FileHelper.ReadAllLines(sources[0], out _)!);
        Assert.All(sources[1..], path => Assert.Equal(["é\r", "b", ""], FileHelper.ReadAllLines(path, out _)!));
    }

    [Fact]
    public void ACopyKeepsBinaryBytesAndDropsTheStaleDigest()
    {
        var bytes = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        var target = Temp.PathOf("new/folder/copy");
        foreach (var source in Sources(bytes))
        {
            FileHelper.Copy(source, target, out var error);
            Assert.Equal(("", ""), (error, FileHelper.ReadFileMd5Cache(target)));
            Assert.Equal("E2C865DB4162BED963BFAA9EF6AC18F0", FileHelper.CalcFileMd5(target));
            // Leaves an old text and a wrong digest for the next round, whose copy must replace
            // the one and drop the other. After the last round the old text serves the failure
            // check below.
            File.WriteAllText(target, "old");
            FileHelper.RawWriteFileMd5Cache(target, "stale");
        }

        FileHelper.Copy("RES::missing", target, out var failure);
        Assert.NotEmpty(failure);
        Assert.Equal("old", File.ReadAllText(target));

        FileHelper.Copy(target, "http://host/x", out failure);
        Assert.Equal("FileHelper->Copy dstPath is url : http://host/x", failure);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListIsReadUntilOneEntryWorksWithTwoAttemptsForTheWeb(bool asRoutine)
    {
        string[] failing = ["RES::missing", Temp.PathOf("missing"), _server.Url + "/missing"];
        // The first request gets a 500 and the second the text, so this entry succeeds only
        // through its retry.
        var flaky = _server.On("flaky", Reply.Error(500), new Reply("second try"));

        Assert.Equal(("second try", ""), Read([.. failing, flaky, _server.Url + "/never"]));
        // Two requests for each failing web entry, and none for the entry after the one that
        // worked.
        Assert.Equal(["missing", "missing", "flaky", "flaky"], _server.RequestedPaths);
        Assert.Equal(("", ""), Read([]));

        var (text, error) = Read(failing);
        Assert.Empty(text);
        Assert.Contains("404", error);

        (string Text, string Error) Read(string[] paths)
        {
            if (!asRoutine)
                return (FileHelper.ReadAllText(paths, out var error), error);

            (string, string)? result = null;
            // The routine version reports through a callback, so the engine has to be stepped
            // until the result arrives.
            CoroutineProxy.Instance.StartRoutine(FileHelper.ReadAllText(paths, (text, error) => result = (text, error)));
            StepUntil(() => result != null);
            return result!.Value;
        }
    }

    /// <summary>
    /// Dots inside a name are fine; what counts is where the path ends up. root-sibling begins with
    /// the same letters as the root but lies beside it, a rooted name replaces the root, and "./"
    /// or an empty name is the root itself, which does not count as under it.
    /// </summary>
    [Theory]
    [InlineData("a/b.ab", true)]
    [InlineData("a..b/..c", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../root-sibling", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("./", false)]
    [InlineData("", false)]
    [InlineData("a\0b", false)]
    public void ANameMustStayUnderItsRoot(string name, bool stays)
    {
        Assert.Equal(stays, SafePath.TryCombine("/data/root", name, out _));
        Assert.Equal(stays, SafePath.IsUnder("/data/root/", Path.Combine("/data/root", name)));
    }

    /// <summary>The same bytes as a file, a built-in resource and three kinds of address.</summary>
    private string[] Sources(byte[] bytes)
    {
        PackBuiltIn(("Config/data.bytes", bytes));
        var file = Temp.Write("content/installed/data", bytes);
        // The plain file must stay first, because the line test treats sources[0] differently from
        // the rest.
        return [file, "RES::Config/data", "file://" + file, "jar:data", _server.On("data", new Reply(bytes))];
    }
}
