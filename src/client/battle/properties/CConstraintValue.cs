using System;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <summary>A bound of a property: a number, the name of a property of the same table, or "#G#" and a global one's.</summary>
public sealed class CConstraintValue<T>
{
    private const string GlobalPrefix = $"#{COperandField.GlobalSelector}#";

    private readonly bool m_isField;
    private readonly bool m_isGlobalField;
    private readonly string m_strValue;
    private readonly T m_value = default!;

    public CConstraintValue(string strValue)
    {
        m_strValue = strValue.Trim();
        isValid = m_strValue != "";
        m_isField = isValid && !TryParse(m_strValue, out m_value, out m_isGlobalField);
        if (m_isGlobalField)
            m_strValue = m_strValue[GlobalPrefix.Length..];
    }

    /// <summary>False for a blank text, which means no bound.</summary>
    public bool isValid { get; }

    /// <summary>True for a number; any other text names a property.</summary>
    public static bool TryParse(string str, out T v, out bool isGlobalField)
    {
        bool isNumber = TryParseNumber(str, out FP number);
        v = (T)(object)number;
        isGlobalField = !isNumber && COperandField.Split(str).Selector == COperandField.GlobalSelector;
        return isNumber;
    }

    /// <summary>The bound as it is now. One that names a missing property is logged and acts as 0.</summary>
    public T GetValue(CProperty<T> owner)
    {
        if (!isValid)
            CLogger.LogError("Failed to get constraint value. Value is not valid.");
        return m_isField ? GetFieldValue(owner) : m_value;
    }

    private static bool TryParseNumber(string text, out FP number)
    {
        number = 0;

        // Spares the usual names an exception each time a table is built.
        if (text is [var first, ..] && (first == '#' || char.IsLetter(first)))
            return false;

        try
        {
            number = FP.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private T GetFieldValue(CProperty<T> owner)
    {
        if (owner.GetFreshPropertyInTable(m_strValue, -1, m_isGlobalField) is CProperty<T> property)
            return property.value;

        CLogger.LogError(string.Format(
            "Failed to get constraint value. Types do not match. Owner's type: {0}. Constraint Type{1}.",
            owner.GetType().Name, typeof(T).Name));
        return m_value;
    }
}
