namespace Gameplay.Battle.CC;

public enum OPERAND_TYPE
{
    /// <summary>A number.</summary>
    FP = 0,

    /// <summary>A reference to a property.</summary>
    FIELD = 1,
}

/// <summary>
/// A value in an expression. It is the left side of its operations, <c>op</c> is the right side, and <c>owner</c> is the
/// property whose expression runs. Each result is a temporary from <see cref="COperandFactory"/>.
/// </summary>
public interface IOperand : IToken
{
    OPERAND_TYPE type { get; }

    /// <summary>False for a parser's own operand, which is shared and never changes.</summary>
    bool isTemp { get; }

    void Init();

    void Release();

    IOperand? EvaluateMul(IOperand op, IProperty owner);

    IOperand? EvaluateDiv(IOperand op, IProperty owner);

    IOperand? EvaluateAdd(IOperand op, IProperty owner);

    IOperand? EvaluateSub(IOperand op, IProperty owner);

    IOperand? EvaluateStep(IOperand op, IProperty owner);

    IOperand EvaluateStrip(IProperty owner);
}
