/*
 * Checks separate helpers for colour text, byte order, scene hierarchy searches, event clearing
 * and asset lists. The tests share no data; each builds its own input and compares the result with
 * exact values.
 */
using System;
using System.Globalization;
using System.IO;
using Engine;
using Framework.Utils.Common;
using Quesk;
using Tools;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public class UtilityTests : EngineTest
{
    private event Action? Changed;

    /// <summary>
    /// A part that is missing or no number keeps the colour's former component, so 0.5|x|0.25
    /// changes only the first and third. A fifth part is ignored.
    /// </summary>
    [Theory]
    [InlineData("empty", "0.1|0.2|0.3|0.4")]
    [InlineData("0.5|x|0.25", "0.5|0.2|0.25|0.4")]
    [InlineData("x| 0.5 ||", "0.1|0.5|0.3|0.4")]
    [InlineData("0.25|0|1|0.125|9", "0.25|0|1|0.125")]
    public void AColourTextIsReadAndWrittenTheSameUnderADecimalComma(string text, string expected)
    {
        var outer = CultureInfo.CurrentCulture;
        // Under this culture 0.5 would be read as 5, the point being a group separator, so a
        // culture-dependent parse or format would show.
        CultureInfo.CurrentCulture =
            new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };
        var color = new CSColor(0.1f, 0.2f, 0.3f, 0.4f);
        color.Deserialize(text);
        var written = color.Serialize("empty");
        CultureInfo.CurrentCulture = outer;

        Assert.Equal(expected, written);
        // Equality has a tolerance: 0.00005 apart is equal, 0.0002 is not.
        Assert.True(color with { r = color.r + 0.00005f } == color && color with { a = color.a + 0.0002f } != color);
    }

    [Fact]
    public void TheByteHelpersUseOppositeOrders()
    {
        // LongToBytes puts the lowest byte last, while PadToLong takes the first byte as lowest,
        // so the 1 lands in bits 56 and up. The ninth byte is ignored.
        Assert.Equal(1L << 56, MathUtil.PadToLong([.. MathUtil.LongToBytes(1), 9]));
        Assert.Equal(0x0201, MathUtil.PadToLong([1, 2]));
    }

    [Fact]
    public void HierarchySearchesStartAtTheLastChild()
    {
        var top = Spawn("""
            {"children": [{"name": "Root", "children": [
              {"name": "First", "children": [{"name": "Leaf"}]},
              {"name": "Last", "active": false, "children": [{"name": "Leaf"}]}]}]}
            """);
        top.Name = "Top";
        var root = top.Transform.Find("Root")!;
        var leaf = root.FindChildExt("Leaf")!.Owner;

        // The Leaf under Last wins although its parent is inactive.
        Assert.Equal("Top/Root/Last/Leaf", leaf.GetUIPathInHierarchy());
        // GetChildPath lists names from the child upwards, and yields an empty text for a name
        // that is not below the start.
        Assert.Equal(("Leaf/Last/Root/Top", ""), (root.GetChildPath("Leaf"), root.GetChildPath("Top")));

        SceneObjectExtensiton.SetLayer(root.Owner, 5);
        Assert.Equal((0, 5, 5), (top.Layer, root.Owner.Layer, leaf.Layer));
    }

    [Fact]
    public void OnlyTheNamedEventIsCleared()
    {
        Changed += () => { };
        CommonUtils.ClearEvents(this, "Other", "changed");
        Assert.NotNull(Changed);

        // The event name must match in case: "changed" alone left the handler in place above.
        CommonUtils.ClearEvents(this, "Changed", "changed");
        Assert.Null(Changed);
    }

    [Fact]
    public void TheRecorderWritesThreeSections()
    {
        var recorder = new AssetListRecorder();
        recorder.RecordAnimation("run");
        recorder.RecordPrefab("hero");
        recorder.RecordPrefab("hero");
        recorder.RecordSound("");

        // The old content is longer than the new, so a save that did not truncate the file would
        // leave a tail of x.
        var path = Temp.Write("list.txt", new string('x', 100));
        recorder.Save(path);
        // Sections have a fixed order whatever was recorded first; the repeated hero appears once
        // and the empty sound name not at all.
        Assert.Equal(["<<PREFAB", "hero", "<<SOUND", "<<ANIMATION", "run"], File.ReadAllLines(path));
    }
}
