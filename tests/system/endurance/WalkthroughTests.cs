/*
 * Plays the sample as a person would, in a real window, with mouse commands sent to that window.
 * The script signs in and walks the tree of screens below Home: it clicks a screen's card, takes a
 * picture, visits the children, presses the tools and goes back. The C# side then checks that the
 * visits add up to the navigator's entries and that no picture is blank.
 */
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

[Trait("Length", "Long")]
public sealed class WalkthroughTests
{
    [Fact]
    public void TheWholeSampleIsPlayedInARealWindowWithTheRealMouse()
    {
        using var game = Game.Fresh();
        game.HasWindow = true;
        // SDL's dummy driver plays to no device, so the test needs no sound card.
        game.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        // A click waits for its touch to begin and to end, so that two clicks never run together.
        // scroll_to turns the wheel until the card lies between 0.06 and 0.82 of the screen's
        // height: at 0.03 it sends click 5, at 0.9 click 4. It then stops the list, or the card
        // could slide from under the mouse. Without a toolbar the loop's end is -1 and it presses
        // nothing. Player.Finish comes before the click on Quit because the script may not get
        // another turn; the error is reached only if the game goes on.
        GameRun run = game.Play("""
            test.start_sample()
            local navigator = require "game.navigator"

            local function click(path)
                test.wait(function() return Player.Find(path) end)
                test.frames(2)
                Player.SendToWindow(Player.MoveTo(path) .. " click 1")
                test.wait(function() return Engine.Input.Touches.Count > 0 end)
                test.wait(function() return Engine.Input.Touches.Count == 0 end)
                test.frames(2)
            end

            local function arrive(name)
                test.wait(function() return navigator.current == name end)
                test.open_screen(name)
            end

            local function scroll_to(path)
                local card, list = Player.Find(path).Transform.Rect, Player.Find("Gallery/List"):Get(Engine.ScrollArea)
                test.wait(function()
                    local height = card.ScreenCenter.Y / Engine.Screen.Height
                    if height > 0.06 and height < 0.82 then return true end
                    Player.SendToWindow(Player.MoveTo("Gallery/List") .. (height < 0.5 and " click 5" or " click 4"))
                    test.frames(3)
                end)
                list:StopMoving()
            end

            local function press_every_tool()
                local toolbar = Player.Find("Frame/Toolbar")
                for index = 0, toolbar and toolbar.Transform.ChildCount - 1 or -1 do
                    click("Toolbar/" .. toolbar.Transform:GetChild(index).Name)
                    -- A tool may open a window over everything, which a player closes before going on.
                    if Player.Find("Pop-up/Window/Close") then click("Pop-up/Window/Close") end
                end
            end

            local function visit(entry)
                local card = (entry.group and "Grid/" or "Menu/") .. entry.name
                if entry.group then scroll_to(card) end
                click(card)
                arrive(entry.name)
                test.screenshot(entry.name)
                print("visited " .. entry.name)
                for _, child in ipairs(navigator.entries) do
                    if child.parent == entry.name then visit(child) end
                end

                press_every_tool()
                click("Header/Back")
                arrive(entry.parent)
            end

            arrive("SignIn")
            click("SignIn/SignIn")
            arrive("Home")
            for _, entry in ipairs(navigator.entries) do
                if entry.parent == "Home" then visit(entry) end
            end

            print("screens " .. #navigator.entries - 2)
            Player.Finish()
            click("Home/Quit")
            error("the game has not quit")
            """);

        // SignIn and Home are reached without visit, hence the 2 taken off: 12 entries need 10
        // visits. An entry whose parents do not lead up to Home is never visited and makes the
        // numbers differ.
        Assert.Equal(run.After("screens ")[0], $"{run.After("visited ").Length}");
        Assert.DoesNotContain(run.After("visited "), name => run.Picture(name).IsBlank());
    }
}
