/*
 * Runs Lua scripts in a downloaded game to check notifications, events, scene names, preferences,
 * the network session and clicks. Most checks are test.equal calls within the scripts; the C# side
 * adds what only the log or a screenshot can show. Each test makes its own game, and the first
 * plays it twice to see what a restart keeps.
 */
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The core services and the network as the scripts of the running game use them.</summary>
public class CoreScriptTests
{
    [Fact]
    public void ScriptsReachTheChannelsTheSceneNamesAndPreferencesThatSurviveARestart()
    {
        using var game = Game.Downloaded();
        // The scene's name is first read with no g_game, which gives the built-in name, and then
        // with two rows of the same templateID, of which the first wins. The character's id is set
        // before the preferences because their keys end in it.
        GameRun run = game.Play("""
            local proxy, heard = Framework.Noti.NotiCenterProxy.New()
            proxy:Init(Framework.Noti.NotiCenter.New())
            proxy:AddListener("pair", function(noti) heard = noti.data1 .. "," .. noti.data2 end)
            proxy:Dispatch_Int_2("pair", 3, 4)
            test.equal("3,4", heard)

            local events = GameEventManager.Instance
            events:RegisterSendHandlerEvent(function(key, args) heard = key .. ":" .. args[1] end)
            events:SendEvent("Won", 1, "gold")
            events:Tick()
            test.equal("Won:gold", heard)

            local consts = Gameplay.GP_Consts
            test.equal("interface02_MainCity", consts.MAIN_CITY_SCENE_NAME)
            g_game = { datapool = { global_scene_list = function()
                return { { templateID = 1, battleScene = "Harbour" }, { templateID = 1, battleScene = "Second" } }
            end } }
            test.equal("Harbour", consts.MAIN_CITY_SCENE_NAME)

            game_character_id = "1001"
            Gameplay.GP_Prefs.Instance.speedLevel = 3
            Gameplay.GP_Prefs.Instance:SetActorAutoCastUlt(2001, false, "maze")
            """);
        // The duplicate templateID has to be reported, and in one line only.
        Assert.Single(run.Lines, line => line.Contains("templateID 1"));

        // Lua globals end with the first run, so the character's id is set again. The default of 9
        // tells a stored 0, which stands for false, from a missing entry. Automatic casting was
        // turned off for "maze" alone, so "arena" still gives true, and character 1002 gets the
        // speed of 1, not the 3 of character 1001.
        game.Play("""
            local prefs = Gameplay.GP_Prefs.Instance
            game_character_id = "1001"
            test.equal(3, Engine.Preferences.GetInt("BATTLE_SPEED_LEVEL_1001"))
            test.equal(0, Engine.Preferences.GetInt("SP_SINGLE_AUTO_CAST_ULT_2001_1001", 9))
            test.equal(true, prefs:IsActorAutoCastUlt(2001, "arena"))
            game_character_id = "1002"
            test.equal(1, prefs.speedLevel)
            """);
    }

    [Fact]
    public void AMissingSceneTableIsReadOnceForEachLoadOfTheDataAndWarnedOfOnce()
    {
        using var game = Game.Downloaded();
        // The name is asked for nine times without a usable row: three times with no g_game, three
        // with an empty pool and three with an empty table. Only the last three can reach the
        // counted function, and they must call it once between them. The second load puts a new
        // function in place, so a result remembered from the first must be dropped for "Harbour"
        // to appear.
        GameRun run = game.Play("""
            local consts = Gameplay.GP_Consts
            local function names(times)
                for _ = 1, times do test.equal("interface02_MainCity", consts.MAIN_CITY_SCENE_NAME) end
            end

            -- A load of the data publishes the three functions of each table anew.
            local reads = 0
            local function load(rows)
                local pool = g_game.datapool
                pool.global_scene, pool.global_scene_all = function() end, function() return rows end
                pool.global_scene_list = function()
                    reads = reads + 1
                    return rows
                end
            end

            names(3)
            g_game = { datapool = {} }
            names(3)
            load({})
            names(3)
            test.equal(1, reads)

            load({ { templateID = 1, battleScene = "Harbour" } })
            test.equal("Harbour", consts.MAIN_CITY_SCENE_NAME)
            """);

        // One warning has to cover all nine fallbacks. Lines of another level may name the table
        // without failing the test.
        Assert.Single(run.Lines, line => line.Contains("global_scene") && line.StartsWith("[Warning]"));
    }

