/*
 * Does the fixed-point arithmetic for both ways of running an expression. CompiledExpression calls
 * Apply directly on plain numbers, while COperand uses the public forms, which wrap the result in
 * a pooled operand. A change to Apply therefore reaches both.
 */
using System.Runtime.CompilerServices;
using FixedPoint;

namespace Gameplay.Battle.CC;

/// <summary>The arithmetic of the operators. Each public form gives a temporary operand.</summary>
public static class CEvaluator
{
    public static IOperand Add(FP a, FP b) => Temporary(Apply(OPERATOR_TYPE.ADD, a, b));

    public static IOperand Sub(FP a, FP b) => Temporary(Apply(OPERATOR_TYPE.SUB, a, b));

    public static IOperand Mul(FP a, FP b) => Temporary(Apply(OPERATOR_TYPE.MUL, a, b));

    public static IOperand Div(FP a, FP b) => Temporary(Apply(OPERATOR_TYPE.DIV, a, b));

    /// <summary>1 when the first is greater, otherwise 0.</summary>
    public static IOperand Step(FP a, FP b) => Temporary(Apply(OPERATOR_TYPE.STEP, a, b));

    /// <summary>
    /// Changes no number; it turns what an operand stands for into a temporary.
    /// </summary>
    public static IOperand Strip(FP a) => Temporary(a);

    /// <summary>
    /// STRIP lands in the default case, which returns the first number and ignores the second.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static FP Apply(OPERATOR_TYPE type, FP a, FP b) => type switch
    {
        OPERATOR_TYPE.MUL => a * b,
        OPERATOR_TYPE.DIV => a / b,
        OPERATOR_TYPE.ADD => a + b,
        OPERATOR_TYPE.SUB => a - b,
        OPERATOR_TYPE.STEP => a > b ? 1 : 0,
        _ => a,
    };

    private static IOperand Temporary(FP value) => COperandFactory.GetTempOperand(OPERAND_TYPE.FP, value)!;
}
