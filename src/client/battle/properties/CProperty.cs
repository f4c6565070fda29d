/*
 * Stores one value of a property table with its bounds, dirty flag and snapshot. A write marks the
 * property dirty, enters it in the table's dirtyProperties and passes the mark on to the readers
 * named in m_relatedKeys, which the table's RebuildRelation fills. UpdateValue later runs the main
 * expression, applies the bounds and clears the flag. Updates can nest through
 * GetFreshPropertyInTable, and _isUpdating stops one that comes back to where it began.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <inheritdoc cref="IProperty"/>
/// <typeparam name="T">Always <see cref="FP"/>, the only type that expressions compute.</typeparam>
public sealed partial class CProperty<T> : IProperty
{
    private readonly CPropertyDeclaration<T> m_declaration = null!;
    private readonly CConstraintValue<T> m_maxValue = null!;
    private readonly CConstraintValue<T> m_minValue = null!;
    private readonly List<string> m_relatedKeys = [];
    private T m_initStateValue = default!;
    private bool m_isDirty;
    private T m_value = default!;
    private bool _isUpdating;
    private bool _isInReportedCycle;

    /// <param name="declaration">Without one, the property is of no use.</param>
    public CProperty(CPropertyDeclaration<T>? declaration)
    {
        if (declaration == null)
        {
            CLogger.LogError("Failed to construct CProperty. Declaration is null.");
            return;
        }

        m_minValue = new CConstraintValue<T>(declaration.MinValueStr);
        m_maxValue = new CConstraintValue<T>(declaration.MaxValueStr);
        m_declaration = declaration;
        // Set through the field, as there is no table yet. The setter then returns early when
        // SetProperty marks the property, so SetProperty adds it to dirtyProperties itself.
        m_isDirty = true;
    }

    public CPropertyTable? table { get; set; }

    public int position { get; set; }

    public IPropertyDeclaration decl => m_declaration;

    public string name => m_declaration.name;

    /// <summary>The stored value, which reading does not bring up to date. Writing marks it dirty.</summary>
    public T value
    {
        get => m_value;
        set
        {
            m_value = value;
            isDirty = true;
        }
    }

    public bool isDirty
    {
        get => m_isDirty;
        set
        {
            if (value == m_isDirty)
                return;

            if (value)
                MarkDirty();
            else
                MarkClean();
        }
    }

    public void InitValue() => value = m_declaration.InitValue;

    public void ReleaseValue() => value = default!;

    /// <summary>
    /// Clears the flag without MarkClean, so the property may stay in dirtyProperties; the next
    /// UpdateValues gets false from it and drops the entry.
    /// </summary>
    public void ConfirmInitState() => (m_initStateValue, m_isDirty) = (m_value, false);

    /// <summary>
    /// Readers are not marked, because the table reverts all its properties together.
    /// </summary>
    public void RevertToInitState() => (m_value, m_isDirty) = (m_initStateValue, false);

    public bool UpdateValue() => m_isDirty && Recompute();

    public void OnEvent(string eventName)
    {
        if (m_declaration.GetEventExpressionParser(eventName) is { } parser)
            RunExpression(this, parser);
        // Applied even when the event has no expression, so a bound that has moved takes effect
        // here too.
        Clamp(this);
    }

    /// <summary>Applies the lower bound and then the upper one, which therefore wins when they cross.</summary>
    public void Clamp(CProperty<T> owner)
    {
        // The comparison is strict: a value equal to a bound is not rewritten, so a clean property
        // stays clean. With bounds 10 and 5, a 7 is raised to 10 and then cut to 5.
        if (m_minValue.isValid && m_minValue.GetValue(owner) is var lowest && IsBelow(owner.value, lowest))
            owner.value = lowest;
        if (m_maxValue.isValid && m_maxValue.GetValue(owner) is var highest && IsBelow(highest, owner.value))
            owner.value = highest;
    }

    public IProperty? GetPropertyInTable(string key, int tempIndex, bool isGlobal)
    {
        if (table == null)
            CLogger.LogError("Failed to get property in the same table. Table is null.");
        return table?.GetProperty(key, tempIndex, isGlobal);
    }

    public IProperty? GetFreshPropertyInTable(string key, int tempIndex, bool isGlobal)
    {
        IProperty? property = GetPropertyInTable(key, tempIndex, isGlobal);
        // False means that the property was clean or is already being updated; either way the
        // caller reads its stored value.
        property?.UpdateValue();
        return property;
    }

    public void AddRelatedKey(string key)
    {
        if (!m_relatedKeys.Contains(key))
            m_relatedKeys.Add(key);
    }

    public void RemoveRelatedKey(string key) => m_relatedKeys.Remove(key);

    public void ClearRelatedKey() => m_relatedKeys.Clear();

    public void SetRelatedPropertiesDirty(CProperty<T> owner, bool dirty)
    {
        for (int i = 0; i < m_relatedKeys.Count; i++)
            owner.GetPropertyInTable(m_relatedKeys[i], -1, false)?.isDirty = dirty;
    }

    /// <summary>The name and the value, for logs.</summary>
    public string GetPropertyValue() =>
        string.Create(CultureInfo.InvariantCulture, $"{name} value:{((FP)(object)m_value!).AsDouble():0.0000}");

    public string GetEventExpression(string eventName) => m_declaration.GetEventExpression(eventName);

    private static bool IsBelow(T a, T b) => Comparer<T>.Default.Compare(a, b) < 0;

    private void MarkDirty()
    {
        // Must come before the readers are marked. If A and B read each other, A marks B, and B's
        // attempt to mark A ends at the setter's early return instead of recursing forever.
        m_isDirty = true;
        if (CPropertyTable.logUpdateProperty)
            LogDirty();

        table?.dirtyProperties.Add(this);
        SetRelatedPropertiesDirty(this, true);
    }

    private void LogDirty() => CLogger.Log($"Property is dirty. Table: {table?.name}. Property: {name}.");

    private void MarkClean()
    {
        m_isDirty = false;
        // During UpdateValues the entry stays, since that method clears the whole set when its
        // walk ends.
        if (table is { updatingValues: false })
            table.dirtyProperties.Remove(this);
    }

    private bool Recompute()
    {
        // Reached when, say, A's expression updates B and B's updates A again: B then computes
        // with A's stored value, and A finishes afterwards.
        if (_isUpdating)
        {
            ReportCycle();
            return false;
        }

        _isUpdating = true;
        try
        {
            if (m_declaration.parser is { } parser)
                RunExpression(this, parser);
            Clamp(this);
        }
        finally
        {
            // Reset even if the expression throws; the property is then still dirty, and the next
            // update runs it again.
            _isUpdating = false;
        }

        MarkClean();
        return true;
    }

    private void ReportCycle()
    {
        if (_isInReportedCycle)
            return;

        // Marking all of them keeps the same cycle quiet when it is next entered at another property.
        _isInReportedCycle = true;
        foreach (CProperty<T> property in table?.GetAllProperty().Values.OfType<CProperty<T>>() ?? [])
            property._isInReportedCycle |= property._isUpdating;

        CLogger.LogError($"Property depends on itself; its stored value is used. Table: {table?.name}. Property: {name}.");
    }
}
