using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The way from the display server's mouse and keyboard to the widgets.</summary>
public class WindowInputTests
{
    [Fact]
    public void ARealWindowTakesAClickADragAndTyping()
    {
        using var game = Game.Downloaded();
        game.HasWindow = true;
        game.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        game.Arguments = ["--scene", "GalleryWidgets"];

        GameRun run = game.Drive(Steps);

        (Picture before, Picture after) = (run.Picture("before"), run.Picture("after"));
        Assert.True(after.ShareDifferentFrom(before, new Rect(0.7f, 0.35f, 0.24f, 0.4f)) > 0.05f, "The list has not moved.");
        Assert.Equal(0, after.ShareDifferentFrom(before, new Rect(0.7f, 0.79f, 0.24f, 0.2f)));

        static IEnumerator Steps()
        {
            yield return Player.Until(() => Player.Find("Summon") != null && Player.Find("Frame/Curtain")!.Get<CanvasGroup>()!.Alpha == 0);
            yield return Player.Screenshot("before");

            Send($"{MoveTo("Summon")} click 1");
            yield return Player.Until(() => Player.Sees("Summon was pressed."));

            Send($"{MoveTo("Fallen Star")} mousedown 1 {MoveTo("Aegis of Dusk")} mouseup 1");
            yield return Player.Until(() => Player.Find("Loot")!.Get<ScrollArea>()!.Progress.Y > 0.3f);

            Send($"{MoveTo("HeroName")} click 1");
            yield return Player.Until(() => InputField.Focused != null);
            Send("type Aldrix");
            Send("key BackSpace c");
            yield return Player.Until(() => Player.Sees("Aldric"));
            yield return Player.Screenshot("after");
        }
    }

    private static string MoveTo(string path)
    {
        Vector2 point = Player.Find(path)!.Transform.Rect!.ScreenCenter;
        return $"mousemove {(int)point.X} {Screen.Height - (int)point.Y}";
    }

    private static void Send(string commands)
    {
        using var tool = Process.Start("xdotool", commands);
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }
}
