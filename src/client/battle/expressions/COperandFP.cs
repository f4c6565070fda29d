/*
 * Supplies the operand whose number is its stored value, so GetNumber needs nothing from the
 * owner.
 */
using FixedPoint;

namespace Gameplay.Battle.CC;

/// <summary>A number in an expression.</summary>
public sealed class COperandFP : COperand<FP>
{
    public COperandFP()
    {
    }

    public COperandFP(FP value) : base(value)
    {
    }

    public override OPERAND_TYPE type => OPERAND_TYPE.FP;

    internal override FP GetNumber(IProperty owner) => value;
}
