using System.IO;
using System.Runtime.CompilerServices;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A file of the catalogue that is damaged on the device comes again from the mirror, and the screen that needs it shows.</summary>
public sealed class DamagedCatalogueTests
{
    [Fact]
    public void AnEmptiedPanelIsFetchedAgainAtTheNextStart()
    {
        using var game = Game.Downloaded();
        string panel = SignInPanel(game);
        File.WriteAllBytes(panel, []);

        GameRun run = SignIn(game);

        Assert.Contains(run.Lines, line => line.Contains("is fetched again"));
        AssertHealed(game, panel, run);
    }

    [Fact]
    public void APanelDamagedInPlaceIsFetchedAgainWhenItFailsToOpenAndItsScreenShows()
    {
        using var game = Game.Downloaded();
        string panel = SignInPanel(game);
        byte[] bytes = File.ReadAllBytes(panel);
        for (int index = bytes.Length / 2; index < bytes.Length / 2 + 64; index++)
            bytes[index] ^= 0x5A;

        File.WriteAllBytes(panel, bytes);
        game.ExpectErrors("cannot be opened", "BundleRequest error");

        GameRun run = SignIn(game);

        Assert.Contains(run.Lines, line => line.Contains("cannot be opened; it is deleted and fetched again"));
        AssertHealed(game, panel, run);
    }

    private static string SignInPanel(Game game) => Assert.Single(Directory.GetFiles(game.PathOf("ui"), "panel_signin_*.ab"));

    private static GameRun SignIn(Game game, [CallerMemberName] string test = "") => game.Play(
        """
        test.start_sample()
        test.open_screen("SignIn")
        test.screenshot("sign-in")
        """,
        test);

    private static void AssertHealed(Game game, string panel, GameRun run)
    {
        string name = Path.GetRelativePath(game.PathOf(""), panel);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository.PackedContent, "mirror", name)), File.ReadAllBytes(panel));
        Assert.True(run.Picture("sign-in").Average().R > 0.05f, "The sign-in screen is dark.");
    }
}
