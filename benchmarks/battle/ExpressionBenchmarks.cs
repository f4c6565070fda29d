/*
 * Times one evaluation of a formula by NCalc against one by the battle code's own parser. For each
 * value of Formula, SetUp gives both sides the same inputs, so the first formula should come to
 * 120 * 1.25 + 30 = 180 on either.
 */
using BenchmarkDotNet.Attributes;
using FixedPoint;
using Gameplay.Battle.CC;

namespace Zephal.Benchmarks;

/// <summary>One run of an already parsed formula, beside a general-purpose evaluator.</summary>
public class ExpressionBenchmarks
{
    private NCalc.Expression _peer = null!;
    private CProperty<FP> _result = null!;
    private CExpressionParser _parser = null!;

    [Params("atk*(1+rate)+bonus", "(atk*2-bonus)/(100+bonus)*(1+rate)")]
    public string Formula { get; set; } = "";

    [GlobalSetup]
    public void SetUp()
    {
        _peer = new NCalc.Expression(Formula) { Parameters = { ["atk"] = 120.0, ["rate"] = 0.25, ["bonus"] = 30.0 } };
        _parser = CExpressionParser.GetParser(Formula);
        _result = Tables.Of(
        [
            Tables.Property("atk", 120),
            Tables.Property("rate", FP._0_25),
            Tables.Property("bonus", 30),
            Tables.Property("result", 0, Formula),
        ]).GetProperty<FP>("result")!;
    }

    [Benchmark(Baseline = true)]
    public object? NCalcEvaluate() => _peer.Evaluate();

    [Benchmark]
    public FP RunExpression()
    {
        // The outcome is read back from the property's value, so each run overwrites the last; no
        // formula here reads "result", so runs don't build on one another.
        _result.RunExpression(_result, _parser);
        return _result.value;
    }
}
