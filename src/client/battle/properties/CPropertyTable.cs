using System;
using System.Collections.Generic;
using System.Linq;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <summary>
/// The numbers of one fighter, skill or battle, by name. Reads give the stored values: update first where they must be
/// current. A missing key is logged and gives null or 0. One thread at a time uses a table.
/// </summary>
public partial class CPropertyTable
{
    private readonly OrderedDictionary<string, IProperty> _properties = new(128);

    /// <summary>Logs every property that becomes dirty.</summary>
    public static bool logUpdateProperty { get; set; }

    public string name { get; set; } = "";

    /// <summary>The pool that the table returns to.</summary>
    public string? cacheKey { get; set; }

    /// <summary>What was marked dirty since the last <see cref="UpdateValues"/>; some of it may be clean again.</summary>
    public PropertySet dirtyProperties { get; } = new();

    public Action<CPropertyTable>? onUpdatedDirtyProperties { get; set; }

    public bool updatingValues { get; private set; }

    internal bool IsReleased { get; set; }

    /// <summary>A property of the global table, else of the event's parameter table at that index, else of this one.</summary>
    public IProperty? GetProperty(string key, int tempIndex, bool isGlobal)
    {
        if (isGlobal)
            return CPropertyTableGlobalEnvironment.instance.GetPropertyFromGlobalTable(key);
        return tempIndex >= 0 ? GetTempParamProperty(key, tempIndex) : GetOwnProperty(key);
    }

    public CProperty<T>? GetProperty<T>(string key)
    {
        var property = GetOwnProperty(key) as CProperty<T>;
        if (property == null)
            LogError("Failed to get property from property table: {0}. Types do not match. Key: {1}", key);
        return property;
    }

    public bool ContainsProperty(string key) => _properties.ContainsKey(key);

    public OrderedDictionary<string, IProperty> GetAllProperty() => _properties;

    public Dictionary<string, FP> GetAllPropertyValue() => _properties.Keys.ToDictionary(key => key, GetValue<FP>);

    public OrderedDictionary<string, IProperty>.Enumerator GetEnumerator() => _properties.GetEnumerator();

    public T GetValue<T>(string key)
    {
        if (GetProperty<T>(key) is { } property)
            return property.value;

        LogError("Failed to get value from property table: {0}, key: {1}", key);
        return default!;
    }

    public double GetValueDouble(string key) => GetOwnProperty(key) is CProperty<FP> property ? property.value.AsDouble() : 0;

    /// <summary>Under a main expression, the value lasts until the next update.</summary>
    public void SetValue<T>(string key, T value)
    {
        if (GetProperty<T>(key) is { } property)
            property.value = value;
        else
            LogError("Failed to set value to property table: {0}, key: {1}", key);
    }

    public void AddValueInt32(string key, int value)
    {
        if (!_properties.TryGetValue(key, out IProperty? property))
        {
            LogError("Failed to get property from table: {0}, key: {1}", key);
            return;
        }

        try
        {
            SetValue(key, GetValue<FP>(key) + value);
        }
        catch
        {
            LogError("Exception occured when adding property value.  Table Name: {0} Property Name: {1}", property.decl.name);
            throw;
        }
    }

    /// <summary>Brings one property up to date, and calls back if it was dirty.</summary>
    public void UpdateValue(string key)
    {
        if (GetOwnProperty(key)?.UpdateValue() == true)
            onUpdatedDirtyProperties?.Invoke(this);
    }

    /// <summary>Brings every dirty property up to date, and calls back once if there was any.</summary>
    public void UpdateValues()
    {
        updatingValues = true;
        bool anyDirty = false;
        for (IProperty? next = dirtyProperties.FirstFrom(0); next != null; next = dirtyProperties.FirstFrom(next.position + 1))
            anyDirty |= next.UpdateValue();

        updatingValues = false;
        dirtyProperties.Clear();
        if (anyDirty)
            onUpdatedDirtyProperties?.Invoke(this);
    }

    /// <summary>Takes a snapshot of the stored values.</summary>
    public void ConfirmInitState()
    {
        ForEach(property => property.ConfirmInitState());
        onUpdatedDirtyProperties?.Invoke(this);
    }

    /// <summary>Goes back to the snapshot.</summary>
    public void RevertToInitState()
    {
        ForEach(property => property.RevertToInitState());
        onUpdatedDirtyProperties?.Invoke(this);
    }

    /// <summary>Sets every property to its declared initial value.</summary>
    public void Init() => ForEach(property => property.InitValue());

    /// <summary>Sets every property to 0.</summary>
    public void Release() => ForEach(property => property.ReleaseValue());

    public void CreateProperty(IPropertyDeclaration dec) =>
        SetProperty(dec.name, new CProperty<FP>(dec as CPropertyDeclaration<FP>));

    /// <summary>Installs a property. One that replaces another takes its place in the order.</summary>
    public void SetProperty(string key, IProperty prop)
    {
        if (_properties.TryGetValue(key, out IProperty? replaced))
        {
            if (replaced == prop)
                return;

            replaced.table = null;
            dirtyProperties.Remove(replaced);
        }

        prop.table = this;
        prop.position = replaced?.position ?? _properties.Count;
        prop.isDirty = true;
        dirtyProperties.Add(prop);
        _properties[key] = prop;
    }

    /// <summary>Works out who reads whom. Only main expressions count, and only their references into this table.</summary>
    public void RebuildRelation()
    {
        ForEach(property => property.ClearRelatedKey());
        foreach (IProperty reader in _properties.Values)
        {
            foreach (IToken token in reader.decl.parser?.tokens ?? [])
            {
                if (token is COperandField { isGlobal: false, tempIndex: < 0, value: { } key })
                    GetOwnProperty(key)?.AddRelatedKey(reader.name);
            }
        }
    }

    private IProperty? GetOwnProperty(string key)
    {
        if (!_properties.TryGetValue(key, out IProperty? property))
            LogError("Failed to get property from property table: {0}, key: {1}", key);
        return property;
    }

    private void ForEach(Action<IProperty> action)
    {
        foreach (IProperty property in _properties.Values)
            action(property);
    }

    private void LogError(string format, string key) => CLogger.LogError(string.Format(format, name, key));
}
