/*
 * Runs Lua snippets against a small canvas and checks which input callbacks reach the script. The
 * constructor publishes an image in the middle of a 100 by 100 screen as the global "widget" and
 * defines "note", which builds handlers that append to the Lua table "heard". Tests attach
 * handlers, feed mouse or keyboard input through Hold or InputFeed, and compare the joined text
 * from Heard.
 */
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ScriptComponentTests : ScriptedTest
{
    private static readonly Vector2 s_middle = new(50, 50);

    public ScriptComponentTests()
    {
        Screen.Resize(100, 100);
        Scripts.Set("widget", Spawn("""
            { "components": [{ "type": "Canvas" }], "children": [{ "name": "Widget", "components": [{ "type": "Image" }] }] }
            """).Transform.GetChild(0).Owner);
        // A userdata argument adds nothing to the text and other values are appended, so note
        // "pressed:" called with true records "pressed:true".
        Scripts.DoString("""
            heard = {}
            function note(text) return function(value) table.insert(heard, text .. (type(value) == "userdata"
                and "" or tostring(value))) end end
            """);
    }

    /// <summary>
    /// Reading also empties the table, so each check sees just what was heard since the previous
    /// one.
    /// </summary>
    private static string Heard => Scripts.DoString<string>("local all = table.concat(heard, ' '); heard = {}; return all");

    [Fact]
    public void ClickHandlersCanBeAddedAfterAFailureAndRemovedForGood()
    {
        // AddClick raises an error while the widget has no Button and again when a handler is
        // already set. Neither failed call may leave its handler behind, so "early" and "twice"
        // are never heard.
        Scripts.DoString("""
            panel = widget:Add(LuaBehaviour)
            assert(not pcall(panel.AddClick, panel, widget, note "early"))
            widget:Add(Engine.Button)
            panel:AddClick(widget, note "button")
            assert(not pcall(panel.AddClick, panel, widget, note "twice"))
            panel:AddEventListener(widget, note "trigger", "click")
            """);
        Hold(1);
        Assert.Equal("button trigger", Heard);

        Scripts.DoString("panel:ClearClick()");
        Hold(1);
        Assert.Equal("", Heard);
    }

    /// <summary>
    /// Thirty frames make a long press only when a press listener exists; without one the same hold
    /// still counts as a click.
    /// </summary>
    [Theory]
    [InlineData(3, true, "click")]
    [InlineData(30, true, "pressed:true pressed:false")]
    [InlineData(30, false, "click")]
    public void AHoldIsAClickOrALongPress(int frames, bool listensToPresses, string expected)
    {
        Scripts.DoString("CUIEventTrigger.Get(widget).OnEventClick = note 'click'");
        if (listensToPresses)
            Scripts.DoString("CUIEventTrigger.Get(widget).OnEventPressed = note 'pressed:'");

        Hold(frames);
        Assert.Equal(expected, Heard);
    }

    [Fact]
    public void TypingReachesTheScriptUntilItIsReleased()
    {
        Scripts.DoString("""
            widget:Add(Engine.InputField)
            edits = widget:Add(UILuaEvent)
            edits:InputOnValueChange(note "changed:")
            """);
        Hold(1);
        InputFeed.Type("a");
        Step(2);
        Scripts.DoString("edits:Release()");
        InputFeed.Type("b");
        Step(2);
        Assert.Equal("changed:a", Heard);
    }

    /// <summary>
    /// The first step lets components added just before take part, and the last four give the
    /// release time to reach the handlers.
    /// </summary>
    private static void Hold(int frames)
    {
        Step();
        InputFeed.MoveMouse(s_middle);
        InputFeed.SetButton(MouseButton.Left, true);
        Step(frames);
        InputFeed.SetButton(MouseButton.Left, false);
        Step(4);
    }
}
