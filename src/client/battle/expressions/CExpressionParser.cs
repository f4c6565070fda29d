using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <summary>One expression in postfix order. It is parsed once per process and never changes, so all threads share it.</summary>
public sealed partial class CExpressionParser
{
    private const string s_legalOperators = "()*/+->$@";
    private const string Quotes = "\"'#";
    private const char AnyOperator = '\0';
    private const char EndMarker = '@';

    private static readonly Dictionary<string, CExpressionParser> s_parsers = [];

    private CExpressionParser()
    {
    }

    /// <summary>The first token is on top. Empty when the parse failed.</summary>
    public Stack<IToken> tokens { get; private set; } = new();

    /// <summary>The trimmed text, with the end marker once it has passed the checks.</summary>
    public string expression { get; private set; } = "";

    internal CompiledExpression? Compiled { get; private set; }

    // The caret form, "2^3". No reader accepts it, but it is no property name either.
    [GeneratedRegex(@"^-?\d+\^-?\d+$")]
    private static partial Regex s_fFloatRex { get; }

    // The ratio form, "3:4".
    [GeneratedRegex(@"^-?\d+\:\d+$")]
    private static partial Regex s_fFactorRex { get; }

    // The decimal form, spelt so that a long run of digits is not tried at every split.
    [GeneratedRegex(@"^[-+]?([0-9]+(\.[0-9]+)?|\.[0-9]+)([eE][-+]?[0-9]+)?$")]
    private static partial Regex s_fIntRex { get; }

    /// <summary>
    /// The shared parser of a text. A blank or unbalanced text is logged once and gives a parser without tokens; a number
    /// or table index that cannot be read throws, and nothing is kept.
    /// </summary>
    public static CExpressionParser GetParser(string exp)
    {
        lock (s_parsers)
        {
            if (s_parsers.TryGetValue(exp, out CExpressionParser? parser))
                return parser;

            parser = new CExpressionParser();
            parser.Parse(exp);
            return s_parsers[exp] = parser;
        }
    }

    public static OPERAND_TYPE GetOperandType(string str) =>
        s_fFloatRex.IsMatch(str) || s_fFactorRex.IsMatch(str) || s_fIntRex.IsMatch(str) ? OPERAND_TYPE.FP : OPERAND_TYPE.FIELD;

    public static IToken ParseOperand(string str) => GetOperandType(str) == OPERAND_TYPE.FIELD
        ? new COperandField(str)
        : new COperandFP(str.Contains(':') ? FP.FromFactorString(str) : FP.Parse(str));

    /// <summary>Whether every quote and bracket is closed. Brackets count inside quotes too.</summary>
    public static bool CheckMatching(string exp)
    {
        int openQuotes = 0, openBrackets = 0;
        foreach (char character in exp)
        {
            openQuotes ^= QuoteBit(character);
            if (character == '(')
                openBrackets++;
            else if (character == ')' && --openBrackets < 0)
                return false;
        }

        return openQuotes == 0 && openBrackets == 0;
    }

    /// <summary>The position of the next unquoted <paramref name="findOpt"/>, or of any operator for NUL; else -1.</summary>
    public static int FindOperator(string exp, char findOpt, int startIndex)
    {
        int openQuotes = 0;
        for (int i = startIndex; i < exp.Length; i++)
        {
            char character = exp[i];
            if (QuoteBit(character) is > 0 and var quote)
                openQuotes ^= quote;
            else if (openQuotes == 0 && character != ' ' && IsWanted(character))
                return i;
        }

        return -1;

        bool IsWanted(char character) => findOpt == AnyOperator ? s_legalOperators.Contains(character) : character == findOpt;
    }

    // Each kind of quote opens and closes on its own, whatever the others do.
    private static int QuoteBit(char character) => Quotes.IndexOf(character) is >= 0 and var kind ? 1 << kind : 0;

    private void Parse(string pExp)
    {
        expression = pExp.Trim();
        if (expression == "")
        {
            CLogger.LogError("Failed to parse expression. Expression is null.");
        }
        else if (!CheckMatching(expression))
        {
            CLogger.LogError("Failed to parse expression. Symbols do not match : " + expression);
        }
        else
        {
            expression += EndMarker;
            tokens = new Stack<IToken>(ToPostfix(expression).Reverse());
            Compiled = CompiledExpression.TryCompile(tokens);
        }
    }

    private static IEnumerable<IToken> ToPostfix(string text)
    {
        var waiting = new Stack<OPERATOR_TYPE>();
        for (int start = 0, end; ; start = end + 1)
        {
            end = FindOperator(text, AnyOperator, start);
            if (text[start..end].Trim() is { Length: > 0 } operand)
                yield return ParseOperand(operand);

            char symbol = text[end];
            if (symbol == EndMarker)
                break;

            if (symbol is '(' or '$')
            {
                waiting.Push(symbol == '(' ? OPERATOR_TYPE.LB : OPERATOR_TYPE.STRIP);
            }
            else if (symbol == ')')
            {
                while (waiting.TryPop(out OPERATOR_TYPE inner) && inner != OPERATOR_TYPE.LB)
                    yield return new COperator(inner);
            }
            else
            {
                OPERATOR_TYPE next = COperator.ConvertOperator(symbol.ToString());
                while (waiting.TryPeek(out var top) && top != OPERATOR_TYPE.LB && COperator.ComparePriority(next, top) <= 0)
                    yield return new COperator(waiting.Pop());
                waiting.Push(next);
            }
        }

        foreach (OPERATOR_TYPE remaining in waiting)
            yield return new COperator(remaining);
    }
}
