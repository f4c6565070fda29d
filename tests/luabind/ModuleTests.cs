/*
 * Checks the Lua modules through scripts. The constructor opens them in the test's state and
 * stores three as the globals long, bits and bp, which the scripts then use. One theory compares
 * results, the other error messages.
 */
using Xunit;

namespace Engine.Lua.Tests;

public sealed class ModuleTests : ScriptTest
{
    public ModuleTests()
    {
        LuaModule[] modules =
        [
            LuaModules.Bit, LuaModules.Json, LuaModules.SafeJson, LuaModules.Lpeg, LuaModules.SocketCore, LuaModules.Bitwise,
            LuaModules.BinaryPacking, LuaModules.LongNumber,
        ];
        foreach (var module in modules)
            Lua.Open(module);

        Lua.Preload("mime.core", LuaModules.MimeCore.Open);
        Lua.DoString("long, bits, bp = require 'liblualongnumber', require 'libluabitwise', require 'libluabpack'");
    }

    /// <summary>
    /// The pack format writes the highest byte first: 258 becomes \1\2. In the last case 'x' takes
    /// the first byte, so reading starts at position 2; after 8 + 8 + 8 + 4 bytes the final result,
    /// 30, is the position to go on from.
    /// </summary>
    [Theory]
    [InlineData("return require('cjson').decode('{\"a\":[1,2]}').a[2], (require('cjson.safe').decode('{'))", "2,nil")]
    [InlineData("return require('re').match('ab12', '[a-z]+ {[0-9]+}'), require('bit').band(6, 3)", "12,2")]
    [InlineData("return require('socket.url').parse('http://h:81/x').port, (require('mime').b64('hi'))", "81,aGk=")]
    [InlineData("return long.tostring(long.new '9007199254740993' + 1), long.tostring(2^53)",
        "9007199254740994,9007199254740992")]
    [InlineData("return long.new '-9223372036854775808' == long.min, long.new(-5), long.unsigned '007'", "true,-5LL,7ULL")]
    [InlineData(
        "return bits.bnot(0), bits.lshift(1, 31), bits.rshift(-1, 28), bits.bor64(2^40, 1)",
        "4294967295,2147483648,15,1099511627777LL")]
    [InlineData("return bp.pack('bHid', -1, 258, -2, 1) == '\\255\\1\\2\\255\\255\\255\\254\\63\\240\\0\\0\\0\\0\\0\\0'", "true")]
    [InlineData("return bp.unpack('llLf', 'x' .. bp.pack('llLf', -3, long.max, 4, 0.5), 2)", "-3,9223372036854775807LL,4,0.5,30")]
    public void TheModulesWork(string script, string expected) => Assert.Equal(expected, Run(script));

    /// <summary>
    /// The first number is 2^63, one more than a signed 64-bit value holds. The pattern is anchored
    /// at test:1:, so an error without the script's line would fail.
    /// </summary>
    [Theory]
    [InlineData("long.new '9223372036854775808'", "does not fit in 64 bits")]
    [InlineData("long.unsigned '-1'", "does not fit in 64 bits")]
    [InlineData("long.new(1.5)", "is not a whole number")]
    [InlineData("bp.pack('B', 256)", "does not fit the format")]
    [InlineData("bp.pack('?', 1)", "unknown format letter")]
    [InlineData("bp.unpack('i', 'abc')", "the bytes end")]
    public void BadInputIsAnErrorAtTheCallingLine(string script, string expected) =>
        Assert.Matches($"^test:1: .*{expected}", ErrorOf(script));
}
