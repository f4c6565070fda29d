using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>How a value is stored and cloned.</summary>
internal enum ValueShape
{
    Unsupported,

    /// <summary>A number, text, enum or flag.</summary>
    Scalar,

    /// <summary>An <see cref="EngineObject"/>, or an interface that one implements.</summary>
    Reference,

    /// <summary>An array or a <see cref="List{T}"/>.</summary>
    List,

    /// <summary>A struct, or a class marked <see cref="SerializedAttribute"/>.</summary>
    Record,
}

/// <summary>A serialised field under the name that content uses for it.</summary>
internal sealed record SerializedField(string Key, FieldInfo Field);

/// <summary>The serialised fields of a type, and how its instances are created and, by generated code, copied.</summary>
internal sealed class SerializedType
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Past this, reflection has cost a type's copies more than emitting a method would have.</summary>
    private const int CopiesBeforeEmitting = 16;

    private static readonly ConcurrentDictionary<Type, SerializedType> s_known = new();

    private readonly Type _type;
    private Func<object>? _create;
    private Action<object, object, Cloner>? _copy;
    private int _reflectedCopies;
    private bool? _isImmutable;

    private SerializedType(Type type)
    {
        _type = type;
        Shape = ShapeOf(type);
        ElementType = ElementOf(type);
    }

    public ValueShape Shape { get; }

    public Type? ElementType { get; }

    /// <summary>Base class first, each class in declaration order.</summary>
    public SerializedField[] Fields => field ??= [.. FindFields(_type)];

    /// <summary>True when assignment is already a deep copy.</summary>
    public bool CopiesByAssignment => _isImmutable ??= Shape == ValueShape.Scalar
        || (_type.IsValueType && Fields.All(member => Of(member.Field.FieldType).CopiesByAssignment));

    public static SerializedType Of(Type type) => s_known.GetOrAdd(type, static type => new SerializedType(type));

    /// <summary>Keys match without regard to case or to a leading underscore; the most derived class wins.</summary>
    public SerializedField? FindField(string key) =>
        Array.FindLast(Fields,
            member => member.Key.AsSpan().Equals(key.AsSpan().TrimStart('_'), StringComparison.OrdinalIgnoreCase));

    public object Create() => (_create ??= Creator())();

    /// <summary>
    /// Copies the fields through reflection for the first few objects, and then through a method emitted for the type: most
    /// types are cloned a few times in all, and emitting their methods cost a start of the game about 25 ms.
    /// </summary>
    public void Copy(object source, object target, Cloner cloner)
    {
        if (_copy is { } emitted)
        {
            emitted(source, target, cloner);
            return;
        }

        if (++_reflectedCopies == CopiesBeforeEmitting)
            _copy = CompileCopy();

        foreach ((_, FieldInfo field) in Fields)
        {
            object? value = field.GetValue(source);
            field.SetValue(target, Of(field.FieldType).CopiesByAssignment ? value : cloner.Copy(value));
        }
    }

    private static ValueShape ShapeOf(Type type)
    {
        if (type.IsEnum || type == typeof(string) || (type.IsPrimitive && type != typeof(nint) && type != typeof(nuint)))
            return ValueShape.Scalar;

        if (type.IsAssignableTo(typeof(EngineObject)))
            return ValueShape.Reference;

        if (ElementOf(type) is { } element)
            return ShapeOf(element) == ValueShape.Unsupported ? ValueShape.Unsupported : ValueShape.List;

        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return ShapeOf(underlying);

        if (type.IsValueType)
            return type.IsPrimitive ? ValueShape.Unsupported : ValueShape.Record;

        if (IsMarked(type) || type.GetInterfaces().Any(IsMarked))
            return ValueShape.Record;

        return type.IsInterface && !type.IsGenericType ? ValueShape.Reference : ValueShape.Unsupported;
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SerializedAttribute), inherit: member is Type);

    private static Type? ElementOf(Type type)
    {
        if (type.IsSZArray)
            return type.GetElementType();

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0] : null;
    }

    private static IEnumerable<SerializedField> FindFields(Type type)
    {
        IEnumerable<SerializedField> inherited = type.BaseType is { } baseType ? Of(baseType).Fields : [];
        return inherited.Concat(type.GetFields(Declared).OrderBy(field =>
            field.MetadataToken).Select(Describe).OfType<SerializedField>());
    }

    private static SerializedField? Describe(FieldInfo field)
    {
        // The compiler names a backing field "<Property>k__BackingField".
        string? property = field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.Name[1..field.Name.IndexOf('>')] : null;
        MemberInfo member = (property is null ? null : field.DeclaringType!.GetProperty(property, Declared)) ?? (MemberInfo)field;
        bool supported = ShapeOf(field.FieldType) != ValueShape.Unsupported;
        if (IsMarked(member) || IsMarked(field))
        {
            return supported
                ? new SerializedField(member.Name.TrimStart('_'), field)
                : throw new InvalidOperationException(
                    $"{field.DeclaringType}.{member.Name} is marked as serialised, but a {field.FieldType} cannot be stored.");
        }

        bool open = field is { IsPublic: true, IsInitOnly: false, FieldType.IsInterface: false }
            || (field.IsPublic && IsMarked(field.FieldType));
        return open && supported && !field.IsDefined(typeof(NotSerializedAttribute))
            ? new SerializedField(field.Name.TrimStart('_'), field)
            : null;
    }

    /// <summary>
    /// The runtime's own activator, which keeps what it needs for the type after the first call and compiles nothing. One
    /// method emitted for each class cost the start of the game about 20 ms.
    /// </summary>
    private Func<object> Creator()
    {
        if (!_type.IsValueType && (_type.IsAbstract || _type.GetConstructor(Declared, Type.EmptyTypes) is null))
            throw new InvalidOperationException($"{_type} cannot be created: it has no constructor without parameters.");

        return () => Activator.CreateInstance(_type, nonPublic: true)!;
    }

    // For each field: "target.field = source.field", through Cloner.Copy where assignment would share state. Emitted rather
    // than built from expressions, which cannot write the read-only field behind a get-only property.
    private Action<object, object, Cloner> CompileCopy()
    {
        var method = new DynamicMethod(
            $"Copy{_type.Name}", null, [typeof(object), typeof(object), typeof(Cloner)], restrictedSkipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        OpCode open = _type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        foreach ((_, FieldInfo field) in Fields)
        {
            bool deep = !Of(field.FieldType).CopiesByAssignment;
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(open, _type);
            if (deep)
                il.Emit(OpCodes.Ldarg_2);

            il.Emit(OpCodes.Ldarg_0);
            il.Emit(open, _type);
            il.Emit(OpCodes.Ldfld, field);
            if (deep)
            {
                il.Emit(OpCodes.Box, field.FieldType);
                il.Emit(OpCodes.Call, typeof(Cloner).GetMethod(nameof(Cloner.Copy))!);
                il.Emit(OpCodes.Unbox_Any, field.FieldType);
            }

            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, Cloner>>();
    }
}
