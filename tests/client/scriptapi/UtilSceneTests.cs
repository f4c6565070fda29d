/*
 * Checks Util's address test directly and its scene helpers from Lua, on a small UI tree spawned
 * from JSON. The scene test is one continuous session: the script globals panel, label, box and
 * arrived are set in one call and read in later ones, with frames stepped in between to let a move
 * run.
 */
using Engine;
using Framework.Utils.EngineEx;
using Xunit;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class UtilSceneTests : ScriptedTest
{
    [Theory]
    [InlineData("10.0.0.255", true)]
    [InlineData("at 1.2.3.4:80", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.1.1.256", false)]
    [InlineData("1.2.3", false)]
    public void AnAddressIsFourWholeOctets(string text, bool expected) => Assert.Equal(expected, Util.IsIPAddress(text));

    [Fact]
    public void ScriptsFindChangeAndMoveUiElements()
    {
        Screen.Resize(1024, 768);
        ResolutionFitter.Init();
        Scripts.Set("panel", Spawn("""
            { "components": [{ "type": "Canvas" }], "children": [
                { "name": "Row", "children": [{ "name": "Text", "active": false, "components": [{ "type": "Label" }] }] },
                { "name": "Box", "components": [{ "type": "RectTransform", "size": [10, 10] }] } ] }
            """));
        // The label is inactive, yet it must be found and coloured. A missing object or component
        // gives nil or false, while a malformed colour raises an error, which pcall turns into
        // false. Image is added twice so that the last check can prove the second call adds
        // nothing.
        Scripts.DoString("""
            label, box = Util.Get(Engine.Label, panel, "Row/Text"), Util.Peer(Util.Child(panel, "Row").Transform, "Box")
            assert(not Util.Peer(panel, "Row") and not Util.Child(nil, "Row") and not Util.Get(Engine.Image, panel, "Row"))

            Util.SetChildsColor(panel, Engine.Color.Red)
            assert(label.Color == Engine.Color.Red)
            Util.SetTextColor(label.Transform, "0;255;0")
            assert(label.Color == Engine.Color.Green and not pcall(Util.SetTextColor, label.Transform, "1;2"))

            assert(math.abs(Util.ScreenFitLerp(10, 1) - 4.2857) < 1e-3)
            assert(Util.AdjustPosInRect(System.Numerics.Vector3.New(12, 5, 3), Engine.Rect.New(0, 0, 10, 10)).X == 10)
            assert(not Util.WorldPosToScreenPos(nil, System.Numerics.Vector3.Zero) and not pcall(Util.GoToLogin))

            Util.Add(Engine.Image, box)
            Util.Add(Engine.Image, box)
            Util.MoveAnchorPosX(box.Transform.Rect, 160, 1, function() arrived = true end)
            """);

        // Half-way through the one-second move a steady pace would give 80. The expected 150 is
        // 160 × (1 − 0.5⁴), so the move slows towards its end. The 32 frames after it are two more
        // than the rest needs, so the callback has run.
        Step(30);
        Assert.Equal(150, Scripts.DoString<float>("return box.Transform.Rect.AnchoredPosition.X"), 1.0);
        Step(32);
        Scripts.DoString("assert(arrived and #box:GetAll(Engine.Image) == 1)");
    }
}
