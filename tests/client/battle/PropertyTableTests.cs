/*
 * Checks how a property table keeps its values up to date, clamps them and changes them through
 * events. A change only marks the property and its readers as dirty; UpdateValue or UpdateValues
 * recomputes them, and an event runs an expression that may read other tables passed as numbered
 * parameters. Most tests build a table with the Table and Property helpers, act on it and compare
 * the Values text, which lists the values in table order. Failures are read back as log lines
 * through TakeLines.
 */
using System;
using System.Linq;
using FixedPoint;
using Framework.Utils.Common;
using Gameplay.Battle.CC;
using Xunit;

namespace Zephal.Client.Tests;

public class PropertyTableTests : BattleTest
{
    private const string NoParameter = "Failed to get temp param table property. ";

    [Fact]
    public void AChangeMarksItsReadersAndAnUpdateRecomputesThem()
    {
        var table = Table(Property("a", expression: "b+1"), Property("b", expression: "c*2"), Property("c", 1), Property("d", 9));
        int callbacks = 0;
        table.UpdateValues();
        table.onUpdatedDirtyProperties = _ => callbacks++;

        table.AddValueInt32("c", 4);
        // c is 1 + 4 = 5 at once, while a and b keep their old 3 and 2 until an update.
        Assert.Equal(["a", "b", "c"], table.dirtyProperties.Select(property => property.name));
        Assert.Equal("3 2 5 9", Values(table));

        // Updating b alone also settles c, which it reads, but leaves its reader a dirty.
        table.UpdateValue("b");
        Assert.Equal("a", Assert.Single(table.dirtyProperties).name);

        table.UpdateValues();
        table.UpdateValues();
        // b is 5*2 = 10 and a is 10+1 = 11. The three update calls since the handler was set give
        // two callbacks in total.
        Assert.Equal(("11 10 5 9", 2), (Values(table), callbacks));
    }

    /// <summary>
    /// A bound may be a number with blanks around it, empty for no limit, or the name of a
    /// property, which is computed on demand: cap gives 20*2 = 40. When min lies above max, max
    /// wins, so 7 between 10 and 5 becomes 5. A parameter bound outside an event has no table to
    /// read; it is logged and counts as 0.
    /// </summary>
    [Theory]
    [InlineData("150", "0", "100", "100")]
    [InlineData("0-5", " -1.5 ", "", "-1.5")]
    [InlineData("7", "10", "5", "5")]
    [InlineData("150", "", "cap", "40")]
    [InlineData("150", "", "#0#cap", "0")]
    public void BoundsClampTheResult(string expression, string min, string max, string expected)
    {
        var table = Table(Property("x", 0, expression, min, max), Property("cap", expression: "20*2"));
        table.UpdateValue("x");
        Assert.Equal(expected, table.GetValue<FP>("x").ToString());
        Assert.Equal(expected == "0", TakeLines().Any(line => line.StartsWith("Failed to get constraint value. Types do not")));
    }

    [Fact]
    public void AMalformedBoundFailsTheProperty()
    {
        // Bounds are read while the property is declared and the table built, so a bad one throws
        // there and not at the first update.
        Assert.ThrowsAny<ArgumentException>(() => Table(Property("x", max: "#cap")));
        Assert.Throws<OverflowException>(() => Table(Property("x", max: "99999999999999999999")));
    }

    [Fact]
    public void ACycleIsLoggedOnceAndEndsInTheTablesOrder()
    {
        var table = Table(Property("a", 1, "b+1"), Property("b", 10, "a+1"));
        table.UpdateValues();
        // Updating a first asks for b, which reads the old a: b = 1+1 = 2, then a = 2+1 = 3. The
        // next round starts from a = 3 and gives 4 and 5; the 50 set by hand is overwritten.
        Assert.Equal("3 2", Values(table));

        table.SetValue<FP>("b", 50);
        table.UpdateValues();
        Assert.Equal("5 4", Values(table));

        table.SetValue<FP>("b", 50);
        table.UpdateValue("b");
        // Three updates ran into the cycle, yet a single line was logged.
        Assert.Contains("depends on itself", Assert.Single(TakeLines()));
    }

    [Fact]
    public void AnEventReadsItsParametersAndRevertingUndoesIt()
    {
        var attacker = Table(Property("atk", expression: "30*2"));
        var target = Table(Property("hp", 100, min: "0", onHit: "hp-#1#atk"), Property("alive", expression: "hp>0"));
        target.UpdateValues();
        // Stores the state that RevertToInitState goes back to, so it must follow the update that
        // computes alive.
        target.ConfirmInitState();

        // The arguments become parameters 0 and 1, so #1#atk is the attacker's 30*2 = 60 and hp
        // falls from 100 to 40.
        target.NotifyTableEvent("hit", target, attacker);
        Assert.Equal("40 1", Values(target));

        // 40 - 60 is -20, which the lower bound lifts to 0; alive then turns 0.
        target.NotifyTableEventToProperty("hp", "hit", target, attacker);
        target.UpdateValues();
        Assert.Equal("0 0", Values(target));

        target.RevertToInitState();
        target.UpdateValues();
        Assert.Equal("100 1", Values(target));
    }

