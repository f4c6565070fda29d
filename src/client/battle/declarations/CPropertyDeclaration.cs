/*
 * Holds what one property's XML element says: the bounds as text, the initial value, and the main
 * and event expressions as parsers. The parsers come from the shared cache of CExpressionParser,
 * so equal texts share one. Loading fills the event map through RegisterEventExpression, and the
 * lookups then choose a parser by event name.
 */
using System.Collections.Generic;
using System.Globalization;

namespace Gameplay.Battle.CC;

/// <inheritdoc cref="IPropertyDeclaration"/>
public sealed class CPropertyDeclaration<T>(
    string strMinValue, string strMaxValue, T initValue, string? expression, string name, string valueType,
        string? divideValueStr)
    : IPropertyDeclaration
{
    private const string AnyEvent = "*";

    private readonly Dictionary<string, CExpressionParser> m_eventParsers = [];

    public T InitValue { get; } = initValue;

    public string MaxValueStr { get; } = strMaxValue;

    public string MinValueStr { get; } = strMinValue;

    public string name { get; } = name;

    public string valueType { get; } = valueType;

    /// <summary>
    /// Reads whole numbers only: "100" gives 100, while a missing, empty or fractional text such as
    /// "0.5" gives 1, which leaves a value unchanged.
    /// </summary>
    public float divideValue { get; } = int.TryParse(divideValueStr, CultureInfo.InvariantCulture, out int divisor) ? divisor : 1;

    public CExpressionParser? parser { get; } = string.IsNullOrEmpty(expression) ? null : CExpressionParser.GetParser(expression);

    public void RegisterEventExpression(string eventName, string? expression)
    {
        // An empty expression leaves no entry, so its event still falls back to the "*" one.
        if (!string.IsNullOrEmpty(expression) && !ContainsEventExpression(eventName))
            m_eventParsers[eventName] = CExpressionParser.GetParser(expression);
    }

    public bool ContainsEventExpression(string eventName) => m_eventParsers.ContainsKey(eventName);

    /// <summary>The event's own expression, or else the one for every event.</summary>
    public CExpressionParser? GetEventExpressionParser(string eventName)
    {
        // Every event visits every property, and most properties react to none.
        if (m_eventParsers.Count == 0)
            return null;

        // With "hit" and "*" registered, "hit" gets its own parser and "die" gets that of "*";
        // without "*", "die" gets null.
        return m_eventParsers.TryGetValue(eventName, out var own) ? own : m_eventParsers.GetValueOrDefault(AnyEvent);
    }

    public string GetEventExpression(string eventName) => GetEventExpressionParser(eventName)?.expression ?? "";

    public Dictionary<string, CExpressionParser> GetAllEventParsers() => m_eventParsers;
}
