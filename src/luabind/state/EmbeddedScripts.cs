using System;

namespace Engine.Lua;

/// <summary>The binding's own Lua: the files of the folder lua/, embedded in this assembly.</summary>
internal static class EmbeddedScripts
{
    public static void Push(LuaStack stack, string name)
    {
        using var stream = typeof(EmbeddedScripts).Assembly.GetManifestResourceStream(name)!;
        var source = new byte[stream.Length];
        stream.ReadExactly(source);
        stack.PushChunk(source, $"[{name}]");
    }

    /// <summary>Runs a script, giving it a table of managed functions, and leaves its one result on the stack.</summary>
    public static int Run(LuaStack stack, string name, params ReadOnlySpan<(string Name, LuaCallback Callback)> host)
    {
        Push(stack, name);
        stack.PushLibrary(null, host);
        stack.Call(1, 1);
        return 1;
    }
}
