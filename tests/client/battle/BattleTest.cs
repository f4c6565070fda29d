/*
 * Gives battle tests short ways to build a property table in code and to read back its values and
 * log lines. Derived classes describe properties with Property, pass them to Table, and compare
 * the results as text.
 */
using System.Linq;
using Engine;
using FixedPoint;
using Gameplay.Battle.CC;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>A test of tables that are put together in code.</summary>
public abstract class BattleTest : EngineTest
{
    private int _linesTaken;

    protected static CPropertyDeclaration<FP> Property(
        string name, int initial = 0, string expression = "", string min = "", string max = "", string onHit = "")
    {
        var declaration = new CPropertyDeclaration<FP>(min, max, initial, expression, name, "FP", "");
        declaration.RegisterEventExpression("hit", onHit);
        return declaration;
    }

    protected static CPropertyTable Table(params CPropertyDeclaration<FP>[] properties)
    {
        var table = new CPropertyTable { name = "T" };
        foreach (var property in properties)
            table.CreateProperty(property);

        // Relations are built once all the properties are in the table, and before Init.
        table.RebuildRelation();
        table.Init();
        return table;
    }

    /// <summary>The stored values, in the table's order.</summary>
    protected static string Values(CPropertyTable table) => string.Join(' ', table.GetAllPropertyValue().Values);

    /// <summary>The lines logged since the last call.</summary>
    protected string[] TakeLines()
    {
        // Only a position moves on and the log stays whole: with three lines taken of five, this
        // gives the last two.
        LogEntry[] lines = Logged[_linesTaken..];
        _linesTaken += lines.Length;
        return [.. lines.Select(line => line.Text)];
    }
}
