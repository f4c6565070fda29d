using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Lua;
using FixedPoint;

/// <summary>
/// A live, read-only view of a script table: a row of game data, or a table inside one. The typed getters see only what the
/// table itself stores, and give 0 or null for anything missing. Main thread only.
/// </summary>
/// <param name="table">Null gives a view in which every column is missing.</param>
public class DataVariableTable(LuaTable? table) : IEnumerable
{
    private readonly LuaTable? m_table = table;

    /// <summary>Also sees what the table inherits.</summary>
    public object? this[string name] => m_table?[name];

    /// <summary>Takes the script's own key, which counts from 1, unlike a position.</summary>
    public object? this[int key] => m_table?.RawGet<object?>(key);

    public int GetLength() => m_table?.Length ?? 0;

    /// <summary>By name, an inherited value counts too.</summary>
    public bool Contains(DataColumn column) =>
        m_table != null && (column.IsName ? m_table.Contains(column.Key) : m_table.RawContains(column.Key));

    public double GetDouble(DataColumn column) => m_table?.RawNumber(column.Key) ?? 0;

    public float GetFloat(DataColumn column) => (float)GetDouble(column);

    public int GetInt(DataColumn column) => (int)GetDouble(column);

    public string? GetString(DataColumn column) => m_table?.RawText(column.Key);

    /// <summary>The word "empty" stands for the empty text.</summary>
    public string? GetStringCheckEmpty(DataColumn column) => GetString(column) is var text && text == "empty" ? "" : text;

    /// <summary>A view of a nested table, which may be inherited.</summary>
    public DataVariableTable GetTable(DataColumn column) => new(m_table?[column.Key] as LuaTable);

    /// <inheritdoc cref="GetTable(DataColumn)"/>
    public DataVariableTable GetTable<T>(string name) => GetTable(name);

    public FP GetFPInt(DataColumn column) => GetInt(column);

    public FP GetFPFloat(DataColumn column) => FP.FromFloat(GetFloat(column));

    /// <summary>Leaves the value as it is when the column is missing.</summary>
    public bool TryGetFPInt(DataColumn column, ref FP value) => TryAssign(column, ref value, GetFPInt(column));

    /// <inheritdoc cref="TryGetFPInt"/>
    public bool TryGetFPFloat(DataColumn column, ref FP value) => TryAssign(column, ref value, GetFPFloat(column));

    public FP GetFPByFactorString(DataColumn column) => FP.FromFactorString(GetString(column));

    public FP GetFPIntByString(DataColumn column) => ParseOrZero<int>(GetString(column));

    public FP GetFPFloatByString(DataColumn column) => FP.FromFloat(GetFloatByString(column));

    public FP GetFpByString(string name)
    {
        try
        {
            return FP.Parse(GetString(name));
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            return 0;
        }
    }

    /// <summary>A decimal is rounded, halves to even.</summary>
    public int GetIntByString(DataColumn column)
    {
        string? text = GetString(column);
        if (text?.Contains('.') != true)
            return ParseOrZero<int>(text);

        decimal whole = Math.Round(ParseOrZero<decimal>(text));
        return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : 0;
    }

    public uint GetUIntByString(DataColumn column) => ParseOrZero<uint>(GetString(column));

    public long GetInt64ByString(DataColumn column) => ParseOrZero<long>(GetString(column));

    public ulong GetUInt64ByString(DataColumn column) => ParseOrZero<ulong>(GetString(column));

    public float GetFloatByString(DataColumn column) => ParseOrZero<float>(GetString(column));

    /// <summary>False when missing, "f", "false" or "0"; true for every other text, even the empty one.</summary>
    public bool GetBoolByString(DataColumn column) =>
        GetString(column)?.ToLowerInvariant() is not (null or "f" or "false" or "0");

    /// <summary>From a nested table's "x", "y" and "z"; a missing one is 0.</summary>
    public FPVector3 GetFPVector3(DataColumn column, bool hasY) => _TableToFPVector3(GetTable(column), hasY);

    /// <summary>From a nested table's "x", "y" and "z"; a missing one throws.</summary>
    public Vector3 GetVector3(DataColumn column, bool hasY) => _TableToVector3(GetTable(column), hasY);

    /// <summary>The values at the positions from 0 up to the length.</summary>
    public IEnumerator GetEnumerator() => new DataVariableTableEnumerator(this);

    private static FPVector3 _TableToFPVector3(DataVariableTable axes, bool hasY)
    {
        return new(Read("x"), hasY ? Read("y") : 0, Read("z"));

        FP Read(string axis) => FP.Parse(axes.GetString(axis));
    }

    private static Vector3 _TableToVector3(DataVariableTable axes, bool hasY)
    {
        return new(Read("x"), hasY ? Read("y") : 0, Read("z"));

        float Read(string axis) => float.Parse(axes.GetString(axis) ?? "", CultureInfo.InvariantCulture);
    }

    private static T ParseOrZero<T>(string? text)
        where T : struct, IParsable<T> => T.TryParse(text, CultureInfo.InvariantCulture, out T number) ? number : default;

    private bool TryAssign(DataColumn column, ref FP target, FP value)
    {
        bool isPresent = Contains(column);
        if (isPresent)
            target = value;
        return isPresent;
    }

    private sealed class DataVariableTableEnumerator(DataVariableTable view) : IEnumerator
    {
        private int m_currentIndex = -1;

        public object? Current => view[m_currentIndex + 1];

        public bool MoveNext() => ++m_currentIndex < view.GetLength();

        public void Reset() => m_currentIndex = -1;
    }
}
