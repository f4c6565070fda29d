using System.Collections.Generic;
using System.Globalization;
using FixedPoint;

namespace Gameplay.Battle.CC;

/// <summary>A reference to a property, whose key is the operand's value.</summary>
public sealed class COperandField : COperand<string>
{
    internal const string GlobalSelector = "G";

    public COperandField()
    {
    }

    /// <param name="text">"hp" in the own table, "#G#hp" in the global one, or "#0#hp" in an event's first parameter.</param>
    public COperandField(string text)
    {
        (string? selector, value) = Split(text);
        if (selector == GlobalSelector)
            isGlobal = true;
        else if (selector != null)
            tempIndex = int.Parse(selector, CultureInfo.InvariantCulture);
    }

    /// <summary>Which of the event's parameter tables holds the property; negative for none.</summary>
    public int tempIndex { get; set; } = -1;

    public bool isGlobal { get; set; }

    public override OPERAND_TYPE type => OPERAND_TYPE.FIELD;

    public IProperty? GetFreshPropertyInTable(IProperty owner) => owner.GetFreshPropertyInTable(value!, tempIndex, isGlobal);

    /// <summary>Takes "#selector#key" apart. A text that does not start with "#" is all key.</summary>
    internal static (string? Selector, string Key) Split(string text)
    {
        int last = text.LastIndexOf('#');
        return text.StartsWith('#') ? (text[1..last], text[(last + 1)..]) : (null, text);
    }

    internal override FP GetNumber(IProperty owner) => GetFreshPropertyInTable(owner) is CProperty<FP> property
        ? property.value
        : throw new KeyNotFoundException($"The property \"{value}\" was not found.");
}
