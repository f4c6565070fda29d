/*
 * Drives the display widgets through real frames and checks what a player would see. Show builds a
 * widget from component JSON, with optional child objects as a second argument, Step advances the
 * frames, and the assertions read the widget or its children afterwards. Errors the widgets are
 * expected to log are collected with TakeErrors. Tests that touch state outliving them, such as
 * the current culture or the GameEventManager instance, put it back in a finally block.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Engine;
using Quesk.Tools;
using UI;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class DisplayWidgetTests : WidgetTest
{
    /// <summary>
    /// The middle layer goes from 1 to 0.25 after a 0.5 delay, in calls of 0.25 each, so the first
    /// call only waits. Without fixedTweenTime each later call takes off 0.25. With it, a Slider
    /// moves in four equal steps of 0.75 / 4 = 0.1875, while an Image closes a quarter, then half,
    /// then three quarters, then all of the gap that is left: 1 - 0.75 * 0.25 = 0.8125, and 0.8125
    /// - 0.5625 * 0.5 = 0.53125.
    /// </summary>
    [Theory]
    [InlineData("ProgressBar", "Image", "false", new[] { 1, 0.75f, 0.5f, 0.25f, 0.25f })]
    [InlineData("ProgressBar", "Image", "true", new[] { 1, 0.8125f, 0.53125f, 0.3203125f, 0.25f })]
    [InlineData("ProgressBarGroup", "Slider", "false", new[] { 1, 0.75f, 0.5f, 0.25f, 0.25f })]
    [InlineData("ProgressBarGroup", "Slider", "true", new[] { 1, 0.8125f, 0.625f, 0.4375f, 0.25f })]
    public void TheMidLayerWaitsAndThenCatchesUp(string type, string layer, string fixedTime, float[] expected)
    {
        var bar = Show<TrailingBar>(
            $$"""{ "type": "{{type}}", "front": "@Front", "mid": "@Mid", "delayTime": 0.5, "fixedTweenTime": {{fixedTime}} }""",
            $$"""
            { "name": "Front", "components": [{ "type": "{{layer}}" }] },
            { "name": "Mid", "components": [{ "type": "{{layer}}" }] }
            """);
        // Filling both layers beyond the full mark gives the middle layer its start; the first
        // expected value of 1 shows that 1.5 is held to 1.
        bar.SetValue(1.5f, withMid: true);
        bar.SetValue(0.25f, withMid: false);
        Assert.Equal(0.25f, ValueOf(0));
        // The expected array only sets how many times TweenMid is called; its elements are
        // ignored. ToArray runs the calls in order. The comparison is exact, which works because
        // each expected value is a binary fraction that a float holds without rounding.
        Assert.Equal(expected, expected.Select(_ =>
        {
            bar.TweenMid(0.25f);
            return ValueOf(1);
        }).ToArray());

        // The layer is a Slider in some cases and an Image in others, so the Slider's value is
        // tried first and the Image's fill is the fallback. Child 0 is Front and child 1 is Mid.
        float ValueOf(int child) => bar.Transform.GetChild(child).Owner.Get<Slider>()?.Value
            ?? bar.Transform.GetChild(child).Owner.Get<Image>()!.Fill;
    }

    [Fact]
    public void AnImagesClockWaitsWrapsAndSurvivesAnySpeed()
    {
        // Sixty steps come to about one second. The first second is used up by the start of 1,
        // leaving 0; with a duration of 2, each further second then adds a half, giving 0.5, 1
        // and, after the wrap, 0.5 again.
        var timer = Show<UIImageTimer>("""{ "type": "Image" }, { "type": "UIImageTimer", "start": 1, "duration": 2 }""");
        // The image gets a material instance of its own, so the readings below come from it and
        // not from the default material shared with other graphics.
        Material material = timer.Owner.Get<Image>()!.Material = new Material(Graphic.DefaultMaterial);
        foreach (float expected in (float[])[0, 0.5f, 1, 0.5f])
        {
            Step(60);
            Assert.Equal(expected, material.GetVector("_CustomTime").Y, 0.01f);
            // Slightly under full speed keeps the third reading at about 0.999. At exactly 1 it
            // would sit on the wrap point, where rounding decides between 1 and 0.
            timer.speed = 0.999f;
        }

        Assert.Equal(1, material.GetFloat("_EnableCustomTime"));
        (timer.speed, timer.duration) = (1e20f, 1e-6f);
        // This speed and duration advance the clock by some 1e24 turns a frame. A float of that
        // size does not change when 1 is subtracted, so wrapping by repeated subtraction would
        // never end; the value still has to land between 0 and 1.
        Step(2);
        Assert.InRange(timer.cur_value, 0, 1);
    }

    [Fact]
    public void ALanguageLabelAsksWhicheverScriptsAreRunning()
    {
        // No script function exists yet, so the helper logs an error and leaves the label's own
        // text in place.
        var label = Show<Label>("""{ "type": "Label", "text": "kept" }, { "type": "LanguageHelper", "_id": 12 }""");
        Assert.Equal(["[LanguageHelper]  id : 12 t_panellanguage error.  Canvas/Widget"], TakeErrors());
        Assert.Equal("kept", label.Text);

        foreach (string run in (string[])["first", "second"])
        {
            // The function returns its run name followed by the arguments it was given, so the
            // label's text reveals both which function answered and what it was asked.
            Scripts.DoString($"function get_lan_table_value(...) return table.concat({{ '{run}', ... }}, ' ') end");
            // Switching the object off and on makes the helper ask again; the label is not rebuilt
            // between rounds.
            label.Owner.Active = false;
            label.Owner.Active = true;
            Assert.Equal($"{run} panel_static_language t_panellanguage 12", label.Text);
            // Ending the script manager makes the second round start afresh. A helper that kept
            // the function found in the first round could not show "second".
            Manager.Dispose();
        }
    }

    /// <remarks>The shown text is a pattern, since a table is told apart by its address.</remarks>
    [Theory]
    [InlineData("'Start'", "Start")]
    [InlineData("0.25", @"0\.25")]
    [InlineData("-0.25", @"-0\.25")]
    [InlineData("2^53", "9007199254740992")]
    [InlineData("1e15", "1000000000000000")]
    [InlineData("-3", "-3")]
    [InlineData("nil", "")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    [InlineData("{}", "LuaTable 0x[0-9a-f]+")]
    [InlineData("print", "LuaFunction 0x[0-9a-f]+")]
    public void AValueFromTheLanguageTableShowsAsTextWhateverTheNumberFormat(string value, string shown)
    {
        // The invariant culture is read-only, so a clone is altered. With these signs, a number
        // formatted by the current culture would show -0.25 as ~0#25 and fail the match; German
        // would give a comma instead of the dot.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (odd.NumberFormat.NumberDecimalSeparator, odd.NumberFormat.NegativeSign) = ("#", "~");
        CultureInfo device = CultureInfo.CurrentCulture;
        try
        {
            Scripts.DoString($"function get_lan_table_value() return {value} end");
            var label = Show<Label>("""{ "type": "Label", "text": "kept" }, { "type": "LanguageHelper", "_id": 12 }""");
            foreach (CultureInfo format in (CultureInfo[])[new("de-DE"), new("ar-SA"), new("sv-SE"), odd])
            {
                CultureInfo.CurrentCulture = format;
                label.Owner.Active = false;
                label.Owner.Active = true;
                // The anchors make the pattern cover the whole text. For nil the pattern is empty,
                // so the old text must have been replaced by nothing, not kept.
                Assert.Matches($"^{shown}$", label.Text);
            }
        }
        finally
        {
            // The current culture belongs to the thread, so without this a failed assertion would
            // leave later tests running under a foreign number format.
            CultureInfo.CurrentCulture = device;
        }
    }

    [Fact]
    public void ATextTakesTheLargestSizeThatFitsItsHeightAlsoInAClone()
    {
        var original = Show<TextForCHS>(
            """{ "type": "RectTransform", "size": [200, 60] }, { "type": "TextForCHS", "bestFit": true }""");
        original.Text = "Short";
        Assert.Equal(40, original.FontSize);

        // Best fit was only ever set on the original, so the clone fits its text only if the
        // setting was copied along with it.
        TextForCHS label = original.Owner.Clone(Root).Get<TextForCHS>()!;
        label.Text = "A text that is far too long for one line of this box";
        Assert.True(label.PreferredHeight <= 60);
        // One size up must overflow the 60 units of height. Together with the check before it,
        // this proves the chosen size is the largest that fits, not just one that does.
        label.FontSize++;
        Assert.True(label.PreferredHeight > 60);
    }

    [Fact]
    public void SpritesAreFoundByNameWithoutPreparation()
    {
        var sprites = Cover<SpriteRefrence>();
        // The list holds a null entry and two sprites of the same name: the null has to be
        // skipped, and the later duplicate wins. GetSprite is called with no set-up call before
        // it.
        sprites.Sprites = [new(Texture2D.White) { Name = "gem" }, null, new(Texture2D.Black) { Name = "gem" }];
        Assert.Same(sprites.Sprites[2], sprites.GetSprite("gem"));
        Assert.Null(sprites.GetSprite("coin"));
        Assert.Equal(["Can't get spritecoin"], TakeErrors());
    }

    [Fact]
    public void AnObjectSwitchesItselfOffAfterItsDelayOrWithItsPanel()
    {
        var toast = Show<AutoDisable>("""{ "type": "AutoDisable", "delayTime": 1, "onCloseDisable": true }""");
        Step(55);
        Assert.True(toast.Owner.Active);
        Step(10);
        Assert.False(toast.Owner.Active);

        // Switching on again restarts the delay. After 55 more steps the object is still active,
        // though 120 steps have passed since it was first shown.
        toast.Owner.Active = true;
        Step(55);
        Assert.True(toast.Owner.Active);
        // The second delay has not run out yet, so it is the closing of the root that switches the
        // object off.
        Root.Owner.Active = false;
        Assert.False(toast.Owner.Active);
    }

    [Fact]
    public void APanelPopsOpenAtTheFramesEndClosesAtOnceAndItsEventsReachTheScripts()
    {
        var panel = Show<PanelPopMotion>(string.Join(',',
            """{ "type": "PanelPopMotion", "tweenerTarget": "@." }""", """{ "type": "UIAnimationNotification" }""",
            Tween("open", 0.5f, 1, 0.5f), Tween("close", 1, 0.2f, 0.25f), Tween("close", 1, 0.2f, 0.4f)));
        Transform scale = panel.Transform;
        // Two tweens share the id "close", lasting 0.25 and 0.4; the closing time is that of the
        // longer one.
        Assert.Equal(0.4f, panel.durationClose);

        panel.PopPanel(true);
        panel.PopPanel(true);
        // Opening waits for the end of the frame, so even after two calls the scale is still 1 and
        // not the tween's start of 0.5.
        Assert.Equal(Vector3.One, scale.LocalScale);
        // Sixteen steps are roughly half of the 0.5 second opening, so the scale must be caught
        // between its two ends.
        Step(16);
        Assert.InRange(scale.LocalScale.X, 0.5f, 0.99f);
        Step(30);
        Assert.Equal(1, scale.LocalScale.X, 0.001f);

        panel.PopPanel(false);
        Step(30);
        Assert.Equal(0.2f, scale.LocalScale.X, 0.001f);

        var heard = new List<string>();
        GameEventManager manager = GameEventManager.Instance;
        // The manager is shared, and events wait in it until the next Tick. Ticking before the
        // handler is registered lets anything queued earlier go out without landing in the list.
        manager.Tick();
        manager.RegisterSendHandlerEvent((name, arguments) => heard.Add($"{name} {string.Join(' ', arguments ?? [])}"));
        try
        {
            var notification = panel.Owner.Get<UIAnimationNotification>()!;
            notification.SendEventIntParam2("C_UI_POPPED", 3, 4);
            notification.SendEventStringParam1("C_UI_CLOSED", "shop");
            // Sending only queues an event, so nothing is heard until Tick delivers both in the
            // order they were sent.
            Assert.Empty(heard);
            manager.Tick();
            Assert.Equal(["C_UI_POPPED 3 4", "C_UI_CLOSED shop"], heard);
        }
        finally
        {
            manager.ClearAllCallback();
        }

        // Invariant formatting keeps the decimal point a dot; a culture with a decimal comma would
        // turn 0.5 into broken JSON.
        static string Tween(string id, float from, float to, float duration) => FormattableString.Invariant(
            $$"""
            { "type": "StoredTween", "tweenId": "{{id}}", "moves": "Scale", "from": {{from}}, "to": {{to}},
              "duration": {{duration}} }
            """);
    }

    [Theory]
    [InlineData(150, 0.56f)]
    [InlineData(400, 0.5f)]
    [InlineData(600, 0.44f)]
    public void AListRollsTowardsAPointerNearTheEdge(float y, float progress)
    {
        var roll = Show<AutoRoll>(
            """{ "type": "ScrollArea", "content": "@Content" }, { "type": "AutoRoll" }""",
            """{ "name": "Content", "components": [{ "type": "RectTransform", "anchor": "TopEdge", "size": [0, 3000] }] }""");
        // Starting halfway leaves room to roll either way. In three steps a pointer at 150 adds
        // 0.06 to the progress and one at 600 takes 0.06 off, while 400 is near neither edge and
        // moves nothing.
        roll.scroll!.Progress = new Vector2(0, 0.5f);
        Pointing.MoveTo(new Vector2(10, y));
        roll.StartRoll();
        Step(3);
        Assert.Equal(progress, roll.scroll.Progress.Y, 0.001f);
    }

    [Fact]
    public void RectanglesFollowEachOtherInColumnsAndRows()
    {
        var layout = new GUIRectHelper();
        layout.Initialize(new Vector2(10, 10), 60, 16);
        // The first rectangle starts at 11, one unit in from the origin, and neighbours are two
        // units apart: the next in the row is at 11 + 60 + 2 = 73.
        layout.GetRect();
        layout.IsHorizontal = true;
        Assert.Equal(new Rect(73, 11, 30, 8), layout.GetRect(30, 8));
        // Leaving the row returns to the left edge at 11, and the new row starts below the last
        // rectangle, which was 8 high: 11 + 8 + 2 = 21.
        layout.IsHorizontal = false;
        Assert.Equal(new Rect(11, 21, 60, 16), layout.GetRect());

        layout.Initialize();
        Assert.Equal(Engine.Rect.FromMinMax(11, 11, 103, 38), layout.CurrentAreaRect);
        Assert.InRange(layout.GetGUIStringWidth("MMMM"), layout.GetGUIStringWidth("iiii") + 1, 4 * 14);
    }

    [Fact]
    public void TheFrameTimeLineSettles()
    {
        var line = new FPSDrawer();
        // Steady frames of 0.02 seconds must bring the figures to exactly 20 ms and 50 fps; 150 of
        // them give the reading time to settle.
        for (int frame = 0; frame < 150; frame++)
        {
            Step(1, frameTime: 0.02f);
            line.TUpdate();
        }

        Assert.Equal("20.00 ms (50.00 fps) SW:1280   SH:720 more", line.Describe("more"));
    }

    [Fact]
    public void TheCheckerRestoresSubstitutesAndSkipsWhatHasGone()
    {
        var figure = new FlatFigure { Atlas = [new Material(Graphic.DefaultMaterial) { MainTexture = Texture2D.White }] };
        // The costumed skeleton replaces white by black, so restoring it has to bring back black,
        // not the white of the figure's atlas.
        var costumed = Cover<CanvasSkeleton>();
        (costumed.Figure, costumed.Substitutes[Texture2D.White]) = (figure, Texture2D.Black);
        List<SceneSkeleton> inScene =
            [new SceneObject("Kept").Add<SceneSkeleton>(), new SceneObject("Gone").Add<SceneSkeleton>()];
        inScene.ForEach(skeleton => skeleton.Figure = figure);
        Step();

        var checker = new UvChecker();
        checker.UvCheck(Texture2D.Clear);
        Assert.Same(Texture2D.Clear, costumed.Texture);
        // Between the two checks one skeleton gets a figure with two materials instead of one and
        // the other is destroyed, so what the checker noted in the first call no longer matches
        // the scene.
        inScene[0].Figure = new FlatFigure { Atlas = [figure.Atlas[0], figure.Atlas[0]] };
        inScene[1].Owner.Destroy();
        Step();
        // A second call with the same texture undoes the first. It must restore the kept skeleton
        // and pass over the destroyed one.
        checker.UvCheck(Texture2D.Clear);
        Step();

        var block = new PropertyBlock();
        inScene[0].Owner.Get<MeshRenderer>()!.GetBlock(block, slot: 0);
        Assert.Same(Texture2D.White, block.GetTexture("_MainTex"));
        Assert.Same(Texture2D.Black, costumed.Texture);
    }
}
