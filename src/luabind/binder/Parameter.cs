using System;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

/// <summary>One parameter of an <see cref="Overload"/>.</summary>
internal sealed record Parameter(string Name, Type Type)
{
    /// <summary>False when the script passes nothing for it.</summary>
    public bool IsPassed { get; init; } = true;

    public bool IsReturned { get; init; }

    public bool IsOptional { get; init; }

    public object? Default { get; init; }

    /// <summary>Whether it takes all remaining arguments.</summary>
    public bool IsParams { get; init; }

    public Converter Converter => field ??= Converter.For(StackExpressions.CarrierOf(Type)!);

    /// <summary>The converter of each argument of a <c>params</c> parameter.</summary>
    public Converter ItemConverter => field ??= Converter.For(ItemType!);

    public Type? ItemType => StackExpressions.CarrierOf(Type)?.GetElementType();

    public static Parameter From(ParameterInfo info)
    {
        var parameter = new Parameter(info.Name ?? "", info.ParameterType.WithoutRef())
        {
            IsPassed = !info.IsOutOnly(),
            IsReturned = info.IsReturned(),
            IsOptional = info.HasDefaultValue,
            Default = info.HasDefaultValue ? info.DefaultValue : null,
        };

        var isParams = info.IsDefined(typeof(ParamArrayAttribute)) || info.IsDefined(typeof(ParamCollectionAttribute));
        return isParams && parameter.ItemType != null ? parameter with { IsParams = true } : parameter;
    }

    /// <summary>Whether the remaining arguments are the one ready-made collection, and not its items.</summary>
    public bool TakesWhole(LuaStack stack, int first, int last) =>
        first == last
        && !stack.IsNil(first)
        && Converter.Cost(stack, first) is < Fit.Never and var whole
        && whole < ItemConverter.Cost(stack, first);

    /// <summary>Reads the remaining arguments of a <c>params</c> parameter.</summary>
    public TItem[] ReadRest<TItem>(LuaStack stack, int first)
    {
        var last = stack.Count;
        if (TakesWhole(stack, first, last))
            return stack.Read<TItem[]>(first);

        var items = last < first ? [] : new TItem[last - first + 1];
        for (var i = 0; i < items.Length; i++)
            items[i] = stack.Read<TItem>(first + i);

        return items;
    }

    public override string ToString() =>
        $"{(IsParams ? "params " : "")}{ReflectedType.NameOf(Type)} {Name}{(IsOptional ? "?" : "")}";
}
