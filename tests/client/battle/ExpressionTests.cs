/*
 * Checks the battle expression language from text to number. Some tests stop at the parser and
 * compare its postfix tokens or its failures. Others go through Evaluate, which makes the text the
 * expression of property x in a small table, updates the table and reads x back. There x starts at
 * 99, so reading 99 shows that the run failed and the old value stayed. The random test runs the
 * same tokens in two ways and compares the results.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using FixedPoint;
using Gameplay.Battle.CC;
using Xunit;

namespace Zephal.Client.Tests;

public class ExpressionTests : BattleTest
{
    private const string WrongShape = "Faild to evaluate expression, wrong expression.";

    /// <summary>
    /// The token order shows the grouping: &gt; binds looser than + and groups to the left, * and /
    /// share one rank, and $ takes the whole a+b after it unless a parenthesis ends it. Minus is a
    /// binary operator only, so -5 becomes 5 SUB, one operand short. 3:4 is a ratio, read as 0.75.
    /// </summary>
    [Theory]
    [InlineData("a+b*c", "a b c MUL ADD")]
    [InlineData(" ( a + b ) * c", "a b ADD c MUL")]
    [InlineData("a-b+c", "a b SUB c ADD")]
    [InlineData("a/b*c", "a b DIV c MUL")]
    [InlineData("a>b+1>c", "a b 1 ADD STEP c STEP")]
    [InlineData("x*$a+b", "x a b ADD STRIP MUL")]
    [InlineData("($a)+b", "a STRIP b ADD")]
    [InlineData("#G#atk*#0#dmg/#-1#hp", "global:atk 0:dmg MUL hp DIV")]
    [InlineData("3:4+.5+007", "0.75 0.5 ADD 7 ADD")]
    [InlineData("(a@b)", "a LB")]
    [InlineData("'x-y'-a b", "'x-y' a b SUB")]
    [InlineData("-5", "5 SUB")]
    public void TextsBecomePostfixTokens(string text, string expected) =>
        Assert.Equal(expected, string.Join(' ', CExpressionParser.GetParser(text).tokens.Select(token => token switch
        {
            COperandField { isGlobal: true } field => "global:" + field.value,
            COperandField field => (field.tempIndex < 0 ? "" : field.tempIndex + ":") + field.value,
            COperandFP number => number.value.ToString(),
            _ => ((COperator)token).type.ToString(),
        })));

    [Theory]
    [InlineData("\t ", "Failed to parse expression. Expression is null.")]
    [InlineData(" once)(", "Failed to parse expression. Symbols do not match : once)(")]
    [InlineData("#once", "Failed to parse expression. Symbols do not match : #once")]
    public void ATextThatFailsItsChecksIsLoggedOnceAndHasNoTokens(string text, string message)
    {
        // Later calls for the same text get the cached parser without tokens, so only the first
        // call logs. The message quotes the text after trimming.
        Assert.Empty(CExpressionParser.GetParser(text).tokens);
        Assert.Same(CExpressionParser.GetParser(text), CExpressionParser.GetParser(text));
        Assert.Equal([message], TakeLines());
    }

    [Theory]
    [InlineData("2^3", typeof(FormatException))]
    [InlineData("1e3", typeof(FormatException))]
    [InlineData("#x#hp", typeof(FormatException))]
    [InlineData("#9999999999#hp", typeof(OverflowException))]
    public void AnUnreadableOperandThrowsEveryTime(string text, Type error)
    {
        // The second call must fail like the first, so a parser that threw must not stay behind in
        // the cache.
        Assert.Throws(error, () => CExpressionParser.GetParser(text));
        Assert.Throws(error, () => CExpressionParser.GetParser(text));
    }

    /// <summary>
    /// Raw values count units of 1/2^20. 1+0.1 is 1048576 + 104857 = 1153433, because the fraction
    /// is cut off and not rounded. 4194304*4194304 is 2^44, whose raw form 2^64 wraps to 0.
    /// 0.000001 still makes one raw unit, enough to lift 7 above 7.
    /// </summary>
    [Theory]
    [InlineData("b", 2 * FixLut.ONE)]
    [InlineData("a/b-4", -FixLut.HALF)]
    [InlineData("a*(1+0.1)+b", 7 * 1153433 + 2 * FixLut.ONE)]
    [InlineData("0/0", long.MaxValue)]
    [InlineData("4194304*4194304", 0)]
    [InlineData("(a>7)+(a+0.000001>7)", FixLut.ONE)]
    [InlineData("b*$a-1", 12 * FixLut.ONE)]
    [InlineData("(a@b)", 7 * FixLut.ONE)]
    public void ExpressionsGiveExactValues(string text, long raw)
    {
        Assert.Equal(raw, Evaluate(text).rawValue);
        Assert.Empty(TakeLines());
    }

    [Theory]
    [InlineData("a(b)", WrongShape)]
    [InlineData("()", WrongShape)]
    [InlineData("-5", "Run property x decl:-5@ expression error: ")]
    [InlineData("a+ghost", "Run property x decl:a+ghost@ expression error: ")]
    public void AFailedRunIsLoggedAndKeepsTheValue(string text, string message)
    {
        Assert.Equal(99, Evaluate(text));
        Assert.StartsWith(message, TakeLines()[^1]);
    }

    [Fact]
    public void HugeTextsNeitherOverflowTheStackNorHang()
    {
        const int Depth = 200_000;
        // Nested parentheses make all 200,000 ones wait on the operand stack before the first
        // addition, while the flat sum below adds as it goes. Both give 200,000 + 7.
        Assert.Equal(Depth + 7, Evaluate(string.Concat(Enumerable.Repeat("1+(", Depth)) + "a" + new string(')', Depth)));
        Assert.Equal(Depth + 7, Evaluate(string.Concat(Enumerable.Repeat("1+", Depth)) + "a"));
        Assert.Equal(7, Evaluate(new string('$', Depth) + "a"));
        Assert.Equal(99, Evaluate(new string('1', Depth) + "x"));
        // Idle number operands must have been reset to 0, also after the failed run just above.
        Assert.All(COperandFactory.GetPool(OPERAND_TYPE.FP)!, idle => Assert.Equal(0, ((COperandFP)idle).value));
    }

    [Fact]
    public void RandomTextsGiveWhatTheirTokensGive()
    {
        string[] operands = ["a", "b", "3", "0.7", "1:3", "#-1#a"], operators = ["+", "-", "*", "/", ">", "*$", "+(", ")-"];
        string[] noise = [.. operands, .. operators, "(", ")", "@", "#", "'", " ", "^", "e", "\0"];
        var random = new Random(5);
        var table = Table(Property("a", 7), Property("b", 2), Property("x"));
        CProperty<FP> x = table.GetProperty<FP>("x")!;
        int sound = 0;
        for (int round = 0; round < 4000; round++)
        {
            // Texts have 1 to 13 pieces, operands at even places and operators at odd ones, so
            // most rounds could parse; one piece in twenty comes from the noise list to break that
            // shape.
            string text = string.Concat(Enumerable.Range(0, random.Next(7) * 2 + 1)
                .Select(place => random.GetItems(random.Next(20) == 0 ? noise : place % 2 == 0 ? operands : operators, 1)[0]));
            CExpressionParser? parser = null;
            if (Record.Exception(() => parser = CExpressionParser.GetParser(text)) is FormatException)
                continue;

            // Both start from 99. If the token run below throws, or leaves more or less than one
            // operand, expected stays 99, which is what RunExpression must then leave in x.
            FP expected = x.value = 99;
            var stack = new Stack<IOperand>();
            Record.Exception(() =>
            {
                x.EvaluateTokens(x, parser!, ref stack);
                expected = ((COperandFP)stack.Single().EvaluateStrip(x)).value;
                sound++;
            });

            x.RunExpression(x, parser!);
            Assert.Equal((text, expected), (text, x.value));
        }

        // Guards the test itself: with too few sound rounds it would compare little but failures,
        // with too many it would hardly reach them.
        Assert.InRange(sound, 1000, 3500);
    }

    private static FP Evaluate(string text)
    {
        var table = Table(Property("x", 99, text), Property("a", 7), Property("b", expression: "1+1"));
        table.UpdateValues();
        return table.GetValue<FP>("x");
    }
}
