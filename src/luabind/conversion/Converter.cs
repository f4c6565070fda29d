using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Engine.Lua;

/// <summary>Carries the values of one managed type across to Lua and back. Stack positions given to it are positive.</summary>
internal abstract class Converter
{
    private static readonly ConcurrentDictionary<Type, Converter> s_known = new()
    {
        [typeof(bool)] = new BooleanConverter(),
        [typeof(char)] = new CharConverter(),
        [typeof(string)] = new TextConverter(),
        [typeof(byte[])] = new ByteArrayConverter(),
        [typeof(LuaBytes)] = new LuaBytesConverter(),
        [typeof(nint)] = new AddressConverter(),
        [typeof(object)] = new AnyConverter(),
        [typeof(Type)] = new TypeConverter(),
        [typeof(double)] = new RealConverter<double>(Fit.Exact),
        [typeof(float)] = new RealConverter<float>(Fit.Close),
        [typeof(decimal)] = new RealConverter<decimal>(Fit.Near),
        [typeof(int)] = new IntegerConverter<int>(Fit.Exact),
        [typeof(long)] = new IntegerConverter<long>(Fit.Close),
        [typeof(uint)] = new IntegerConverter<uint>(Fit.Near),
        [typeof(ulong)] = new IntegerConverter<ulong>(Fit.Near),
        [typeof(short)] = new IntegerConverter<short>(Fit.Near),
        [typeof(ushort)] = new IntegerConverter<ushort>(Fit.Near),
        [typeof(sbyte)] = new IntegerConverter<sbyte>(Fit.Near),
        [typeof(byte)] = new IntegerConverter<byte>(Fit.Near),
        [typeof(LuaReference)] = new ReferenceConverter<LuaReference>(null),
        [typeof(LuaTable)] = new ReferenceConverter<LuaTable>(LuaKind.Table),
        [typeof(LuaFunction)] = new ReferenceConverter<LuaFunction>(LuaKind.Function),
    };

    public static Converter For(Type type) => s_known.GetOrAdd(type, Create);

    /// <summary>How well the value at a position suits the type, as one of the <see cref="Fit"/> costs.</summary>
    public abstract int Cost(LuaStack stack, int index);

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    private static Converter Create(Type type)
    {
        var arguments = type.GenericTypeArguments;
        var closed = type switch
        {
            { IsEnum: true } => typeof(EnumConverter<,>).MakeGenericType(type, Enum.GetUnderlyingType(type)),
            _ when Nullable.GetUnderlyingType(type) is { } value => typeof(NullableConverter<>).MakeGenericType(value),
            { IsValueType: true } => typeof(StructConverter<>).MakeGenericType(type),
            { IsSZArray: true } => typeof(SequenceConverter<,>).MakeGenericType(type, type.GetElementType()!),
            _ when type.IsSubclassOf(typeof(MulticastDelegate)) => typeof(DelegateConverter<>).MakeGenericType(type),
            _ when Accepts(typeof(List<>)) => typeof(SequenceConverter<,>).MakeGenericType(type, arguments[0]),
            _ when Accepts(typeof(Dictionary<,>)) => typeof(DictionaryConverter<,,>).MakeGenericType([type, .. arguments]),
            _ => typeof(ObjectConverter<>).MakeGenericType(type),
        };
        return (Converter)Activator.CreateInstance(closed)!;

        bool Accepts(Type collection) =>
            arguments.Length == collection.GetGenericArguments().Length
            && type.IsAssignableFrom(collection.MakeGenericType(arguments));
    }
}

internal abstract class Converter<T> : Converter
{
    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);

    protected static LuaException Mismatch(LuaStack stack, int index) =>
        new($"expected {ReflectedType.NameOf(typeof(T))}, got {stack.Describe(index)}");
}

/// <summary>Spares generic code the look-up of its converter.</summary>
internal static class ConverterOf<T>
{
    public static readonly Converter<T> Instance = (Converter<T>)Converter.For(typeof(T));
}
