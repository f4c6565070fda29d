using System.Collections.Generic;
using Quesk;

/// <summary>Named values attached to any object, for method patches that need a field which the patched class lacks.</summary>
public class PatchField<T>
{
    private static readonly Dictionary<object, Dictionary<string, PatchField<T>>> _fieldDic = [];
    private static readonly Queue<PatchField<T>> _pool = new();

    private T? _Value;

    public static T? GetField(object obj, string propertyName) =>
        _fieldDic.GetValueOrDefault(obj)?.GetValueOrDefault(propertyName) is { } holder ? holder._Value : default;

    public static void SetField(object obj, string propertyName, T t)
    {
        if (!_fieldDic.TryGetValue(obj, out var fields))
            _fieldDic[obj] = fields = DictionaryPool<string, PatchField<T>>.Get();

        if (!fields.TryGetValue(propertyName, out var holder))
            fields[propertyName] = holder = _Acquire();

        holder._Value = t;
    }

    public static void ReleaseField(object obj, string propertyName)
    {
        if (!_fieldDic.TryGetValue(obj, out var fields))
            return;

        if (fields.Remove(propertyName, out var holder))
            holder._Release();

        if (fields.Count == 0)
            ReleaseField(obj);
    }

    public static void ReleaseField(object obj)
    {
        if (!_fieldDic.Remove(obj, out var fields))
            return;

        foreach (var holder in fields.Values)
            holder._Release();

        fields.Clear();
        DictionaryPool<string, PatchField<T>>.Release(fields);
    }

    private static PatchField<T> _Acquire() => _pool.TryDequeue(out var holder) ? holder : new PatchField<T>();

    private void _Release()
    {
        _Value = default;
        _pool.Enqueue(this);
    }
}
