namespace Gameplay.Battle.CC;

/// <summary>A lower code binds tighter.</summary>
public enum OPERATOR_TYPE
{
    LB = 10,
    RB = 11,
    PS = 21,
    NS = 22,
    MUL = 30,
    DIV = 31,
    ADD = 40,
    SUB = 41,
    STEP = 50,
    STRIP = 60,
    END = 255,
    ERR = 256,
}

/// <summary>The token of an operator.</summary>
public sealed class COperator(OPERATOR_TYPE type) : IToken
{
    public OPERATOR_TYPE type { get; set; } = type;

    public TOKEN_TYPE tokenType => TOKEN_TYPE.OPERATOR;

    /// <summary>How many operands it takes. None for a bracket, which stays among the tokens if "@" cuts a group short.</summary>
    internal int Arity => type switch
    {
        OPERATOR_TYPE.MUL or OPERATOR_TYPE.DIV or OPERATOR_TYPE.ADD or OPERATOR_TYPE.SUB or OPERATOR_TYPE.STEP => 2,
        OPERATOR_TYPE.STRIP => 1,
        _ => 0,
    };

    public static OPERATOR_TYPE ConvertOperator(string opt) => ConvertOperator(opt, isBinaryOperator: true);

    public static OPERATOR_TYPE ConvertOperator(string opt, bool isBinaryOperator) => (opt, isBinaryOperator) switch
    {
        ("+", true) => OPERATOR_TYPE.ADD,
        ("-", true) => OPERATOR_TYPE.SUB,
        ("*", true) => OPERATOR_TYPE.MUL,
        ("/", true) => OPERATOR_TYPE.DIV,
        (">", true) => OPERATOR_TYPE.STEP,
        ("+", false) => OPERATOR_TYPE.PS,
        ("-", false) => OPERATOR_TYPE.NS,
        _ => OPERATOR_TYPE.ERR,
    };

    /// <summary>1 when the first binds tighter, -1 when the second does, otherwise 0.</summary>
    public static int ComparePriority(OPERATOR_TYPE optA, OPERATOR_TYPE optB) => Level(optB).CompareTo(Level(optA));

    private static int Level(OPERATOR_TYPE type) => (int)(type switch
    {
        OPERATOR_TYPE.DIV => OPERATOR_TYPE.MUL,
        OPERATOR_TYPE.SUB => OPERATOR_TYPE.ADD,
        _ => type,
    });
}
