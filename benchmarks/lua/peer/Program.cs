using System;
using System.Linq;
using System.Numerics;
using NLua;
using Zephal.Benchmarks;

// Runs one round of the case that each input line names, and answers with an empty line.
using var lua = new Lua();
lua.LoadCLRPackage();
lua.DoString($"luanet.load_assembly('Zephal.LuaPeer') Subject = luanet.import_type('{typeof(CallSubject).FullName}')");
var loops = CallSubject.Loops.ToDictionary(loop => loop.Key, loop => (LuaFunction)lua.DoString(loop.Value)[0]);
var add = (LuaFunction)lua.DoString(CallSubject.IntoLua)[0];
var subject = new CallSubject();

while (Console.ReadLine() is { } name)
{
    if (loops.TryGetValue(name, out var loop))
    {
        loop.Call(subject, Vector3.One);
    }
    else
    {
        for (var i = 0; i < CallSubject.Calls; i++)
            add.Call((double)i, 0.5);
    }

    Console.WriteLine();
}
