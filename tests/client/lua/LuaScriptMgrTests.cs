/*
 * Runs the Lua side of the client: LuaScriptMgr with its start, data and network calls, and the
 * loaders that find script files. Most tests install scripts into bundles or write loose files,
 * run Lua code through Scripts, and compare what comes back. Scripts stands for the current Lua
 * state, which Manager.Init and CoInit replace, so tests that need the old state keep it in a
 * variable first. The order in which places are searched matters throughout: loose files, bundles,
 * architecture folders and a debug server.
 */
using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Lua;
using Gameplay;
using Quesk;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class LuaScriptMgrTests : ScriptedTest
{
    [Fact]
    public void TheStartScriptRunsFromABundleUsesTheModulesAndCanEndItself()
    {
        // Port 0 lets the system pick a free one, which the script then receives as a global.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        InstallScripts(("Lua/Network/Msg/login", "return { name = ... }"), ("Lua/startup", """
            local socket = assert(require('socket').connect('127.0.0.1', port))
            socket:send(require('cjson').encode { require('lpeg').match(require('lpeg').R('az')^1, require('login').name) })
            socket:close()

            local beats = 0
            require('beats').frame:add(function()
                beats = beats + 1
                if beats < 3 then return end
                Zephal.Lua.LuaScriptMgr.Instance:Dispose()
                print('valid', Zephal.Lua.LuaScriptMgr.IsValid, FixedPoint.FP.FromInt(3) / FixedPoint.FP.FromInt(2))
            end)
            """));
        Scripts.Set("port", ((IPEndPoint)listener.LocalEndpoint).Port);

        Manager.DoFile("startup.lua");
        Manager.InitFunc();
        using var client = listener.AcceptTcpClient();
        // The login module returns the name it was required by, "login". The pattern matches its
        // five letters and yields the position after them, 6, which goes out as a JSON array.
        // Reading to the end works because the script closes its socket.
        Assert.Equal("[6]", new StreamReader(client.GetStream()).ReadToEnd());
        Assert.True(Resources.TryGetResourceFileMetaByAsset("Assets/_LuaBuild/Lua/startup.bytes", out var meta));
        var bundle = ResourceBundle.Load(meta.name);
        // One hold on the bundle is the manager's and one comes from the Load just above. The
        // count of 1 after the steps shows that the manager has given its own back.
        Assert.Equal(2, bundle.count);

        Step(5);
        // The script disposes its manager from inside a frame callback, on the third beat. A
        // single log entry shows that the callback does not run on in the remaining steps.
        Assert.Single(Logged, entry => entry.Text == "valid\tfalse\t1.5");
        Assert.Equal((1, "none"), (bundle.count, Manager.GetCharID()));
        Assert.Null(SceneObject.Find("LuaScriptMgr"));
    }

    [Fact]
    public void EveryPublicTypeIsAGlobalUnderItsFullName()
    {
        var types = new[] { typeof(SceneObject), typeof(FixedPoint.FP), typeof(Util) }
            .SelectMany(type => type.Assembly.GetExportedTypes())
            .Where(type => !type.IsGenericType && !type.FullName!.Contains('<'));

        // A nested type has a plus sign in its .NET name, where Lua reaches it with a dot.
        Assert.All(types, type => Assert.Equal(type, Scripts.Get<Type>(type.FullName!.Replace('+', '.'))));
    }

    [Fact]
    public void ALooseFileGoesBeforeTheBundleByFullNameAndThenByLastName()
    {
        InstallScripts(("Lua/ui/main", "return 'bundle'"));
        // Lua remembers loaded modules, so the entry is cleared; otherwise each call would return
        // the first result again.
        string Load() => Scripts.DoString<string>("package.loaded['ui.main'] = nil return require 'ui.main'");

        Assert.Equal("bundle", Load());
        Temp.Write("data/data/lua/main.lua", "return 'last name'");
        Assert.Equal("last name", Load());
        Temp.Write("data/data/lua/ui.main.lua", "return 'full name'");
        Assert.Equal("full name", Load());
        // Both loose files are still in place, and with the setting off they are passed over for
        // the bundle.
        Settings.kScriptEnableStandalone = false;
        Assert.Equal("bundle", Load());
    }

    [Fact]
    public void BytecodeIsLookedForInTheArchitectureFolderAndFailuresSayWhere()
    {
        Settings.kResourceEnableLuaEncrypt = true;
        var bytecode = Scripts.DoString<byte[]>("return string.dump(function() return 7 end)");
        Install(("Assets/_LuaBuild/Korvel/x64/Lua/seven.bytes", bytecode), ("Assets/_LuaBuild/Lua/x64/ui/broken.bytes", "\nend"));

        Assert.Equal(7, Manager.DoFile<int>("seven.lua"));
        string Broken() => Assert.Throws<LuaException>(() => Scripts.DoString("require 'ui.broken'")).Message;
        // The broken files differ in the line of their error, 2 in the bundle and 3 in the loose
        // file, so the message tells which one was read as well as where it lies.
        Assert.Contains("ui/broken:2: '<eof>' expected near 'end' (read from Assets/_LuaBuild/Lua/x64/ui/broken.bytes)",
            Broken());
        string own = Temp.Write("data/data/lua/broken.lua", "\n\nend");
        Assert.Contains($"ui/broken:3: '<eof>' expected near 'end' (read from {own})", Broken());

        var missing = Assert.Throws<LuaException>(() => Scripts.DoString("require 'a.b'")).Message;
        // The error lists the paths that were tried. The dot in the module's name has become a
        // folder separator there, while the root folder's name must come through unharmed.
        Assert.Contains("Assets/_LuaBuild/Lua/x64/Network/Handlers/message/a/b.bytes", missing);
        Assert.DoesNotContain("_LuaBuild./", missing);
    }

    [Fact]
    public void ModulesRunInTheChosenEnvironmentUntilItIsResetOrTheStateEnds()
    {
        InstallScripts(("Lua/where", "return place"));
        const string Where = "place = 'global' local function where() package.loaded.where = nil return require 'where' end ";

        // A call without an argument or with a number leaves the environment as it was, and an
        // explicit nil resets it. The third result is global because dofile does not use the
        // environment. The weak table shows that an environment is let go once another has
        // replaced it.
        Assert.Equal("own own global global", Scripts.DoString<string>(Where + """
            local set, seen = LuaInternalFunction.SetLoaderEnv, {}
            local watch = setmetatable({ { place = 'first' } }, { __mode = 'v' })
            set(watch[1]) set { place = 'own' } seen[1] = where()
            set() set(3) seen[2], seen[3] = where(), dofile 'where'
            set(nil) seen[4] = where()
            collectgarbage() assert(watch[1] == nil)
            set { place = 'stale' }
            return table.concat(seen, ' ')
            """));

        var first = Scripts;
        Manager.Init();
        Assert.False(first.IsOpen);
        // The environment named stale was set in the old state and must not reach modules loaded
        // in the new one.
        Assert.Equal("global", Scripts.DoString<string>(Where + "return where()"));
    }

    [Fact]
    public void TheCharacterAndItsDataComeFromTheScripts()
    {
        Scripts.DoString("""
            calls, databases = 0, {}
            DataMgr = { GetDBWithName = function(_, name) calls = calls + 1 return databases[name] end }
            """);
        Assert.Equal("none", Manager.GetCharID());
        Manager.InitFunc();
        // Before InitFunc the answer is the text "none"; after it the script's own value counts,
        // and that is still unset.
        Assert.Null(Manager.GetCharID());
        Assert.Null(Manager.GetData("bag"));

        Manager._DataMgrTbl = Scripts.GetTable("DataMgr");
        Assert.Null(Manager.GetData("bag"));
        Scripts.Set("game_character_id", "c7");
        Scripts.DoString("databases.bag = { GetData = function(_, ...) return { table.concat({ ... }, '/') } end }");
        LuaTable?[] found = [Manager.GetData("bag"), Manager.GetData("bag", 2), Manager.GetData("bag", 2, "x")];
        // The character's id comes first among the arguments, followed by whatever keys the caller
        // gave.
        Assert.Equal(["c7", "c7/2", "c7/2/x"], found.Select(data => data!.RawText(1)));
        // Two lookups fit one that found nothing and was not remembered, and one whose table then
        // served all three reads.
        Assert.Equal(2, Scripts.Get<int>("calls"));

        Scripts.DoString("game_character_id = {}");
        // The id is read from the script at each call, so a table put there later is met here and
        // cannot be turned into text.
        Assert.Throws<InvalidCastException>(Manager.GetCharID);
    }

    /// <summary>
    /// A double holds whole numbers exactly up to 2^53, so 9007199254740993 arrives intact only if
    /// the LL value is treated as a 64-bit integer. The ULL row goes to the top of the unsigned
    /// range.
    /// </summary>
    [Theory]
    [InlineData("'c7'", "c7")]
    [InlineData("1001", "1001")]
    [InlineData("-12", "-12")]
    [InlineData("2^53", "9007199254740992")]
    [InlineData("9007199254740993LL", "9007199254740993")]
    [InlineData("18446744073709551615ULL", "18446744073709551615")]
    [InlineData("1.5", "1.5")]
    [InlineData("nil", null)]
    public void ACharacterIdIsTheTextOfItsValue(string value, string? id)
    {
        Scripts.DoString($"game_character_id = {value}");
        Manager.InitFunc();
        Assert.Equal(id, Manager.GetCharID());

        // A battle preference saved under the number is found under its text.
        GP_Prefs.Instance.speedLevel = 3;
        Scripts.Set("game_character_id", id);
        Assert.Equal(3, GP_Prefs.Instance.speedLevel);
    }

    [Fact]
    public void TheNetworkCheckFindsTheScriptsManagerOnce()
    {
        Scripts.DoString("UIFacade = { Get = function(name) return _G[name] end }");
        Assert.Equal("Get Lua Network Manager Failed.", Record.Exception(() => Manager.IsNetworkFine()).Message);

        Scripts.DoString("NetworkMgr = { fine = true }");
        Assert.Equal("Get Lua Function NetworkManager->IsFine Failed.", Record.Exception(() => Manager.IsNetworkFine()).Message);

        // The function is added to the table and the global is then removed. The check still
        // succeeds because the manager found by the previous call was kept, and it is passed as
        // self.
        Scripts.DoString("function NetworkMgr:IsFine() return self.fine end NetworkMgr = nil");
        Assert.True(Manager.IsNetworkFine());
    }

    [Fact]
    public void TheSteppedStartCallsTheMainFunctionsOneAFrame()
    {
        InstallScripts(("Lua/Main", "steps = '' for i = 0, 9 do _G['Main' .. i] = function() steps = steps .. i end end"));
        var replaced = Scripts;

        // The scripts define Main0 to Main9, each adding its digit, so the string shows that they
        // all ran once and in order. A null id in place of "none" shows that the manager has also
        // been initialised.
        Run(Manager.CoInit());

        Assert.False(replaced.IsOpen);
        Assert.Equal(("0123456789", null), (Scripts.Get<string>("steps"), Manager.GetCharID()));
    }

    [Fact]
    public void TheDebuggerHookPassesTheAddressAsAValue()
    {
        // Pasted into Lua source, this text would close the string and end the process. Reading it
        // back unchanged shows that it was set as a value.
        const string Hostile = "x' os.exit(3) --";
        Directory.CreateDirectory(LuaConst.debuggerDir);
        var scripts = Scripts;

        Manager.OpenRemoteDebugger(Hostile);

        Assert.Equal(Hostile, scripts.Get<string>("DebugServerIp"));
        // The inner parentheses cut the call to its first result, as b64 returns two.
        Assert.Equal("aGk=", scripts.DoString<string>("return (require('mime').b64('hi'))"));
    }

    [Fact]
    public void TheHarnessReaderFindsHashedFilesAndTheBundlesOfBundleMode()
    {
        Install(
            new TestBundle("bundles_b_korvel.ab", ("Assets/_LuaBuild/Korvel/Lua/base.bytes", "base")),
            new TestBundle("bundles_b_lua.ab", ("Assets/_LuaBuild/Lua/Game.bytes", "game")));
        using var reader = new LuaLoader();
        reader.AddSearchPath(Folders.Persistent + "/Lua/?.lua");
        // TransPersistentPath turns the path into the one under which the file is stored, and the
        // reader has to make the same change to find it.
        Temp.Write(Util.TransPersistentPath(Folders.Persistent + "/Lua/Battle/Skill.lua"), "skill");
        Assert.Equal("skill"u8.ToArray(), reader.ReadFile("Battle/Skill.lua"));
        // The script lies in a bundle alone, so it cannot be found until bundle mode is on and
        // BundleInit has run.
        Assert.Null(reader.ReadFile("Game"));

        LuaScriptMgr.UseBundle = true;
        LuaScriptMgr.BundleInit();
        Assert.Equal("game"u8.ToArray(), reader.ReadFile("Game"));
        Assert.Equal("game"u8.ToArray(), reader.ReadFile("Game.lua"));

        LuaScriptMgr.BundleRelease();
        Assert.Null(reader.ReadFile("Game"));
    }

    [Fact]
    public void TheDebugServerIsNotAskedAgainAfterAFailure()
    {
        using var server = new TestServer();
        server.On("a.lua", new Reply("return 1"));
        Preferences.SetInt(ScriptLoader.kScriptDebugNetEnable, 1);
        var (present, absent) = ("a.lua", "b.lua");
        // Turning the mode on is not enough: without an address the loader gives up quietly and
        // logs nothing.
        Assert.False(new ScriptLoader().TryLoadFromNetDebug(ref present, out _));

        Preferences.SetText(ScriptLoader.kScriptDebugNetURL, server.Url);
        using var loader = new ScriptLoader();
        Assert.True(loader.TryLoadFromNetDebug(ref present, out var data));
        Assert.Equal("return 1"u8.ToArray(), data);
        Assert.False(loader.TryLoadFromNetDebug(ref absent, out _));
        // The server does have this script, but the failure before has ended the asking. The
        // single logged error names b.lua, so this refusal is silent.
        Assert.False(loader.TryLoadFromNetDebug(ref present, out _));
        Assert.Equal(["Debug模式调试脚本失败:b.lua"], TakeErrors());
    }
}