    [Fact]
    public void AScriptSignsInOnTheAnnouncedServerAndFetchesAStructure()
    {
        using var game = Game.Downloaded();
        // The address comes from the server data that the launcher holds. The update listener
        // ticks the network, without which the waits would have nothing to drive them. Both
        // receivers are set up before the connection, and the structure's id is put on the white
        // list. One JSON message and one structure are then sent, and the wait takes their answers
        // in either order.
        game.Play("""
            local json = require("cjson")
            local server = json.decode(Quesk.Launcher.Instance.versionServer)
            Quesk.Launcher.Instance:ListenUpdate(function() Zephal.Network.NetworkManager.Tick() end)

            local session, answer, hero = Zephal.Network.ZephalWebSession.Instance
            session.LuaThriftReceiver:Listen(function(_, body) answer = json.decode(body) end)
            session.ThriftReceiver:AddToWhiteList(Hotfix.HeroProfile.MessageId)
            session.ThriftReceiver:add_OnReceived(function(structure) hero = structure end)
            session:Connect(server.host, server.port)
            test.wait(function() return session.IsConnected end)

            local body, question = json.encode({ account = "Ann" }), Hotfix.HeroProfile.New()
            question.Id = 3
            session.LuaThriftSender:Send(1, #body, body)
            session.ThriftSender:Send(question)
            test.wait(function() return answer and hero end)
            test.equal("Welcome, Ann! Corvin", answer.message .. " " .. hero.Name)
            """);
    }

    /// <summary>
    /// The row has a button and two children: "Own", cloned from the kit's button prefab, and
    /// "Plain", an image without a button. A click on the first must stay there, and a click on the
    /// second must reach the row.
    /// </summary>
    [Fact]
    public void AClickIsHeardAndGoesOnToTheParentUnlessItsElementIsAButton()
    {
        using var game = Game.Downloaded();
        // Silence is waited for first, so that an earlier sound is not taken for the click's. The
        // loudest peak is kept on each update because a short sound could be over before the wait
        // looks. The frame rate's text must be there before the screenshot.
        GameRun run = game.Play("""
            local function add(name, parent, ...)
                local object = Engine.SceneObject.New(name)
                object.Transform:SetParent(parent and parent.Transform, false)
                for _, type in ipairs({ ... }) do
                    object:Add(type)
                end
                return object
            end

            local row = add("Row", add("Canvas", nil, Engine.Canvas, Framework.Utils.EngineEx.FPSDisplay), Engine.Button)
            row:Get(Engine.Button).Clicked:AddListener(function() print("row clicked") end)
            local plain, Vector2 = add("Plain", row, Engine.Image, Zephal.ButtonSound), System.Numerics.Vector2
            plain.Transform.Rect:Place(Engine.Anchor.Right, Vector2.Zero, Vector2.New(80, 80))
            local kit = Quesk.ResourceManager.Instance:Load("Assets/InBundle/UI/Prefabs/Kit/Button.prefab", Engine.SceneObject)
            kit.asset:Clone(row.Transform).Name = "Own"
            test.wait(function() return Engine.Sound.Peak == 0 end)

            local loudest = 0
            Quesk.Launcher.Instance:ListenUpdate(function() loudest = math.max(loudest, Engine.Sound.Peak) end)
            test.click("Own")
            test.wait(function() return loudest > 0.02 end)
            test.click("Plain")
            test.wait(function() return row.Transform.Parent.Owner:Get(Framework.Utils.EngineEx.FPSDisplay).sFPS ~= "" end)
            test.screenshot("row")
            """);
        // Two clicks and one line: a second line would mean that the click on "Own" went on to the
        // row, and none that the click on "Plain" did not.
        Assert.Single(run.Lines, "row clicked");

        // The frame rate is written in the top left corner, in green, yellow or red.
        Assert.True(run.Picture("row").Share(pixel => pixel.R + pixel.G - 2 * pixel.B > 0.7f, new(0, 0.8f, 0.15f, 0.2f))
            > 0.005f);
    }
}
