using System;
using System.Collections.Generic;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

public sealed partial class CProperty<T>
{
    private Stack<IOperand>? tempOperands;

    /// <summary>Assigns the expression's result. A failure is logged and leaves the value as it is.</summary>
    public void RunExpression(IProperty owner, CExpressionParser parser)
    {
        try
        {
            if ((parser.Compiled?.Run(owner) ?? Interpret(owner, parser)) is { } result)
                value = (T)(object)result;
        }
        catch (Exception error)
        {
            LogFailure(error);
        }
    }

    /// <summary>Runs the tokens on a stack of operands. A sound expression leaves exactly one there.</summary>
    public void EvaluateTokens(IProperty owner, CExpressionParser parser, ref Stack<IOperand> tempOperands)
    {
        foreach (IToken token in parser.tokens)
        {
            if (token is IOperand operand)
            {
                tempOperands.Push(operand);
            }
            else if (token is COperator { Arity: > 0 } operation)
            {
                IOperand? right = operation.Arity == 2 ? tempOperands.Pop() : null;
                IOperand left = tempOperands.Pop();
                tempOperands.Push(right == null ? left.EvaluateStrip(owner) : Apply(operation.type, left, right, owner)!);

                COperandFactory.RecycleTempOperand(left);
                if (right != null)
                    COperandFactory.RecycleTempOperand(right);
            }
        }
    }

    private static IOperand? Apply(OPERATOR_TYPE type, IOperand left, IOperand right, IProperty owner) => type switch
    {
        OPERATOR_TYPE.MUL => left.EvaluateMul(right, owner),
        OPERATOR_TYPE.DIV => left.EvaluateDiv(right, owner),
        OPERATOR_TYPE.ADD => left.EvaluateAdd(right, owner),
        OPERATOR_TYPE.SUB => left.EvaluateSub(right, owner),
        _ => left.EvaluateStep(right, owner),
    };

    private void LogFailure(Exception error) =>
        CLogger.LogError($"Run property {name} decl:{decl.parser?.expression ?? "decl...."} expression error: {error.Message}");

    // The way of the expressions that do not compile: the malformed and the very deep.
    private FP? Interpret(IProperty owner, CExpressionParser parser)
    {
        // Taken out of its field, because an event expression that reads its own property runs the main one in between.
        Stack<IOperand> stack = tempOperands ?? new(20);
        tempOperands = null;
        try
        {
            EvaluateTokens(owner, parser, ref stack);
            if (stack.Count != 1)
            {
                CLogger.LogError("Faild to evaluate expression, wrong expression.");
                return null;
            }

            IOperand last = stack.Pop();
            FP result = last is COperandField reference ? reference.GetNumber(owner) : ((COperandFP)last).value;
            COperandFactory.RecycleTempOperand(last);
            return result;
        }
        finally
        {
            stack.Clear();
            tempOperands = stack;
        }
    }
}
