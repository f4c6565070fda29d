/*
 * Checks easing curves, the timing and ending of tweens, text reveals and tweens stored as
 * components. Tweens advance only when a test calls Step, so each test chooses the elapsed time
 * itself. Steps are a quarter of a second, which a float holds exactly, and this allows many
 * results to be compared without a tolerance.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public class TweenTests : EngineTest
{
    private const float Quarter = 0.25f;

    /// <summary>
    /// The values follow from the usual formulas at 0.3: InQuad is 0.3 squared, 0.09; OutQuart is 1
    /// - 0.7^4, 0.7599; InOutCubic is 4 * 0.3^3, 0.108.
    /// </summary>
    [Theory]
    [InlineData(EasingCurve.InQuad, 0.09f)]
    [InlineData(EasingCurve.OutQuart, 0.7599f)]
    [InlineData(EasingCurve.InOutCubic, 0.108f)]
    [InlineData(EasingCurve.OutSine, 0.45399f)]
    [InlineData(EasingCurve.InExpo, 0.00781f)]
    [InlineData(EasingCurve.OutCirc, 0.71414f)]
    [InlineData(EasingCurve.InBack, -0.0802f)]
    [InlineData(EasingCurve.InOutBack, -0.07883f)]
    [InlineData(EasingCurve.OutBounce, 0.68063f)]
    [InlineData(EasingCurve.InBounce, 0.06937f)]
    [InlineData(EasingCurve.OutElastic, 0.875f)]
    [InlineData(EasingCurve.InOutElastic, 0.02394f)]
    public void EasingsFollowTheStandardEquations(EasingCurve curve, float atThreeTenths) =>
        Assert.Equal(atThreeTenths, curve.Evaluate(0.3f), 1e-4f);

    [Fact]
    public void EveryEasingRunsFromZeroToOneWithoutAJump() => Assert.All(Enum.GetValues<EasingCurve>(), curve =>
    {
        float[] values = [.. Enumerable.Range(0, 10_001).Select(step => curve.Evaluate(step / 10_000f))];
        Assert.Equal((0, 1), (values[0], values[^1]));
        // Neighbouring samples lie 1/10,000 apart, so a difference above 0.02 means that two
        // branches of a curve do not meet.
        Assert.InRange(values.Zip(values.Skip(1), (a, b) => MathF.Abs(b - a)).Max(), 0, 0.02f);
    });

    [Fact]
    public void ATweenWaitsMovesOnGameTimeAndCompletesOnce()
    {
        var seen = new List<float>();
        var tween = Tween.Float(10, 20, 0.5f, seen.Add);
        (tween.Delay, tween.Completed) = (0.5f, () => seen.Add(-1));

        Step(1, Quarter);
        Assert.Empty(seen);

        Step(2, Quarter);
        // At scale 0 the tween is still called but gains no time, which gives the second 17.5
        // below.
        Time.Scale = 0;
        Step(1, Quarter);
        Time.Scale = 1;
        Step(3, Quarter);
        // The delay ends after two steps, giving 10. Half the duration later the value is 17.5 and
        // not 15, so the default easing is not linear. The last two steps add nothing after -1, so
        // completion came once.
        Assert.Equal([10, 17.5f, 17.5f, 20, -1], seen);
    }

    [Fact]
    public void ATweenEndsSilentlyWithItsTargetAndAFailingOneAlone()
    {
        SceneObject doomed = new(), kept = new();
        // If this ran after the target's destruction, its error would join the "broken" one and
        // the Single call at the end would fail.
        Tween.Scale(doomed.Transform, new(3), 0.5f).Completed = () => Log.Error("completed");
        Tween.Float(0, 1, 1, _ => throw new InvalidOperationException("broken"));
        // A tween of no duration finishes in its first step. The one started by its completion
        // must wait for the next step, so the scale is 2 first and 5 later.
        Tween.Scale(kept.Transform, new(2), 0).Completed = () => Tween.Scale(kept.Transform, new(5), 0);

        Step(1, Quarter);
        Assert.Equal(new Vector3(2), kept.Transform.LocalScale);

        doomed.DestroyNow();
        Step(2, Quarter);
        Assert.Equal(new Vector3(5), kept.Transform.LocalScale);
        Assert.Contains("broken", TakeErrors().Single());
    }

    [Theory]
    [InlineData(true, TextFiller.None, "^a<color=#ff0000>b</color>$")]
    [InlineData(true, TextFiller.Digits, @"^a<color=#ff0000>b\d</color>\d$")]
    [InlineData(false, TextFiller.None, "^a<color=#ff000$")]
    public void ATextIsRevealedWithItsTagsIntact(bool hasTags, TextFiller filler, string halfWay)
    {
        // The emoji is a surrogate pair and the last letter carries a combining accent, so both
        // take two chars but count as one. With tags skipped, half of four visible characters is
        // two; with tags counted as text, 14 of 27 are shown.
        const string Whole = "a<color=#ff0000>b\U0001F600</color>e\u0301";
        var label = new SceneObject().Add<Label>();
        Tween.Reveal(label, Whole, 0.5f, hasTags, filler);

        Step(1, Quarter);
        Assert.Matches(halfWay, label.Text);
        Step(1, Quarter);
        Assert.Equal(Whole, label.Text);
    }

    [Fact]
    public void StoredTweensRestartByIdAndTakeOverFromEachOther()
    {
        SceneObject panel = Spawn("""
            {"name": "Panel", "components": [
              {"type": "StoredTween", "tweenId": "open", "from": [0, 0, 0], "to": [1, 1, 1], "duration": 2, "easing": "Linear"},
              {"type": "StoredTween", "tweenId": "open", "moves": "Position", "from": [0, 80, 0], "to": [0, 0, 0],
               "duration": 1, "easing": "Linear"},
              {"type": "StoredTween", "tweenId": "close", "from": [1, 1, 1], "to": [0, 0, 0], "duration": 0.25, "delay": 0.25}]}
            """);
        StoredTween.Restart(panel, "open");
        // Restart applies the starting value at once, before time moves.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        Step(1, Quarter);
        // A quarter second is an eighth of the two-second scaling, and a quarter of the way from
        // 80 to 0.
        Assert.Equal((0.125f, 60), (panel.Transform.LocalScale.X, panel.Get<RectTransform>()!.AnchoredPosition.Y));

        StoredTween.Restart(panel, "close");
        Step(1, Quarter);
        // The close tween has only used up its delay and shows its start value of 1; the open
        // scaling, had it gone on, would have given 0.25.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Step(2, Quarter);
        // The position tween was not displaced by "close" and reaches 0 after its full second.
        Assert.Equal((0, 0), (panel.Transform.LocalScale.X, panel.Get<RectTransform>()!.AnchoredPosition.Y));
    }
}
