using System;
using System.Globalization;
using Engine.Lua;

namespace Gameplay;

/// <summary>The script values given with a change of state. An entry that is nil or beyond the end counts as missing.</summary>
public readonly struct StateArguments(object?[]? values)
{
    public object? this[int index] => index < values?.Length ? values[index] : null;

    /// <summary>The nearest integer, halves going to the even one. Without a fallback the entry must be there.</summary>
    public int Int(int index, int? fallback = null) => ToInt(this[index] ?? fallback) ?? throw Wrong(index, "a number");

    /// <summary>The numbers of a script table; null when the entry is missing.</summary>
    public int[]? Ints(int index)
    {
        if (Optional<LuaTable>(index) is not { } table)
            return null;

        var numbers = new int[table.Length];
        for (var i = 0; i < numbers.Length; i++)
            numbers[i] = ToInt(table[i + 1]) ?? throw Wrong(index, "a table of numbers");

        return numbers;
    }

    /// <summary>Without a fallback the entry must be there.</summary>
    public bool Flag(int index, bool? fallback = null) => (this[index] ?? fallback) as bool? ?? throw Wrong(index, "a boolean");

    /// <summary>Null when the entry is missing.</summary>
    public T? Optional<T>(int index)
        where T : class => this[index] is null ? null : Required<T>(index);

    public T Required<T>(int index)
        where T : class => this[index] as T ?? throw Wrong(index, $"a {typeof(T).Name}");

    private static int? ToInt(object? value)
    {
        try
        {
            return value is null ? null : Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (Exception failure) when (failure is InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
    }

    private ArgumentException Wrong(int index, string wanted) =>
        new($"The state's argument {index} must be {wanted}, not {this[index] ?? "nil"}.");
}
