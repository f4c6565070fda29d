/*
 * Tests preferences and atomic file writes on real files in the test's temporary folder. Values
 * set in memory must be in the preferences file after a shutdown or a Save, and come back from it
 * with the kind they were set with.
 */
using System.IO;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public class PreferencesTests : EngineTest
{
    [Fact]
    public void ValuesKeepTheirKindAcrossAQuit()
    {
        Preferences.SetInt("level", -7);
        // A whole float could be written like an integer. It must stay a float, so GetInt below
        // returns its fallback of 5.
        Preferences.SetFloat("whole", 1);
        // JSON has no number for infinity, so this value needs a form of its own in the file.
        Preferences.SetFloat("endless", float.PositiveInfinity);
        Preferences.SetText("name", "勇者 \"A\"\n");
        Preferences.SetInt("gone", 1);
        Preferences.Remove("gone");

        Runtime.Shutdown();
        Assert.True(File.Exists(Temp.PathOf("data/preferences.json")));
        // Starting again on the same folder makes the values come from the file, not from memory.
        Runtime.Start(new RuntimeOptions(Temp.PathOf("data"), Temp.PathOf("content")) { LogOutput = null });

        Assert.Equal(-7, Preferences.GetInt("level"));
        Assert.Equal(1, Preferences.GetFloat("whole"));
        Assert.Equal(5, Preferences.GetInt("whole", fallback: 5));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("endless"));
        Assert.Equal("勇者 \"A\"\n", Preferences.GetText("name"));
        Assert.False(Preferences.Has("gone"));
    }

    /// <summary>
    /// JSON that breaks off, a root that is not an object, and a value of a kind that preferences
    /// do not hold.
    /// </summary>
    [Theory]
    [InlineData("""{"level": 3, "na""")]
    [InlineData("[1]")]
    [InlineData("""{"level": true}""")]
    public void ADamagedFileIsSetAside(string damaged)
    {
        Temp.Write("data/preferences.json", damaged);
        // The first name for a damaged file is taken, so the new one must go to .damaged2 without
        // overwriting it.
        Temp.Write("data/preferences.json.damaged", "an earlier one");

        Assert.Equal(0, Preferences.GetInt("level"));
        Preferences.SetInt("level", 4);
        Preferences.Save();

        Assert.Equal("an earlier one", File.ReadAllText(Preferences.FilePath + ".damaged"));
        Assert.Equal(damaged, File.ReadAllText(Preferences.FilePath + ".damaged2"));
        Assert.Contains("4", File.ReadAllText(Preferences.FilePath));
    }

    [Fact]
    public void AFailedAtomicWriteLeavesTheOldFileAndNothingElse()
    {
        var path = Temp.Write("saves/slot", "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("half"u8);
            throw new IOException("The disk is full.");
        }));

        // Assert.Single also shows that no temporary file was left beside the old one.
        Assert.Equal("old", File.ReadAllText(Assert.Single(Directory.GetFiles(Temp.PathOf("saves")))));
    }

    [Fact]
    public void A_shared_file_is_one_file_under_two_names_and_replaces_what_was_there()
    {
        var source = Temp.Write("a/bundle", "content");
        var target = Temp.Write("b/bundle", "stale");
        File.WriteAllText(target + ".0123.tmp", "abandoned");
        // An hour old, so it counts as left over from an abandoned write, and sharing is expected
        // to delete it.
        File.SetLastWriteTimeUtc(target + ".0123.tmp", System.DateTime.UtcNow.AddHours(-1));

        Assert.True(AtomicFile.Share(source, target));
        Assert.Equal("content", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFiles(Temp.PathOf("b")));

        // OpenWrite does not truncate, so only the first byte changes. Seeing it through the
        // target proves that the two names share one file rather than a copy.
        using (var shared = File.OpenWrite(source))
            shared.Write("C"u8);

        Assert.Equal("Content", File.ReadAllText(target));
    }
}
