using System;
using System.IO;
using System.Text;

namespace Engine.Lua;

public sealed partial class LuaState
{
    /// <summary>Runs a script that the current <see cref="ScriptFileReader"/> finds.</summary>
    public void DoFile(string fileName)
    {
        using var function = CompileScript(fileName);
        function.Call();
    }

    /// <summary>Runs a script and converts its first result.</summary>
    public T DoFile<T>(string fileName)
    {
        using var function = CompileScript(fileName);
        return function.Evaluate<T>();
    }

    public void DoString(string source, string name = "text") => Run(Encoding.UTF8.GetBytes(source), name);

    public T DoString<T>(string source, string name = "text") => Run<T>(Encoding.UTF8.GetBytes(source), name);

    /// <summary>Compiles source text or bytecode without running it.</summary>
    public LuaFunction Compile(ReadOnlySpan<byte> chunk, string name)
    {
        using var scope = Enter();
        scope.Stack.PushChunk(chunk, name);
        return scope.Stack.Read<LuaFunction>(-1);
    }

    /// <summary>Reads the global at a dotted path. A path that breaks off gives nil.</summary>
    public T Get<T>(string path)
    {
        using var scope = Enter();
        PushGlobal(scope.Stack, path);
        return scope.Stack.Read<T>(-1);
    }

    /// <summary>Sets the global at a dotted path, making the tables on the way.</summary>
    public void Set<T>(string path, T value)
    {
        using var scope = Enter();
        scope.Stack.Push(Helper.SetPath);
        scope.Stack.PushText(path);
        scope.Stack.Push(value);
        scope.Stack.Call(2, 0);
    }

    /// <summary>The function at a dotted path, or null when there is none.</summary>
    public LuaFunction? GetFunction(string path, bool logMissing = true) => Find<LuaFunction>(path, LuaKind.Function, logMissing);

    /// <summary>The table at a dotted path, or null when there is none.</summary>
    public LuaTable? GetTable(string path, bool logMissing = true) => Find<LuaTable>(path, LuaKind.Table, logMissing);

    public LuaTable NewTable()
    {
        using var scope = Enter();
        scope.Stack.PushTable();
        return scope.Stack.Read<LuaTable>(-1);
    }

    /// <summary>Makes the current file reader look for scripts in a folder.</summary>
    public void AddSearchPath(string folder)
    {
        if (!Path.IsPathRooted(folder))
            throw new LuaException($"{folder} is not a full path");

        folder = folder.Replace('\\', '/');
        Reader.AddSearchPath(folder + (folder.EndsWith('/') ? "?.lua" : "/?.lua"));
    }

    private static ScriptFileReader Reader => ScriptFileReader.Current ?? new ScriptFileReader();

    /// <summary>Pushes a script that the current reader finds, compiled.</summary>
    private static void PushScript(LuaStack stack, string fileName)
    {
        byte[] chunk = Reader.ReadFile(fileName)
            ?? throw new LuaException($"cannot open {fileName}:{Reader.DescribeMissing(fileName)}");
        try
        {
            stack.PushChunk(chunk, fileName);
        }
        catch (LuaException failure)
        {
            throw new LuaException(Reader.WithPlace(fileName, failure.Message));
        }
    }

    private LuaFunction CompileScript(string fileName)
    {
        using var scope = Enter();
        PushScript(scope.Stack, fileName);
        return scope.Stack.Read<LuaFunction>(-1);
    }

    private void Run(byte[] chunk, string name)
    {
        using var function = Compile(chunk, name);
        function.Call();
    }

    private T Run<T>(byte[] chunk, string name)
    {
        using var function = Compile(chunk, name);
        return function.Evaluate<T>();
    }

    private static void PushGlobal(LuaStack stack, string path)
    {
        stack.Push(Helper.GetPath);
        stack.PushText(path);
        stack.Call(1, 1);
    }

    private T? Find<T>(string path, LuaKind kind, bool logMissing)
        where T : LuaReference
    {
        using var scope = Enter();
        PushGlobal(scope.Stack, path);
        if (scope.Stack.KindOf(-1) == kind)
        {
            var found = scope.Stack.Read<T>(-1);
            found.Name = path;
            return found;
        }

        if (logMissing)
            Log.Warning($"The Lua {kind.ToString().ToLowerInvariant()} {path} does not exist.");

        return null;
    }
}
