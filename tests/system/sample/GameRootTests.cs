/*
 * Tests the game root's life from its creation to its disposal, and that one failing listener or
 * state does not stop the rest of a frame. Two tests drive the game with a Lua script, and the
 * third with a C# coroutine that puts a LateFailingState into the root's state machine. Failures
 * raised on purpose are registered with ExpectErrors before the game runs. Work is matched by
 * frame number, which shows that it was done in the very frame of the failure.
 */
using System;
using System.Collections;
using Engine;
using FixedPoint;
using Framework.SM;
using Gameplay;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.SystemTests;

public sealed class GameRootTests
{
    [Fact]
    public void TheRootRunsItsStatesScalesTimeAndEndsTheScriptsCleanly()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors("the farewell fails");
        // The first Init must fail without its camera and leave no valid root, and the second must
        // then succeed. In the time scale part each update is 0.25 seconds: the scale falls from 1
        // to 0.5 in four steps of 0.125, holds for two more updates and climbs back in four.
        // Killing an id one above the task's must not disturb it. The second task has no fade, so
        // a single update reaches 0.5.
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

        // Lua's print puts tabs between its values. The line is reached only if Dispose returns
        // although ExitGameState raised an error, and it shows that the root and the script
        // manager are both gone.
        Assert.Contains("disposed\tnil\tfalse", run.Lines);
    }

    [Fact]
    public void AFailingListenerKeepsNothingElseFromItsFrame()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors("the answer's listener fails", "the beat fails");
        // The tables are keyed by frame number. An event is sent on each poll, so one is under way
        // in the frame in which the answer's listener fails; a further frame lets that one finish
        // before the checks. The beat listener fails just once and is registered ahead of the one
        // that must still hear the same beat.
        game.Play("""
            Gameplay.CGame.CreateInstance()
            local root, launcher = Gameplay.CGame.Instance, Quesk.Launcher.Instance
            root:Init()
            local function frame() return Engine.Time.Frame end

            local state, stepped, delivered = Hotfix.ScriptState.New(root.m_machine, "HOME_LOADING"), {}, {}
            state.Ticked = function() stepped[frame()] = true end
            root.m_machine:AddState(state)
            Util.GoToHome()
            GameEventManager.Instance:RegisterSendHandlerEvent(function(_, args) delivered[args[0]] = frame() end)

            -- The game root delivers the answer, whose listener fails, in the middle of its frame.
            local json, answered = require("cjson")
            local server = json.decode(launcher.versionServer)
            local session = Zephal.Network.ZephalWebSession.Instance
            session.LuaThriftReceiver:Listen(function()
                answered = frame()
                error "the answer's listener fails"
            end)
            session:Connect(server.host, server.port)
            test.wait(function() return session.IsConnected end)
            local body = json.encode({ account = "Ann" })
            session.LuaThriftSender:Send(1, #body, body)
            test.wait(function()
                GameEventManager.Instance:SendEvent("Beat", frame())
                return answered
            end)
            test.frames(1)
            test.equal(true, stepped[answered])
            test.equal(answered, delivered[answered])

            -- A beat listener that fails keeps the ones after it from nothing.
            local failed, heard = nil, {}
            launcher:ListenUpdate(function()
                if not failed then
                    failed = frame()
                    error "the beat fails"
                end
            end)
            launcher:ListenUpdate(function() heard[frame()] = true end)
            test.wait(function() return failed end)
            test.frames(1)
            test.equal(true, heard[failed])
            """);
    }

    [Fact]
    public void AStateWhoseLateStepFailsKeepsNothingElseFromTheLateFrame()
    {
        using var game = Game.Downloaded();
        game.ExpectErrors("the late step fails");
        game.Drive(Steps);

        // Runs inside the game as a coroutine, where code between two yields stays within one
        // frame.
        static IEnumerator Steps()
        {
            const string Portrait = "Assets/InBundle/Heroes/Mage/Portrait.png";
            // The root may not exist yet in the first frames, so its validity is tested before its
            // state is read.
            yield return Player.Until(() => CGame.isValid && CGame.Instance!.m_machine.currStateName == "LOGIN");
            StateMachine machine = CGame.Instance!.m_machine;
            var state = new LateFailingState(machine);
            machine.AddState(state);
            machine.ChangeState(state.Name);

            // Nobody holds the sprite, so the sweep at the end of this frame gives it back, though the state's late step fails.
            LuaAssetHelper.SpriteInfo? loaded = LuaAssetHelper.Instance.LoadSpriteInfo(Portrait);
            // Without this check a failed load would also pass the last assertion, as null is not
            // the same object as a sprite loaded later.
            Assert.NotNull(loaded);
            // Nothing yields between the load and this line, so this is also the frame in which
            // the sprite was loaded.
            int frame = Time.Frame;
            yield return Player.Until(() => state.FailedFrame != null);
            // The late step must have failed in the frame of the load; otherwise the sweep could
            // have taken the sprite in a frame without a failure.
            Assert.Equal(frame, state.FailedFrame);
            // A sprite still in the helper's keeping would come back as the same object, so a
            // different one shows that the sweep took place.
            Assert.NotSame(loaded, LuaAssetHelper.Instance.LoadSpriteInfo(Portrait));
        }
    }

    /// <summary>A game state whose first late step fails.</summary>
    private sealed class LateFailingState(StateMachine machine) : State(machine, null)
    {
        /// <summary>
        /// Null until the late step has failed, then the number of that frame; the coroutine waits
        /// on it.
        /// </summary>
        public int? FailedFrame { get; private set; }

        public override string Name => "LATE_FAILING";

        public override void LateUpdate(float deltaTime)
        {
            if (FailedFrame != null)
                return;

            // The frame is recorded before the throw. In the other order it would stay null, the
            // step would fail again on each frame and the coroutine would wait without end.
            FailedFrame = Time.Frame;
            throw new InvalidOperationException("the late step fails");
        }

        /// <summary>
        /// This and the remaining overrides do nothing, which leaves the late step as the state's
        /// one source of failure.
        /// </summary>
        public override void Dispose()
        {
        }

        public override void Enter(object? enterParams, string preStateName)
        {
        }

        public override void Exit(string nextStateName, object? exitParams)
        {
        }

        public override void OnEnter()
        {
        }

        public override void Update(float deltaTime)
        {
        }

        public override void FixedTick(FP deltaTime)
        {
        }
    }
}
