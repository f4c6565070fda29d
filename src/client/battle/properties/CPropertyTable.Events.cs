/*
 * Delivers events to a table's properties, either to all of them or to one chosen by key. The
 * overloads that take tables pack them into a tuple and go through NotifyAndClose, which disposes
 * of it; the ITuple overloads call Notify directly and leave the tuple to the caller. Notify keeps
 * the tuple in _tempParams while the properties run their OnEvent, and GetTempParamProperty reads
 * from it when an expression refers to a parameter table.
 */
using Framework.Log;
using Framework.Utils.Common;

namespace Gameplay.Battle.CC;

// An event's parameters are other tables, which its expressions read as "#0#key", "#1#key" and so on.
public partial class CPropertyTable
{
    /// <summary>
    /// Set only while Notify runs. Outside an event it is null, and a reference to a parameter
    /// table is logged and gives null.
    /// </summary>
    private ITuple? _tempParams;

    /// <summary>Sends an event to every property, in the table's order.</summary>
    public void NotifyTableEvent(string eventName, ITuple? tableParams) => Notify(null, eventName, tableParams);

    public void NotifyTableEvent<T>(string eventName, T t1)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T>.Create(t1));

    /// <summary>
    /// The argument order fixes the index: t1 is read as "#0#key" and t2 as "#1#key". A null table
    /// still takes up its index, and reading from it logs an error.
    /// </summary>
    public void NotifyTableEvent<T>(string eventName, T t1, T t2)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T, T>.Create(t1, t2));

    public void NotifyTableEvent<T>(string eventName, T t1, T t2, T t3)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T, T, T>.Create(t1, t2, t3));

    public void NotifyTableEvent<T>(string eventName, T t1, T t2, T t3, T t4)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T, T, T, T>.Create(t1, t2, t3, t4));

    public void NotifyTableEvent<T>(string eventName, T t1, T t2, T t3, T t4, T t5)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T, T, T, T, T>.Create(t1, t2, t3, t4, t5));

    public void NotifyTableEvent<T>(string eventName, T t1, T t2, T t3, T t4, T t5, T t6)
        where T : CPropertyTable? => NotifyAndClose(null, eventName, CTuple<T, T, T, T, T, T>.Create(t1, t2, t3, t4, t5, t6));

    /// <summary>Sends an event to one property.</summary>
    public void NotifyTableEventToProperty(string key, string eventName, ITuple? tableParams) =>
        Notify(key, eventName, tableParams);

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T>.Create(t1));

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1, T t2)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T, T>.Create(t1, t2));

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1, T t2, T t3)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T, T, T>.Create(t1, t2, t3));

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1, T t2, T t3, T t4)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T, T, T, T>.Create(t1, t2, t3, t4));

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1, T t2, T t3, T t4, T t5)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T, T, T, T, T>.Create(t1, t2, t3, t4, t5));

    public void NotifyTableEventToProperty<T>(string key, string eventName, T t1, T t2, T t3, T t4, T t5, T t6)
        where T : CPropertyTable? => NotifyAndClose(key, eventName, CTuple<T, T, T, T, T, T>.Create(t1, t2, t3, t4, t5, t6));

    /// <summary>A property of one of the tables that came with the current event.</summary>
    public IProperty? GetTempParamProperty(string key, int index)
    {
        // A null tuple and an empty one both end here. With two tables, indexes 0 and 1 pass and 2
        // is logged as out of range. The lookup uses the other table's own properties, never its
        // global or event references.
        if (_tempParams is not { length: > 0 } tables)
            CLogger.LogError("Failed to get temp param table property. Table params array is null.");
        else if (index < 0 || index >= tables.length)
            CLogger.LogError("Failed to get temp param table property. Index is out of range.");
        else if ((CPropertyTable?)tables.Item(index) is { } table)
            return table.GetOwnProperty(key);
        else
            CLogger.LogError($"Failed to get temp param table property. Table is null: {index} -> {key}");

        return null;
    }

    private void NotifyAndClose(string? key, string eventName, ITuple tableParams)
    {
        // Disposal comes after Notify's finally has cleared _tempParams, so the field never points
        // at a disposed tuple, even when a handler throws.
        using (tableParams)
            Notify(key, eventName, tableParams);
    }

    private void Notify(string? key, string eventName, ITuple? tableParams)
    {
        _tempParams = tableParams;
        try
        {
            if (key != null)
            {
                // An unknown key is logged by GetOwnProperty and the event goes nowhere; the
                // finally block still runs on this return.
                GetOwnProperty(key)?.OnEvent(eventName);
                return;
            }

            // Properties run one after another, so a later one can read what an earlier one has
            // just stored. Handlers must not add properties to this table, since that would make
            // the enumeration throw.
            foreach (IProperty property in _properties.Values)
                property.OnEvent(eventName);
        }
        finally
        {
            // The tuple is about to become somebody else's.
            _tempParams = null;
        }
    }
}
