/*
 * Lends operands for intermediate results and takes them back for reuse. GetTempOperand dequeues
 * or creates one and marks it temporary through Init; RecycleTempOperand clears it and queues it
 * on the calling thread.
 */
using System;
using System.Collections.Generic;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <summary>Reuses temporary operands. Each thread has its own pools, so evaluations never wait for each other.</summary>
public static class COperandFactory
{
    [ThreadStatic]
    private static Queue<IOperand>? s_opFpPool;

    [ThreadStatic]
    private static Queue<IOperand>? s_opFieldPool;

    /// <summary>
    /// Creates each queue on first use, because the initializer of a ThreadStatic field runs on one
    /// thread only.
    /// </summary>
    public static Queue<IOperand>? GetPool(OPERAND_TYPE type) => type switch
    {
        OPERAND_TYPE.FP => s_opFpPool ??= new(),
        OPERAND_TYPE.FIELD => s_opFieldPool ??= new(),
        _ => null,
    };

    public static IOperand? GetTempOperand<T>(OPERAND_TYPE type, T value)
    {
        IOperand? operand = null;
        // A type without a pool gives null, not false, so operand stays null and the type check
        // below logs it.
        if (GetPool(type)?.TryDequeue(out operand) == false)
            operand = type == OPERAND_TYPE.FP ? new COperandFP() : new COperandField();

        if (operand is not COperand<T> typed)
        {
            CLogger.LogError("Failed to get temp operand. Type do not match.");
            return null;
        }

        typed.Init(value);
        return typed;
    }

    /// <summary>Leaves a parser's own operand alone.</summary>
    public static void RecycleTempOperand(IOperand op)
    {
        // A parser's operand is shared, so clearing it would spoil the expression for later runs.
        if (!op.isTemp)
            return;

        op.Release();
        GetPool(op.type)?.Enqueue(op);
    }
}
