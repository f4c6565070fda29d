/*
 * Builds ready-to-step property tables from declarations. Property fills in a declaration, Of
 * turns a sequence of them into an initialised table, and Fighter feeds Of with 32 groups whose
 * formulas refer to one another by name.
 */
using System.Collections.Generic;
using System.Linq;
using FixedPoint;
using Gameplay.Battle.CC;

namespace Zephal.Benchmarks;

/// <summary>Property tables for the battle benchmarks.</summary>
internal static class Tables
{
    public static CPropertyDeclaration<FP> Property(string name, FP initial, string expression = "", string min = "") =>
        new(min, "", initial, expression, name, "FP", "");

    public static CPropertyTable Of(IEnumerable<CPropertyDeclaration<FP>> properties)
    {
        var table = new CPropertyTable();
        foreach (var property in properties)
            table.CreateProperty(property);

        // Runs once every property exists, because formulas name other properties; the first
        // UpdateValues then replaces the initial 0 of derived ones, so callers receive computed
        // values.
        table.RebuildRelation();
        table.Init();
        table.UpdateValues();
        return table;
    }

    /// <summary>128 properties: 32 that a hit changes, each with three more that follow from it.</summary>
    public static CPropertyTable Fighter() => Of(Enumerable.Range(0, 32).SelectMany(stat =>
    {
        // The stat number in each name keeps a group's formulas within that group.
        var basis = Property($"base{stat}", 100, min: "0");
        basis.RegisterEventExpression("hit", $"50+base{stat}/2-#0#rate{stat}");
        return new[]
        {
            basis,
            Property($"rate{stat}", 0, $"base{stat}/1000"),
            Property($"bonus{stat}", 0, $"(base{stat}>50)*10"),
            Property($"total{stat}", 0, $"base{stat}*(1+rate{stat})+bonus{stat}"),
        };
    }));
}
