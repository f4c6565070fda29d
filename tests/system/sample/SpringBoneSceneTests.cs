/*
 * Runs one Lua script in the gallery's spring-bone scene and checks three things by position: a
 * strand against a bar, a pendulum inside a cage, and a crest that goes on moving after its graph
 * stops. The script's links helper follows the first child from link to link and returns their
 * positions from the top down. The C# side then checks only that the script reached its end and
 * that its picture shows something.
 */
using System;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The gallery's spring-bone scene, as the sample builds it.</summary>
public sealed class SpringBoneSceneTests : IDisposable
{
    private readonly Game _game = Game.Downloaded();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheStrandRestsOnTheBarThePendulumStaysInItsCageAndTheCrestChangesPaths()
    {
        _game.Arguments = ["--scene", "GallerySpringBones"];
        // The nearest strand link must come within 0.24 to 0.3 of the bar, measured in x and y
        // only: less would mean it sinks in, more that it hangs clear. The cage is read afresh in
        // each of 120 frames, as it may move. The crest's tip must shift by over 0.001 in ten
        // frames.
        GameRun run = _game.Play("""
            test.start_sample()
            test.open_screen("GallerySpringBones")
            local Vector2 = System.Numerics.Vector2
            local function links(first)
                local positions, link = {}, Player.Find(first).Transform
                while link do
                    table.insert(positions, link.Position)
                    link = link.ChildCount > 0 and link:GetChild(0) or nil
                end
                return positions
            end

            local bar = Player.Find("Bar").Transform.Position
            test.wait(function()
                local nearest = math.huge
                for _, at in ipairs(links("Post/Strand0")) do
                    nearest = math.min(nearest, Vector2.Distance(Vector2.New(at.X, at.Y), Vector2.New(bar.X, bar.Y)))
                end
                return nearest > 0.24 and nearest < 0.3
            end)
            for _ = 1, 120 do
                local cage = Player.Find("Cage").Transform.Position
                for _, at in ipairs(links("Cage/Pendulum0")) do
                    assert(System.Numerics.Vector3.Distance(at, cage) < 1, "a link is out of the cage")
                end
                test.frames()
            end

            local crest = Player.Find("Shaker"):Get(Zephal.AJSpringBones.SpringBoneAnimationJobSettings)
            assert(crest.graph.IsPlaying)
            test.click("Toolbar/Crest as animation job")
            test.wait(function() return not crest.graph.IsPlaying end)
            local tip = Player.Find("Shaker/Root/Body/Head/Crest/PlumeL0/PlumeL1/PlumeL2/PlumeL3/PlumeL4").Transform
            local before = tip.Position
            test.frames(10)
            assert(System.Numerics.Vector3.Distance(before, tip.Position) > 0.001, "the crest has stopped")
            test.screenshot("springs")
            print("spring bones seen")
            """);

        // The script prints this text last, so exactly one match shows that it ran to the end
        // once.
        Assert.Single(run.After("spring bones seen"));
        Assert.False(run.Picture("springs").IsBlank());
    }
}
