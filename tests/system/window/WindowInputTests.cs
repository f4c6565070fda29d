/*
 * Drives a game in a real window through one click, one drag and some typing, and checks each by
 * its effect on the widgets. The steps run inside the game and wait for each effect before sending
 * the next input; the two pictures they take are compared once the run is over.
 */
using System.Collections;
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
        // Exactly zero: scrolling the list must not change a pixel in this strip beside it.
        Assert.Equal(0, after.ShareDifferentFrom(before, new Rect(0.7f, 0.79f, 0.24f, 0.2f)));

        static IEnumerator Steps()
        {
            // A curtain still fading would make the two pictures differ by itself.
            yield return Player.Until(() => Player.Find("Summon") != null
                && Player.Find("Frame/Curtain")!.Get<CanvasGroup>()!.Alpha == 0);
            yield return Player.Screenshot("before");

            Player.SendToWindow($"{Player.MoveTo("Summon")} click 1");
            yield return Player.Until(() => Player.Sees("Summon was pressed."));

            Player.SendToWindow($"{Player.MoveTo("Fallen Star")} mousedown 1 {Player.MoveTo("Aegis of Dusk")} mouseup 1");
            yield return Player.Until(() => Player.Find("Loot")!.Get<ScrollArea>()!.Progress.Y > 0.3f);

            Player.SendToWindow($"{Player.MoveTo("HeroName")} click 1");
            // Keys sent before the field has focus would not reach it.
            yield return Player.Until(() => InputField.Focused != null);
            Player.SendToWindow("type Aldrix");
            // BackSpace takes the x off "Aldrix" and c makes it "Aldric", so both editing and
            // typing are proved.
            Player.SendToWindow("key BackSpace c");
            yield return Player.Until(() => Player.Sees("Aldric"));
            yield return Player.Screenshot("after");
        }
    }
}
