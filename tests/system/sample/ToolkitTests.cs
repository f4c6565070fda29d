/*
 * Plays the widget scenes through the engine's input feed, so no real window pointer is involved.
 * Each test passes a Lua script to Play, which puts the Mouse helpers in front of it, opens the
 * scene and runs the whole as one chunk. In those helpers press leaves the button down until
 * release, and drag moves in six steps of one frame each, so that widgets see a movement and not a
 * jump. Checks on pictures follow in C# when the script is done.
 */
using System;
using System.IO;
using System.Runtime.CompilerServices;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The widgets' gallery scenes, played with the mouse.</summary>
public sealed class ToolkitTests : IDisposable
{
    // Points are shares of the screen, from its bottom left.
    private const string Mouse = """
        local feed, left = Engine.InputFeed, Engine.MouseButton.Left
        local function get(path, type) return Player.Find(path):Get(type) end
        local function move(x, y) feed.MoveMouse(System.Numerics.Vector2.New(x * Engine.Screen.Width,
            y * Engine.Screen.Height)) end
        local function press(x, y) move(x, y) feed.SetButton(left, true) test.frames(2) end
        local function release() feed.SetButton(left, false) test.frames(3) end
        local function drag(x, y, dx, dy)
            press(x, y)
            for step = 1, 6 do move(x + dx * step / 6, y + dy * step / 6) test.frames() end
            release()
        end
        test.start_sample()

        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test inherits another's game or
    /// downloaded files.
    /// </summary>
    private readonly Game _game = Game.Downloaded();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ListsFollowTheMouse()
    {
        // Positions count from zero, so choosing No. 2 settles the wheel at 1. The drag to the
        // right must then bring it below 0, past the first hero. On the pages, a drag from x 0.5
        // to 0.3 turns one chapter, and the content has to come to rest at exactly -580.
        GameRun run = Play("GalleryCarousel", """
            test.see("100 heroes on 6 views")
            test.screenshot("carousel")
            local wheel = get("Heroes/Body/List", UIKitTools.ScrollView)
            press(0.48, 0.5) release()
            test.see("You chose Brynn, No. 2.")
            test.wait(function() return math.abs(wheel.Position - 1) < 0.001 end)
            drag(0.1, 0.5, 0.4, 0)
            test.wait(function() return wheel.Position < 0 end)
            drag(0.8, 0.3, 0, 0.3)
            test.wait(function() return get("Floors/Body/Scrollbar", Engine.Scrollbar).Value > 0.05 end)
            test.screenshot("flung")

            test.open_screen("GalleryLists")
            test.see("24 of 120 cells")
            test.click("Toolbar/Remove one")
            test.see("9999 entries")
            test.click("Toolbar/Refill from 500")
            test.see("506")
            drag(0.18, 0.25, 0, 0.4)
            test.wait(function() return not Player.Sees("24 of 120 cells") end)
            test.screenshot("lists")

            test.open_screen("GalleryPages")
            test.see("Chapter 2")
            drag(0.5, 0.62, -0.2, 0)
            test.see("Chapter 3")
            test.wait(function() return get("View/Content", Engine.RectTransform).AnchoredPosition.X == -580 end)
            test.screenshot("turned")
            """);

        Assert.True(run.Picture("flung").ShareDifferentFrom(run.Picture("carousel")) > 0.01f);
    }

    [Fact]
    public void ButtonsAndTextsAnswer()
    {
        // The first press is held while its text is checked, and only then released, because the
        // text reports a button that is still down. The right button's answer is likewise awaited
        // before that button goes up.
        GameRun run = Play("GalleryButtons", """
            press(0.175, 0.63)
            test.see("hold (true")
            release()
            test.click("Body/Tagged")
            test.see("and the tagged button clicked.")
            test.click("Body/Lower")
            test.see("and the lower one too.")
            test.click("Tabs/Items")
            test.click("Body/Switch")
            feed.SetButton(Engine.MouseButton.Right, true)
            test.see("Returned: 1")
            feed.SetButton(Engine.MouseButton.Right, false)
            press(0.91, 0.42) release()
            test.see("Link: blade")

            test.open_screen("GalleryTexts")
            test.wait(function() return get("Frame/Picture", Engine.RectTransform).Width == 480 end)
            test.see("The Dawn Citadel")
            test.screenshot("english")
            test.click("Toolbar/中文")
            test.see("黎明城塞")
            test.click("Toolbar/Debug label")
            test.screenshot("chinese")
            """);

        // The top left of the screen, as y counts from the bottom: x from 0 to 0.5 and y from 0.8
        // to 1. The debug label must add more than 0.01 to its share of white.
        var corner = new Rect(0, 0.8f, 0.5f, 0.2f);
        Assert.True(run.Picture("chinese").Share(IsWhite, corner) > run.Picture("english").Share(IsWhite, corner) + 0.01f);
        // A PNG file starts with one byte that is not text, followed by the letters PNG, so bytes
        // 1 to 3 tell the format. The saved file holds a PNG although its name ends in .jpg.
        Assert.Equal("PNG"u8, File.ReadAllBytes(_game.PathOf("DownloadImage/banner_1.jpg")).AsSpan(1, 3));

        // Blue alone decides: a pixel with a blue of 0.96 counts whatever its red and green, while
        // a pure yellow one does not.
        static bool IsWhite(Color color) => color.B > 0.95f;
    }

    [Fact]
    public void MasksAndMarkersFollowTheirTargets()
    {
        // The orbit's own speed is set to 0, so that only the drags turn the view. The relic then
        // goes to x 9 while the camera looks towards negative x, which must replace its plate with
        // an arrow in the last tenth of the screen's width.
        GameRun run = Play("GalleryMotion", """
            test.click("Toolbar/Coin")
            test.see("250")
            test.click("Toolbar/Hit")
            test.screenshot("motion")
            press(0.5, 0.25) release()
            test.screenshot("moved")

