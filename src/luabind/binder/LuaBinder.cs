using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;

namespace Engine.Lua;

/// <summary>
/// Publishes managed types to the scripts of one state. Binding only records names: a type's table, and each of its members,
/// is made when a script first uses it. An object that reaches a script has its public members whether its type is bound or not.
/// </summary>
public sealed partial class LuaBinder
{
    private static readonly Type[] BasicTypes =
    [
        typeof(object), typeof(string), typeof(bool), typeof(byte), typeof(short), typeof(int), typeof(uint), typeof(long),
        typeof(ulong), typeof(float), typeof(double), typeof(Action), typeof(Func<>), typeof(List<>), typeof(HashSet<>),
        typeof(Dictionary<,>), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion),
        typeof(Matrix4x4), typeof(Plane),
    ];

    private readonly LuaState _state;
    private readonly Dictionary<string, BoundType> _types = [];
    private readonly HashSet<string> _namespaces = [];
    private readonly ExtensionMembers _extensions = new();
    private int[] _metatables = [];

    internal LuaBinder(LuaState state) => _state = state;

    /// <summary>Binds the engine, with the vector types and the basic types and collections that its interface uses.</summary>
    public void BindEngine()
    {
        Bind(typeof(EngineObject).Assembly);
        Array.ForEach(BasicTypes, Bind);
    }

    /// <summary>
    /// Binds every public type of an assembly. The names are read from its metadata, and a type is loaded when a script first
    /// names it, since a start uses a few dozen of the client's 800 public types and loading them all would slow it.
    /// </summary>
    public void Bind(Assembly assembly)
    {
        foreach (var type in AssemblyTypes.PublicTopLevel(assembly))
        {
            var bound = new BoundType(assembly, type.FullName);
            if (type.IsExtensionClass)
                _extensions.Add(bound.Type);

            Publish(type.Name, bound, type.IsGeneric);
        }
    }

    /// <summary>
    /// Makes a type reachable under its full name. The extension members that it declares join the types they extend.
    /// </summary>
    public void Bind(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;

        var name = ReflectedType.WithoutArity(type.Name);
        Bind(type.IsGenericType ? type.GetGenericTypeDefinition() : type, $"{type.Namespace}.{name}".TrimStart('.'));
    }

    /// <summary>Makes a type reachable under a name of the caller's choice, which may be dotted.</summary>
    public void Bind(Type type, string name)
    {
        _extensions.Add(type);
        Publish(name, new BoundType(type), type.IsGenericTypeDefinition);
    }

    private void Publish(string name, BoundType type, bool isGeneric)
    {
        // Types that differ only in their number of type parameters share a name, and any of them leads to the generic ones.
        if (isGeneric && _types.ContainsKey(name))
            return;

        _types[name] = type;
        for (var dot = name.LastIndexOf('.'); dot > 0; dot = name.LastIndexOf('.'))
        {
            name = name[..dot];
            if (!_namespaces.Add(name))
                return;
        }

        using var scope = _state.Enter();
        scope.Stack.Push(Helper.Publish);
        scope.Stack.PushText(name);
        scope.Stack.Call(1, 0);
    }

    /// <summary>The registry reference of the metatable that the objects of a type share.</summary>
    internal int MetatableOf(LuaStack stack, ReflectedType type) =>
        type.Id < _metatables.Length && _metatables[type.Id] != 0 ? _metatables[type.Id] : CreateMetatable(stack, type);

    /// <summary>Pushes the functions on which binder.lua builds.</summary>
    internal void PushHost(LuaStack stack) => stack.PushLibrary(
        null,
        ("find", Find),
        ("name_of", NameOf),
        ("member", PushMember),
        ("indexer", PushIndexer),
        ("metamethod", PushMetamethod),
        ("close_generic", CloseGeneric),
        ("type_of", Interop.TypeOf),
        ("is", Interop.Is),
        ("is_destroyed", Interop.IsDestroyed),
        ("array", Interop.NewArray),
        ("enumerate", Interop.Enumerate),
        ("advance", Interop.Advance),
        ("advance_list", Interop.AdvanceList));

    private static ReflectedType TypeAt(LuaStack stack, int index) => ReflectedType.WithId(stack.Read<int>(index));

    private static void PushTypeTable(LuaStack stack, Type type)
    {
        stack.Push(Helper.TypeTable);
        stack.PushNumber(ReflectedType.Of(type).Id);
        stack.Call(1, 1);
    }

    private int CreateMetatable(LuaStack stack, ReflectedType type)
    {
        stack.Push(Helper.Metatable);
        stack.PushNumber(type.Id);
        stack.Call(1, 1);
        var reference = stack.CreateReference(-1);
        stack.Pop();

        if (type.Id >= _metatables.Length)
            Array.Resize(ref _metatables, type.Id * 2 + 1);

        return _metatables[type.Id] = reference;
    }

    /// <summary>(full name) gives the id of a type, true for a namespace, or false.</summary>
    private int Find(LuaStack stack)
    {
        var name = stack.Read<string>(1);
        if (_types.TryGetValue(name, out var type))
            stack.PushNumber(ReflectedType.Of(type.Type).Id);
        else
            stack.PushBoolean(_namespaces.Contains(name));

        return 1;
    }

    private static int NameOf(LuaStack stack)
    {
        stack.PushText(TypeAt(stack, 1).Name);
        return 1;
    }

    /// <summary>(type id, type arguments...) gives the table of the closed generic type of that name.</summary>
    private static int CloseGeneric(LuaStack stack)
    {
        var named = TypeAt(stack, 1);
        var arguments = Enumerable.Range(2, stack.Count - 1).Select(stack.ToType).ToArray();
        var outer = named.Type.IsNested ? $"{named.Type.DeclaringType!.FullName}+" : $"{named.Type.Namespace}.".TrimStart('.');
        var definition = named.Type.Assembly.GetType($"{outer}{ReflectedType.WithoutArity(named.Type.Name)}`{arguments.Length}");
        if (definition == null || arguments.Contains(null))
            throw new LuaException($"{named.Name} has no generic form for these arguments (objects are made with New)");

        PushTypeTable(stack, definition.MakeGenericType(arguments!));
        return 1;
    }
}
