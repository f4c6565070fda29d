using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class GameRootTests
{
    [Fact]
    public void TheRootRunsItsStatesScalesTimeAndEndsTheScriptsCleanly()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors("the farewell fails");
        GameRun run = game.Play("""
            Gameplay.CGame.CreateInstance()
            local root = Gameplay.CGame.Instance

            local camera = Engine.SceneObject.Find("UICamera_Front")
            camera.Active = false
            local succeeded, failure = pcall(root.Init, root)
            assert(not succeeded and failure:find "UICamera_Front" and not Gameplay.CGame.isValid)
            camera.Active = true
            root:Init()

            local delta, fixed_steps, entered = nil, 0, nil
            local state = Hotfix.ScriptState.New(root.m_machine, "HOME_LOADING")
            state.Entered = function(parameter) entered = parameter end
            state.Ticked = function(seconds) delta = seconds end
            state.FixedTicked = function() fixed_steps = fixed_steps + 1 end
            root.m_machine:AddState(state)
            Util.GoToLogin()
            Util.GoToHome("hello")
            test.equal("hello", entered)

            -- A pause stops the state's clock, but neither the fixed step nor the music.
            root.paused = true
            Util.PlayBGM("Assets/InBundle/Battle/Bgm/BGM_menu_01.ogg", 0.1, 1, 1, 5)
            test.wait(function() return fixed_steps > 2 and Engine.Sound.Peak > 0.02 end)
            test.equal(0, delta)
            test.equal(0, root:GetBattleTimeScale())
            test.equal(3, root.resolutionScale)

            root.paused, root.deltaTimeWithoutBattleWorldTimeScale = false, 0.25
            local scaler, scales = root.battleTimeScaler, {}
            local task = scaler:PushTask(0.5, 1, 0.5, 1)
            for update = 1, 12 do
                scaler:KillTask(task + 1)
                scaler:Update()
                scales[update] = root:GetBattleTimeScale()
            end
            test.equal("1 0.875 0.75 0.625 0.5 0.5 0.5 0.625 0.75 0.875 1 1", table.concat(scales, " "))
            scaler:PushTask(0.5, 0, 9, 0)
            scaler:Update()
            test.equal("0.5", tostring(root:GetFPBattleTimeScale()):sub(1, 3))

            function ExitGameState() error "the farewell fails" end
            root:Dispose()
            print("disposed", Gameplay.CGame.Instance, Zephal.Lua.LuaScriptMgr.IsValid)
            """);

        Assert.Contains("disposed\tnil\tfalse", run.Lines);
    }
}
