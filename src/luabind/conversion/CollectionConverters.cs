using System;
using System.Collections.Generic;

namespace Engine.Lua;

/// <summary>A Lua sequence is copied where an array, a list or one of a list's interfaces is wanted.</summary>
internal sealed class SequenceConverter<T, TItem> : ObjectConverter<T>
    where T : class
{
    protected override int CostOfStandIn(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Table || stack.ToType(index) != null)
            return Fit.Never;

        var worst = Fit.Exact;
        for (int position = 1, length = stack.LengthOf(index); position <= length && worst < Fit.Never; position++)
        {
            stack.RawGet(index, position);
            worst = Math.Max(worst, ConverterOf<TItem>.Instance.Cost(stack, stack.Count));
            stack.Pop();
        }

        return Fit.Copied + worst;
    }

    protected override T? ReadStandIn(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Table)
            return null;

        var items = new TItem[stack.LengthOf(index)];
        for (var i = 0; i < items.Length; i++)
        {
            stack.RawGet(index, i + 1);
            items[i] = stack.PopAs<TItem>();
        }

        return typeof(T).IsArray ? items as T : new List<TItem>(items) as T;
    }
}

/// <summary>A Lua table is copied where a dictionary or one of its interfaces is wanted.</summary>
internal sealed class DictionaryConverter<T, TKey, TValue> : ObjectConverter<T>
    where T : class
    where TKey : notnull
{
    protected override int CostOfStandIn(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Table ? Fit.Converted : Fit.Never;

    protected override T? ReadStandIn(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Table)
            return null;

        var entries = new Dictionary<TKey, TValue>();
        for (stack.PushNil(); stack.Next(index); stack.Pop())
            entries[stack.ReadKey<TKey>()] = stack.Read<TValue>(-1);

        return entries as T;
    }
}
