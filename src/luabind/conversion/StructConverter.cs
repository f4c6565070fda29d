using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

/// <summary>
/// Structs cross as copies. One without references lives inside its userdata and costs no managed memory; any other is boxed.
/// Implicit conversions to the struct are honoured.
/// </summary>
internal sealed unsafe class StructConverter<T> : Converter<T>
    where T : struct
{
    private readonly ReflectedType _type = ReflectedType.Of(typeof(T));
    private readonly ConcurrentDictionary<Type, MethodInfo[]> _conversions = new();

    public override int Cost(LuaStack stack, int index)
    {
        if (!Unsafe.IsNullRef(ref Find(stack, index)))
            return Fit.Exact;

        return FindConversion(stack, index) != null ? Fit.Converted : Fit.Never;
    }

    public override T Read(LuaStack stack, int index)
    {
        ref var value = ref Find(stack, index);
        return Unsafe.IsNullRef(ref value) ? Convert(stack, index) : value;
    }

    public override void Push(LuaStack stack, T value)
    {
        var header = new Userdata(Userdata.StructMark, _type.Id);
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            stack.State.Objects.Push(stack, value);
        else
            Unsafe.WriteUnaligned(stack.PushUserdata(header, _type, Unsafe.SizeOf<T>()), value);
    }

    /// <summary>Writes a changed struct back into the script's value.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Store(LuaStack stack, int index, T value)
    {
        ref var stored = ref Find(stack, index);
        if (!Unsafe.IsNullRef(ref stored))
            stored = value;
    }

    private ref T Find(LuaStack stack, int index)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            if (stack.TypeOfObject(index) == typeof(T))
                return ref Unsafe.Unbox<T>(stack.ToObject(index)!);
        }
        else
        {
            var header = stack.ToUserdata(index);
            if (header != null && header->Mark == Userdata.StructMark && header->Id == _type.Id)
                return ref Unsafe.AsRef<T>(header + 1);
        }

        return ref Unsafe.NullRef<T>();
    }

    private T Convert(LuaStack stack, int index)
    {
        var conversion = FindConversion(stack, index) ?? throw Mismatch(stack, index);
        var source = For(SourceOf(conversion)).ReadBoxed(stack, index);
        return (T)conversion.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [source], null)!;
    }

    private MethodInfo? FindConversion(LuaStack stack, int index)
    {
        var given = stack.TypeOfObject(index);
        MethodInfo? best = null;
        var lowest = Fit.Coerced;
        foreach (var conversion in _conversions.GetOrAdd(given ?? typeof(T), ConversionsFrom))
        {
            var cost = given != null ? Fit.Exact : For(SourceOf(conversion)).Cost(stack, index);
            if (cost < lowest && !stack.IsNil(index))
                (best, lowest) = (conversion, cost);
        }

        return best;
    }

    /// <summary>The conversions from a type; for the struct itself, those from Lua's plain values.</summary>
    private static MethodInfo[] ConversionsFrom(Type given) =>
    [
        .. new[] { typeof(T), given }.Distinct()
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => method.Name == "op_Implicit" && method.ReturnType == typeof(T))
            .Where(method => given == typeof(T)
                ? SourceOf(method).IsPrimitive || SourceOf(method) == typeof(string)
                : SourceOf(method).IsAssignableFrom(given)),
    ];

    private static Type SourceOf(MethodInfo conversion) => conversion.GetParameters()[0].ParameterType.WithoutRef();
}

internal sealed class NullableConverter<T> : Converter<T?>
    where T : struct
{
    public override int Cost(LuaStack stack, int index) =>
        stack.IsNil(index) ? Fit.Close : ConverterOf<T>.Instance.Cost(stack, index);

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value.HasValue)
            stack.Push(value.Value);
        else
            stack.PushNil();
    }
}
