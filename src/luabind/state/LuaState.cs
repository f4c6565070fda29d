using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>One Lua virtual machine. It belongs to the thread that created it.</summary>
public sealed partial class LuaState : IDisposable
{
    /// <summary>How often Lua and managed code may call each other in turn, far below what the native stack holds.</summary>
    private const int MaxDepth = 100;

    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    private readonly int[] _helpers = new int[Enum.GetValues<Helper>().Length];
    private readonly List<HostFunction> _functions = [];
    private readonly ConcurrentQueue<int> _abandonedReferences = new();
    private nint _mainThread;
    private int _depth;

    /// <summary>Opens the standard libraries, and moves Lua's own search path into the current file reader.</summary>
    public LuaState()
    {
        SystemLibrary.LuaJit.Load();
        RunningThread = _mainThread = luaL_newstate();
        if (_mainThread == 0)
            throw new LuaException("not enough memory for a Lua state");

        luaL_openlibs(_mainThread);
        Binder = new LuaBinder(this);
        LoadPrelude();
        Globals = GetTable("_G")!;
        ScriptFileReader.Current?.AddSearchPath("./?.lua");
    }

    /// <summary>False from the moment of <see cref="Dispose"/>, even while a script is still running.</summary>
    public bool IsOpen { get; private set; } = true;

    public LuaBinder Binder { get; }

    /// <summary>The strings last made of the scripts' short strings, which they often pass again.</summary>
    internal RecentTexts Texts { get; } = new();

    public LuaTable Globals { get; }

    internal ObjectTable Objects { get; } = new();

    internal DelegateCache Delegates { get; } = new();

    /// <summary>The coroutine whose call into managed code is running; otherwise the main Lua thread.</summary>
    internal nint RunningThread { get; set; }

    /// <summary>The managed exception that most recently became a Lua error.</summary>
    internal Exception? LastFailure { get; set; }

    private bool IsOnOwnerThread => Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>Runs a full garbage collection of the scripts' values.</summary>
    public void Collect()
    {
        using var scope = Enter();
        ReleaseAbandonedReferences(scope.Stack);
        scope.Stack.Push(Helper.Collect);
        scope.Stack.Call(0, 0);
        Objects.Sweep(scope.Stack);
    }

    /// <summary>Closes the state. A script may cause this itself: it runs on, and the state goes when it has returned.</summary>
    public void Dispose()
    {
        if (!IsOpen)
            return;

        if (!IsOnOwnerThread)
            throw Refusal(null);

        IsOpen = false;
        if (_depth == 0)
            Close();
    }

    /// <param name="subject">What is being used, for the error when that is not allowed.</param>
    internal LuaScope Enter(object? subject = null)
    {
        if (!IsOpen || !IsOnOwnerThread || _depth >= MaxDepth)
            throw Refusal(subject);

        _depth++;
        return new LuaScope(new LuaStack(this, RunningThread));
    }

    internal void Leave()
    {
        if (--_depth == 0 && !IsOpen)
            Close();
    }

    internal int ReferenceOf(Helper helper) => _helpers[(int)helper];

    internal HostFunction CreateFunction(string? name, LuaCallback callback)
    {
        var function = new HostFunction(this, name, callback);
        _functions.Add(function);
        return function;
    }

    /// <summary>Lets each side free what only the other side's garbage still held. Cheap enough for every frame.</summary>
    internal void ReleaseUnused()
    {
        using var scope = Enter();
        ReleaseAbandonedReferences(scope.Stack);
        Objects.Sweep(scope.Stack);
    }

    /// <summary>Gives a registry reference back, from any thread.</summary>
    internal void Release(int reference)
    {
        if (!IsOpen)
            return;

        if (IsOnOwnerThread)
            luaL_unref(RunningThread, Registry, reference);
        else
            _abandonedReferences.Enqueue(reference);
    }

    internal void ReleaseAbandonedReferences(LuaStack stack)
    {
        while (_abandonedReferences.TryDequeue(out var reference))
            stack.ReleaseReference(reference);
    }

    private void LoadPrelude()
    {
        using var scope = Enter();
        var stack = scope.Stack;

        // The prelude provides the error handler, so it is the one chunk that runs without it.
        EmbeddedScripts.Push(stack, "prelude");
        CreateFunction("print", LogWith(Log.Message)).Push(stack);
        CreateFunction(null, LogWith(Log.Error)).Push(stack);
        stack.Call(2, 1, handler: 0);
        KeepHelpers(stack);

        EmbeddedScripts.Push(stack, "binder");
        Binder.PushHost(stack);
        stack.Call(1, 1);
        KeepHelpers(stack);
    }

    private void KeepHelpers(LuaStack stack)
    {
        for (stack.PushNil(); stack.Next(-2); stack.Pop())
            _helpers[(int)Enum.Parse<Helper>(stack.ToText(-2))] = stack.CreateReference(-1);
    }

    private static LuaCallback LogWith(Action<string> write) => stack =>
    {
        write(stack.Read<string>(1));
        return 0;
    };

    private Exception Refusal(object? subject)
    {
        subject ??= "The Lua state";
        if (!IsOpen)
            return new ObjectDisposedException(null, $"{subject} was used after the state had been closed.");

        return IsOnOwnerThread
            ? new LuaException($"scripts and managed code call each other more than {MaxDepth} levels deep")
            : new InvalidOperationException($"{subject} was used from another thread than the one that owns the state.");
    }

    private void Close()
    {
        lua_close(_mainThread);
        RunningThread = _mainThread = 0;

        _functions.ForEach(function => function.Dispose());
        _functions.Clear();
        Objects.Clear();
    }
}