            test.open_screen("GalleryMarkers")
            get("Orbit", SimpleRotate).speed = 0
            test.click("Toolbar/Guided turn")
            while not Player.Sees("Well done") do drag(0.9, 0.5, -0.8, 0) end
            for _ = 1, 6 do drag(0.1, 0.5, 0.8, 0) end
            get("Orbit/Relic", Engine.Transform).Position = System.Numerics.Vector3.New(9, 2.6, 0)
            test.wait(function() return Player.Find("Markers/Arrow") and not Player.Find("Markers/Plate") end)
            test.wait(function() return get("Markers/Arrow", Engine.RectTransform).ScreenCenter.X > Engine.Screen.Width * 0.9 end)
            assert(Engine.Camera.Main.Transform.Forward.X < 0)
            test.screenshot("arrow")
            """);

        (var first, var second) = (new Rect(0.48f, 0.5f, 0.04f, 0.06f), new Rect(0.48f, 0.22f, 0.04f, 0.06f));
        // The press at (0.5, 0.25) falls in the second rectangle, whose y runs from 0.22 to 0.28.
        // Green must be over twice as strong in the first rectangle before the press, and in the
        // second after it.
        Assert.True(run.Picture("motion").Average(first).G > 2 * run.Picture("moved").Average(first).G);
        Assert.True(run.Picture("moved").Average(second).G > 2 * run.Picture("motion").Average(second).G);
    }

    [Fact]
    public void TheOverdrawToolsCountLayersAndTakeTheirCheckerOffAgain()
    {
        // The button helper works out pixels from the top left and turns them into shares from the
        // bottom. At 640 by 360, w is 45, h 25 and gap 9, so button(2, 5) presses 180.5 pixels
        // from the left and 182.5 from the top, about (0.28, 0.49). Width and height are read once
        // at the start, so buttons are pressed only at that size. Each press of (0, 5) adds one
        // full layer to the ratio; that the later one gives figures + 1 shows the earlier three
        // were gone.
        GameRun run = Play("GalleryOverdraw", """
            local width, height = Engine.Screen.Width, Engine.Screen.Height
            local w, h, gap = math.floor(width / 14), math.floor(height / 14), math.floor(height / 40)
            local function button(column, row)
                press((50 + column * (w + gap) + w / 2) / width, 1 - (row * (h + gap) + h / 2) / height)
                release()
            end
            local dealer = Engine.Camera.Main.Owner:Get(Quesk.Tools.FillRateDealer)
            local function expect(ratio) test.wait(function() return math.abs(dealer.OverdrawRatio - ratio) < 0.01 end) end

            Engine.Time.Scale = 0
            test.frames(2)
            test.screenshot("before")
            button(2, 5)
            test.screenshot("checked")
            button(2, 5)
            test.screenshot("after")

            local figures = dealer.OverdrawRatio
            assert(figures > 0.05 and figures < 0.5, figures)
            for _ = 1, 3 do button(0, 5) end
            expect(figures + 3)
            button(1, 6)
            test.screenshot("three layers")

            button(1, 5)
            local tools = get("Load", Quesk.Tools.OverDrawShowTools)
            tools.iWidthRange, tools.iHightRange = "0:-4", "2000000000:x"
            local tiles = tools.Transform.ChildCount
            button(0, 5)
            expect(figures + 1)
            test.equal(tiles, tools.Transform.ChildCount)

            Engine.Screen.Resize(64, 20)
            test.frames(3)
            expect(0)

            -- Taller than the blocks that the result holds: both the sums and the labels stop at its edge.
            tools.showOneOverNum = true
            Engine.Screen.Resize(64, 4200)
            test.frames(3)
            test.wait(function() return dealer.OverdrawRatio > 0 and dealer.OverdrawRatio < 10 end)
            Engine.Screen.Resize(width, height)
            Engine.Time.Scale = 1
            test.open_screen("Gallery")
            test.equal(0, Quesk.Tools.ShowFillRates.New():GetTotalFillRate())
            """);

        foreach (Rect figure in (Rect[])[new(0.42f, 0.3f, 0.2f, 0.4f), new(0.7f, 0.3f, 0.2f, 0.4f)])
        {
            Assert.True(run.Picture("checked").ShareDifferentFrom(run.Picture("before"), figure) > 0.3f);
            // The two pictures can match to the last pixel because the script sets the time scale
            // to 0 before the first one, which keeps animation from adding differences of its own.
            Assert.Equal(0, run.Picture("after").ShareDifferentFrom(run.Picture("before"), figure));
        }
    }

    /// <summary>
    /// The compiler fills in the calling test's name, which is passed on to the game's Play;
    /// without it the run would not carry the name of the test.
    /// </summary>
    private GameRun Play(string scene, string script, [CallerMemberName] string test = "")
    {
        _game.Arguments = ["--scene", scene];
        // Mouse ends with a line break and the script shares its chunk, so the script can use the
        // local helpers. The sample is started at the end of Mouse, before the scene opens.
        return _game.Play($"{Mouse}test.open_screen('{scene}')\n{script}", test);
    }
}
