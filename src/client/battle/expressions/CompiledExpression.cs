using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using FixedPoint;

namespace Gameplay.Battle.CC;

/// <summary>
/// A token sequence as one instruction per operator, over plain numbers: several times faster than pushing operand objects.
/// It reads its references in the same order as the tokens would, so the two ways give the same values and messages.
/// </summary>
internal sealed class CompiledExpression
{
    private const int RegisterCount = 8;

    private readonly Instruction[] _instructions;

    private CompiledExpression(Instruction[] instructions) => _instructions = instructions;

    /// <summary>Null for a sequence that is malformed, or nested more deeply than there are registers.</summary>
    public static CompiledExpression? TryCompile(IEnumerable<IToken> tokens)
    {
        var instructions = new List<Instruction>();
        var pending = new Stack<Source>();
        foreach (IToken token in tokens)
        {
            switch (token)
            {
                case COperandFP number:
                    pending.Push(new Source(Constant: number.value));
                    break;

                case COperandField reference:
                    pending.Push(new Source(Reference: reference));
                    break;

                case COperator { Arity: > 0 } operation:
                    if (pending.Count < operation.Arity || pending.Count > RegisterCount)
                        return null;

                    Source right = operation.Arity == 2 ? pending.Pop() : new Source(Constant: 0);
                    Source left = pending.Pop();
                    instructions.Add(new Instruction(operation.type, left, right, pending.Count));
                    pending.Push(new Source(Register: pending.Count));
                    break;
            }
        }

        if (pending.Count != 1)
            return null;

        if (instructions.Count == 0)
            instructions.Add(new Instruction(OPERATOR_TYPE.STRIP, pending.Pop(), new Source(Constant: 0), 0));
        return new CompiledExpression([.. instructions]);
    }

    /// <exception cref="KeyNotFoundException">A reference leads nowhere.</exception>
    public FP Run(IProperty owner)
    {
        var registers = default(Registers);
        foreach (ref readonly Instruction step in _instructions.AsSpan())
        {
            FP left = step.Left.Read(owner, registers);
            registers[step.Register] = CEvaluator.Apply(step.Operator, left, step.Right.Read(owner, registers));
        }

        return registers[0];
    }

    [InlineArray(RegisterCount)]
    private struct Registers
    {
        private FP _first;
    }

    private readonly struct Instruction(OPERATOR_TYPE type, Source left, Source right, int register)
    {
        public readonly OPERATOR_TYPE Operator = type;
        public readonly Source Left = left;
        public readonly Source Right = right;
        public readonly int Register = register;
    }

    private readonly record struct Source(FP Constant = default, COperandField? Reference = null, int Register = -1)
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public FP Read(IProperty owner, in Registers registers) =>
            Reference?.GetNumber(owner) ?? (Register < 0 ? Constant : registers[Register]);
    }
}
