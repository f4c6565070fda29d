/*
 * Checks the texts of the start-up screen, its size format, and a component that compares two
 * files. For the texts, a test first lays out the packed XML, the language preference and the
 * optional files under "data", then calls ParseLanguage, and only then asks GetText. CompareBytes
 * works over frames and is judged by what it logs.
 */
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class BootTextTests : EngineTest
{
    /// <summary>
    /// The comments before the first text must be skipped over. The empty ru_ru is a language that
    /// exists without texts, so it yields "missing text:" and not English.
    /// </summary>
    private const string BuiltInTexts =
        "<t><en_us><!--a--><!--b--><hi>hello</hi></en_us><de_de><hi>hallo</hi></de_de><ru_ru/></t>";

    // Inactive, because its first frame needs the boot scene's widgets.
    private readonly GameUpdater _screen = new SceneObject("GameUpdater") { Active = false }.Add<GameUpdater>();

    /// <summary>
    /// A selection file outranks the preference, but is taken literally: "de_de\n" names no
    /// language and ends in English. A replacement may hold the language at any depth. If it lacks
    /// the language, repeats a key or is malformed, the answer is the built-in English "hello",
    /// neither the replacement's "howdy" nor the built-in German.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, null, null, "hallo")]
    [InlineData(SystemLanguage.Japanese, null, null, "hello")]
    [InlineData(SystemLanguage.Russian, null, null, "missing text:hi")]
    [InlineData(SystemLanguage.English, "de_de", null, "hallo")]
    [InlineData(SystemLanguage.German, "de_de\n", null, "hello")]
    [InlineData(SystemLanguage.German, null, "<a><b><de_de><hi>servus</hi></de_de></b></a>", "servus")]
    [InlineData(SystemLanguage.German, null, "<a><en_us><hi>howdy</hi></en_us></a>", "hello")]
    [InlineData(SystemLanguage.German, null, "<de_de><hi>1</hi><hi>2</hi></de_de>", "hello")]
    [InlineData(SystemLanguage.German, null, "<de_de><hi>", "hello")]
    public void TheLanguageFallsBackOnBuiltInEnglish(SystemLanguage language, string? selection, string? replacement, string text)
    {
        PackBuiltIn(("Config/update_language.xml", BuiltInTexts));
        Preferences.SetInt("CurrentLanguage", (int)language);
        if (selection is not null)
            Temp.Write("data/update_language_select.txt", selection);

        if (replacement is not null)
            Temp.Write("data/update_language.xml", replacement);

        _screen.ParseLanguage();

        Assert.Equal(text, _screen.GetText("hi"));
    }

    [Fact]
    public void AnOverrideThatCannotBeOpenedGivesWayToTheBuiltInFile()
    {
        PackBuiltIn(("Config/update_language.xml", BuiltInTexts));
        Temp.Write("data/update_language_select.txt", "de_de");
        // FileShare.None makes the second opening fail while ParseLanguage runs. The chosen German
        // then comes from the built-in file, unlike with a replacement that opens but is unusable.
        using (File.Open(Temp.Write("data/update_language.xml", ""), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            _screen.ParseLanguage();

        Assert.Equal("hallo", _screen.GetText("hi"));
    }

    [Fact]
    public void WithoutAnyLanguageFileStartUpGoesOn()
    {
        _screen.ParseLanguage();

        // A key without a text comes back inside the message, and the missing file is logged once.
        Assert.Equal("missing text:hi", _screen.GetText("hi"));
        Assert.Single(TakeErrors());
    }

    /// <summary>
    /// Units are 1024 apart, but the step up comes earlier: 1047552 bytes are 1023 KB, so they are
    /// shown as 0.999 MB, rounded to 1.0. 1000000 bytes are 976.6 KB and stay.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "0.0 bytes")]
    [InlineData(1023, 0, "1 KB")]
    [InlineData(1000000, 1, "976.6 KB")]
    [InlineData(1047552, 1, "1.0 MB")]
    [InlineData(long.MaxValue, 0, "8 EB")]
    public void SizesTakeTheNextUnitFromAThousandOn(long bytes, int places, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(text, GameUpdater.SizeSuffix(bytes, places));
    }

    /// <summary>
    /// Ranges count from zero and exclude their end: the differing bytes 4 and 5 give [4, 6]. What
    /// the longer file has beyond the shorter one counts as different.
    /// </summary>
    [Theory]
    [InlineData("abcdef", "aXcdYY", "[1, 2] [4, 6] done.")]
    [InlineData("abcdef", "abc", "[3, 6] done.")]
    public void TwoFilesAreComparedByRanges(string first, string second, string log)
    {
        Temp.Write("content/app/Assets/Experimental/CompareBytes/b_lua_a.ab", first);
        Temp.Write("content/app/Assets/Experimental/CompareBytes/b_lua_b.ab", second);
        var tool = new SceneObject("Tool");
        tool.Add<CompareBytes>().bar = tool.Transform;

        StepUntil(() => Logged.Any(entry => entry.Text == "done."));

        Assert.Equal(log, string.Join(' ', Logged.Select(entry => entry.Text)));
    }
}
