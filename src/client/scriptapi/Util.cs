namespace Zephal.Lua;

/// <summary>The function library of the scripts, which also know it as plain <c>Util</c>. Each file holds one subject.</summary>
public static partial class Util
{
    public static void Log(string str) => Engine.Log.Message(str);

    public static void LogWarning(string str) => Engine.Log.Warning(str);

    public static void LogError(string str) => Engine.Log.Error(str);

    public static void CallFunction(string funcName, params object?[]? args) => CallFunctionLazy(funcName, args);

    /// <summary>The results of the global function at a dotted path; null without scripts, or without that function.</summary>
    public static object?[]? CallFunctionLazy(string funcName, params object?[]? args) =>
        LuaScriptMgr.IsValid ? LuaScriptMgr.Instance.CallFunctionLazy(funcName, args) : null;

    public static void CallMethod(string module, string func, params object?[]? args) => CallFunction($"{module}.{func}", args);

    public static object?[]? CallMethodLazy(string module, string func, params object?[]? args) =>
        CallFunctionLazy($"{module}.{func}", args);
}
