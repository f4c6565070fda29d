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
    private readonly ConcurrentDictionary<Type, Conversion[]> _conversions = new();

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

    private T Convert(LuaStack stack, int index) =>
        (FindConversion(stack, index) ?? throw Mismatch(stack, index)).Read(stack, index);

    private Conversion? FindConversion(LuaStack stack, int index)
    {
        var given = stack.TypeOfObject(index);
        Conversion? best = null;
        var lowest = Fit.Coerced;
        foreach (var conversion in _conversions.GetOrAdd(given ?? typeof(T), ConversionsFrom))
        {
            var cost = given != null ? Fit.Exact : For(conversion.Source).Cost(stack, index);
            if (cost < lowest && !stack.IsNil(index))
                (best, lowest) = (conversion, cost);
        }

        return best;
    }

    /// <summary>The conversions from a type; for the struct itself, those from Lua's plain values.</summary>
    private static Conversion[] ConversionsFrom(Type given) =>
    [
        .. new[] { typeof(T), given }.Distinct()
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => method.Name == "op_Implicit" && method.ReturnType == typeof(T))
            .Where(method => Conversion.SourceOf(method) is { IsByRefLike: false, IsPointer: false } source && (given == typeof(T)
                ? source.IsPrimitive || source == typeof(string)
                : source.IsAssignableFrom(given)))
            .Select(Conversion.Of),
    ];

    /// <summary>
    /// An implicit conversion to the struct, with its source type, and a reading of the value as that type that calls it
    /// directly: a script that passes a name where a struct is asked for, as in a material's value by its name, does so every
    /// frame, and reflection made arrays and boxes each time.
    /// </summary>
    private sealed record Conversion(Type Source, Func<LuaStack, int, T> Read)
    {
        private static readonly MethodInfo s_reader =
            typeof(Conversion).GetMethod(nameof(Reader), BindingFlags.NonPublic | BindingFlags.Static)!;

        public static Type SourceOf(MethodInfo method) => method.GetParameters()[0].ParameterType.WithoutRef();

        public static Conversion Of(MethodInfo method)
        {
            var source = SourceOf(method);
            return new Conversion(source, (Func<LuaStack, int, T>)s_reader.MakeGenericMethod(source).Invoke(null, [method])!);
        }

        private static Func<LuaStack, int, T> Reader<TSource>(MethodInfo method)
        {
            // One that takes its value by reference cannot be a plain function of it, and goes through reflection.
            if (method.GetParameters()[0].ParameterType.IsByRef)
                return (stack, index) => (T)method.Invoke(null, [ConverterOf<TSource>.Instance.Read(stack, index)])!;

            var convert = method.CreateDelegate<Func<TSource, T>>();
            return (stack, index) => convert(ConverterOf<TSource>.Instance.Read(stack, index));
        }
    }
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
