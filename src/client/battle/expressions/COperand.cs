/*
 * Gives number and reference operands their shared arithmetic. Each Evaluate method passes its
 * CEvaluator operation to the private Evaluate, which gets both numbers through GetNumber and
 * returns a new temporary, so neither operand is changed.
 */
using System;
using FixedPoint;

namespace Gameplay.Battle.CC;

/// <summary>An operand that holds a <typeparamref name="T"/> and stands for a number.</summary>
public abstract class COperand<T>(T? value = default) : IOperand
{
    public T? value { get; set; } = value;

    /// <summary>
    /// Only Init sets this, and Release leaves it set.
    /// </summary>
    public bool isTemp { get; private set; }

    public TOKEN_TYPE tokenType => TOKEN_TYPE.OPERAND;

    public abstract OPERAND_TYPE type { get; }

    /// <summary>Makes this a temporary with that value.</summary>
    public void Init(T? v) => (value, isTemp) = (v, true);

    void IOperand.Init() => Init(default);

    /// <summary>
    /// Drops the value so that a pooled operand does not keep a key alive.
    /// </summary>
    public void Release() => value = default;

    public IOperand? EvaluateMul(IOperand op, IProperty owner) => Evaluate(CEvaluator.Mul, op, owner);

    public IOperand? EvaluateDiv(IOperand op, IProperty owner) => Evaluate(CEvaluator.Div, op, owner);

    public IOperand? EvaluateAdd(IOperand op, IProperty owner) => Evaluate(CEvaluator.Add, op, owner);

    public IOperand? EvaluateSub(IOperand op, IProperty owner) => Evaluate(CEvaluator.Sub, op, owner);

    public IOperand? EvaluateStep(IOperand op, IProperty owner) => Evaluate(CEvaluator.Step, op, owner);

    public IOperand EvaluateStrip(IProperty owner) => CEvaluator.Strip(GetNumber(owner));

    internal abstract FP GetNumber(IProperty owner);

    /// <summary>
    /// This operand is the left side: for 5 - 3 it holds 5 and op holds 3. The left number is read
    /// first, as in CompiledExpression, so when both references are missing the left one is
    /// reported.
    /// </summary>
    private IOperand? Evaluate(Func<FP, FP, IOperand> operation, IOperand op, IProperty owner) => op switch
    {
        COperandFP number => operation(GetNumber(owner), number.value),
        COperandField reference => operation(GetNumber(owner), reference.GetNumber(owner)),
        _ => null,
    };
}
