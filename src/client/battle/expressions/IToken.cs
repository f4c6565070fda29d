namespace Gameplay.Battle.CC;

public enum TOKEN_TYPE
{
    OPERAND = 1,
    OPERATOR = 2,
}

/// <summary>One element of a parsed expression.</summary>
public interface IToken
{
    TOKEN_TYPE tokenType { get; }
}
