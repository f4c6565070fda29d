/*
 * Checks the way from declaration files to working property tables: merging, caching, reuse,
 * loading rows, and a duel run by a Lua script. The constructor installs the declarations that the
 * tests combine by name; two are samples from the repository, the others are written here to hold
 * one special case each. Values are compared exactly, where needed as raw fixed-point numbers.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Lua;
using FixedPoint;
using Framework.Asset;
using Gameplay.Battle.CC;
using Xunit;
using Zephal.Testing;
using static Gameplay.Battle.CC.CPropertyTableDeclaration;

namespace Zephal.Client.Tests;

public class DeclarationTests : ContentTest
{
    public DeclarationTests()
    {
        // Declarations and released tables are cached statically, so they would outlive the test
        // that made them.
        ClearCache();
        Install(
            Sample("Global"),
            Sample("Fighter"),
            Declaration("Base", """
                <PropertyDeclaration name="a" initValue="1" maxValue="1" />
                <propertydeclaration name="ignored" />
                <PropertyDeclaration name="b" expression="a*2" />
                """),
            Declaration("Extra", """<PropertyDeclaration name="c" /><PropertyDeclaration name="a" initValue="2.5" />"""),
            Declaration("Broken", """<PropertyDeclaration name="a" expression="2^3" />"""),
            Declaration("Columns", """
                <PropertyDeclaration name="rate" type="FP_I" divideValue="100" />
                <PropertyDeclaration name="share" type="FP_F" divideValue="2.5" />
                <PropertyDeclaration name="untyped" initValue="4" />
                <PropertyDeclaration name="absent" initValue="4" />
                """));
    }

    [Fact]
    public void TheLastDeclarationOfANameWinsAndKeepsTheFirstPlace()
    {
        CPropertyTable table = CreateTable("T", "Base", "Missing", "Extra");
        table.UpdateValues();

        // The later declaration replaces the whole earlier one: a is 2.5 because the maximum of 1
        // went too, and b follows as 5. The missing file leaves no trace in the key.
        Assert.Equal("[a, 2.5] [b, 5] [c, 0]", string.Join(' ', table.GetAllPropertyValue()));
        Assert.Equal("Assets/InBundle/Data/Declaration/Base.xml_Assets/InBundle/Data/Declaration/Extra.xml", table.cacheKey);
    }

    [Fact]
    public void AReleasedTableGoesToOneOwnerOfTheSameDeclarations()
    {
        CPropertyTable table = CreateTable("First", "Base", "Extra");
        table.SetValue<FP>("c", 9);
        table.UpdateValues();
        ReleaseTable(table);
        ReleaseTable(table);
        Assert.Contains("already released", Logged.Last().Text);

        // Asked for while the released table is waiting, so this shows that the order of the
        // declarations is part of the key.
        Assert.NotSame(table, CreateTable("Reversed", "Extra", "Base"));
        Assert.Same(table, CreateTable("Second", "Base", "Extra"));
        // The second release must not have offered the table twice, or two owners would now share
        // it.
        Assert.NotSame(table, CreateTable("Third", "Base", "Extra"));
        // Reuse resets the table: c is 0 again instead of 9, and its three properties are all
        // dirty.
        Assert.Equal(("Second", 0, 3), (table.name, table.GetValueDouble("c"), table.dirtyProperties.Count));

        CPropertyTableDeclaration? before = GetDeclaration("Base");
        ReleaseTable(table);
        ClearCache();
        Assert.NotSame(table, CreateTable("Fourth", "Base", "Extra"));
        Assert.NotSame(before, GetDeclaration("Base"));
    }

    [Fact]
    public void ABrokenDeclarationFailsEveryRequest()
    {
        Assert.Throws<FormatException>(() => CreateTable("T", "Base", "Broken"));
        // The failure is not cached as an empty or missing declaration; a second request throws
        // again.
        Assert.Throws<FormatException>(() => GetDeclaration("Broken"));
    }

    [Fact]
    public void RowsAreLoadedByTheDeclarationButAddedAsPlainFloats()
    {
        using var lua = new LuaState();
        var row = new DataVariableTable(lua.DoString<LuaTable>("return { rate = 250.5, share = 0.1, untyped = 1 }"));
        CPropertyTable table = CreateTable("T", "Columns");

        table.LoadData(row);
        // For FP_I, 250.5 is cut to 250 and divided by 100. For FP_F the divisor has no effect,
        // and raw 104858 is 0.1 itself. The untyped property becomes 0 with an error, while the
        // one absent from the row keeps its initial 4.
        Assert.Equal([FP.Parse("2.5"), new FP(104858), 0, 4], table.GetAllPropertyValue().Values);
        Assert.Equal(["valueType invalid! decName:untyped, valueType:"], TakeErrors());

        table.AddData(row);
        // Adding ignores type and divisor: 2.5 + 250.5 is 253, the raw share doubles, and the
        // untyped property takes its 1.
        Assert.Equal([253, new FP(209716), 1, 4], table.GetAllPropertyValue().Values);
    }

    [Fact]
    public void AScriptFightsTheSampleDuelToTheRawValue()
    {
        using var lua = new LuaState();
        lua.Binder.Bind(typeof(FP).Assembly);
        lua.Binder.Bind(typeof(CPropertyTable).Assembly);
        // The handler is set after both fighters have entered, so their setup is not recorded. It
        // then runs for each of the three turns and once more for the revert, which makes four
        // entries.
        string course = lua.DoString<string>("""
            local CC, FP = Gameplay.Battle.CC, FixedPoint.FP
            local course = {}
            local function enter(name, row)
                local fighter = CC.CPropertyTableDeclaration.CreateTable(name, { "Fighter" })
                fighter:LoadData(DataVariableTable.New(row))
                fighter:NotifyTableEvent("spawn", nil)
                fighter:UpdateValues()
                fighter:ConfirmInitState()
                return fighter
            end

            local hero, ogre = enter("Hero", { level = 3, growth = 250 }), enter("Ogre", { baseAtk = 700 })
            hero.onUpdatedDirtyProperties = function()
                course[#course + 1] = tostring(hero:GetValue(FP, "hp").rawValue) .. "/" .. tostring(hero:GetValue(FP, "atk") / 10)
            end
            for _, turn in ipairs { { "hit", ogre }, { "hit", ogre }, { "heal", hero } } do
                hero:NotifyTableEvent(CC.CPropertyTable, turn[1], turn[2])
                hero:UpdateValues()
            end
            hero:RevertToInitState()
            return table.concat(course, " ")
            """);

        // 1500 health; a hit is 700 times 100/125, which is raw 838861, and a heal is 375.
        const long Full = 1500 * FixLut.ONE, Hit = 700 * 838861, Heal = 375 * FixLut.ONE;
        // Health goes from 1500 to about 940, 380 and 755, then back to 1500; attack is 270
        // instead of 180 only at 380. The factor 0.8 is rounded up to raw 838861, so a hit takes
        // slightly more than 560.
        Assert.Equal($"{Full - Hit}/18 {Full - 2 * Hit}/27 {Full - 2 * Hit + Heal}/18 {Full}/18", course);
    }

    private static (string, object) Declaration(string name, string properties) =>
        (CAssetPathHelper.GetDeclarationXmlFilePath(name), $"<PropertyTable>{properties}</PropertyTable>");

    /// <summary>
    /// The sample lies in the repository under the same relative path by which the game asks for
    /// it, so one path serves both.
    /// </summary>
    private static (string, object) Sample(string name)
    {
        string path = CAssetPathHelper.GetDeclarationXmlFilePath(name);
        return (path, File.ReadAllText(Repository.PathOf("content/sample/" + path)));
    }
}