    /// <summary>
    /// x is still dirty when its own event expression reads it, so its normal expression runs in
    /// the middle of the event's one and gives 5. Both texts are deeply nested so that many
    /// operands wait at that moment; the inner run must not disturb them. The results are 1 + 5*2 =
    /// 11 and 9 + 5 = 14.
    /// </summary>
    [Theory]
    [InlineData("1+x*2", "11")]
    [InlineData("1+(1+(1+(1+(1+(1+(1+(1+(1+x))))))))", "14")]
    public void AnEventMayReadItsOwnDirtyProperty(string onHit, string expected)
    {
        var table = Table(Property("x", 0, "0+(0+(0+(0+(0+(0+(0+(0+(2+3))))))))", onHit: onHit), Property("y", onHit: onHit));
        table.NotifyTableEventToProperty("x", "hit", null);
        Assert.Equal(expected, table.GetValue<FP>("x").ToString());

        // This read recomputes the first property, whose event result is then lost.
        table.NotifyTableEventToProperty("y", "hit", null);
        Assert.Equal("5 " + expected, Values(table));
    }

    [Fact]
    public void TheFirstExpressionOfAnEventStaysAndTheStarTakesTheRest()
    {
        var declaration = Property("x", onHit: "");
        declaration.RegisterEventExpression("hit", " 1 ");
        declaration.RegisterEventExpression("hit", "2");
        // The empty onHit does not take the place of hit, so " 1 " is stored, trimmed and ended
        // with @, and the later "2" is ignored. An event without an expression gives an empty
        // text.
        Assert.Equal(("1@", ""), (declaration.GetEventExpression("hit"), declaration.GetEventExpression("heal")));

        declaration.RegisterEventExpression("*", "3");
        var table = Table(declaration);
        table.NotifyTableEvent("heal", null);
        Assert.Equal("3", Values(table));
    }

    [Fact]
    public void MissingParametersAreLoggedAndChangeNothing()
    {
        var table = Table(Property("hp", 5, onHit: "#1#hp"));
        void Expect(string firstLine)
        {
            // Taking the lines also empties the log, so every call of Expect sees just the lines
            // of the event before it.
            string[] lines = TakeLines();
            Assert.StartsWith(firstLine, lines[0]);
            Assert.StartsWith("Run property hp decl:decl.... expression error: ", lines[^1]);
        }

        table.NotifyTableEvent("hit", null);
        Expect(NoParameter + "Table params array is null.");
        table.NotifyTableEvent("hit", table);
        Expect(NoParameter + "Index is out of range.");
        table.NotifyTableEvent("hit", table, null);
        Expect(NoParameter + "Table is null: 1 -> hp");
        // Item 1 of this tuple is a number and not a table. The run fails without a parameter
        // message before it.
        table.NotifyTableEvent("hit", CTuple<int, int>.Create(1, 2));
        Expect("Run property");
        Assert.Equal("5", Values(table));
    }

    [Fact]
    public void ParametersAreGoneAfterAnEventThatThrew()
    {
        var table = Table(Property("hp"));
        // A property without a declaration makes the event throw halfway through.
        table.SetProperty("broken", new CProperty<FP>(null));
        Assert.Throws<NullReferenceException>(() => table.NotifyTableEvent("hit", table));

        // Were the parameters still held, index 0 would find the table's own hp. Clearing them
        // must therefore happen on the failing path too.
        Assert.Null(table.GetTempParamProperty("hp", 0));
        Assert.Equal(NoParameter + "Table params array is null.", TakeLines()[^1]);
    }

    [Fact]
    public void AMissingKeyIsLoggedAndReadsAsZero()
    {
        var table = Table();
        Assert.Equal(0, table.GetValue<FP>("mp"));
        Assert.Equal(
            [
                "Failed to get property from property table: T, key: mp",
                "Failed to get property from property table: T. Types do not match. Key: mp",
                "Failed to get value from property table: T, key: mp",
            ],
            TakeLines());
    }

    [Fact]
    public void AReplacedPropertyIsDetachedAndItsPlaceTaken()
    {
        var table = Table(Property("a", 1), Property("b", 2));
        IProperty old = table.GetProperty<FP>("a")!;
        table.CreateProperty(Property("a", expression: "7"));

        // The old property must lose its table and its dirty mark, or a later update would still
        // work on it. The new one takes the first place, so Values starts with 7.
        Assert.Null(old.table);
        Assert.DoesNotContain(old, table.dirtyProperties);
        table.UpdateValues();
        Assert.Equal("7 2", Values(table));
    }

    [Fact]
    public void AWarmStepAllocatesNothing()
    {
        var chain = Enumerable.Range(1, 127).Select(i => Property($"p{i}", 0, $"p{i - 1}+1", "0", "1000"));
        var table = Table([Property("p0", onHit: "p0+#0#p1"), .. chain]);
        Assert.Equal(0, AllocatedBy(() =>
        {
            table.NotifyTableEvent("hit", table);
            table.AddValueInt32("p0", 1);
            table.UpdateValues();
        }));
        // AllocatedBy runs the step twice, first to warm up. A step turns p0 into p0 + p1 + 1,
        // with p1 = p0 + 1: 0 becomes 2, then 6. The chain adds 127, which gives 133.
        Assert.Equal(133, table.GetValueDouble("p127"));
    }
}
