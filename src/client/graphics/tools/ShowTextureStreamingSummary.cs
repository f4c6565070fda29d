/*
 * Builds a list of text lines from the TextureMemory counters and draws them from the top left in
 * each overlay pass. OnOverlay keeps the finished lines beside a snapshot of the values from
 * Inputs, and calls Summarize again when that snapshot differs. Summarize names the first obstacle
 * it meets, or else takes the figures and advice from Figures. The highest demand seen since the
 * first frame is kept between passes.
 */
using System;
using System.Collections.Generic;
using Engine;
using static System.FormattableString;

namespace Zephal.Graphics;

/// <summary>Prints the texture memory figures over the picture, with advice on the streaming budget.</summary>
public class ShowTextureStreamingSummary : Component
{
    private const float Megabyte = 1024 * 1024;

    public float X = 10f;
    public float Y = 20f;

    /// <summary>When less of the budget is used, a smaller one is advised.</summary>
    public int MemoryBudgetPercentThreshold = 80;

    /// <summary>When less of the memory streams, marking more textures is advised.</summary>
    public int TextureStreamingPercentThreshold = 50;

    private ulong HighestDesiredTextureMemory;
    private Rect TextRect;
    private ((bool, bool, bool, float, long, long, long, ulong) Inputs, List<string>? Lines) summarized;

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: 1572864 bytes give "1.5M".
    /// </summary>
    public static string HumanReadableSize(ulong size) => Invariant($"{size / Megabyte:0.0}M");

    /// <summary>Draws the next line. Call it during the overlay pass.</summary>
    public void ShowText(string text)
    {
        Overlay.Label(TextRect, text);
        TextRect.Y += Overlay.Font.LineHeight;
    }

    /// <summary>The overlay's lines, from the top.</summary>
    public List<string> Summarize()
    {
        // Missing support only adds a first line; the checks below still run.
        List<string> lines = TextureMemory.SupportsStreaming ? [] : ["Texture streaming unsupported"];
        var budget = (ulong)(TextureMemory.BudgetMegabytes * Megabyte);
        // The order matters: a budget or total of zero is caught here, so Figures can divide by
        // both.
        if (!TextureMemory.WantsStreaming)
            lines.Add("Texture streaming disabled");
        else if (budget == 0)
            lines.Add("No texture streaming budget");
        else if (TextureMemory.Total == 0)
            lines.Add("No texture memory needed");
        else
            lines.AddRange(Figures(budget, (ulong)TextureMemory.Desired, (ulong)TextureMemory.Total));

        return lines;
    }

    protected override void OnFirstFrame() => (HighestDesiredTextureMemory, summarized) = (0, default);

    protected override void OnEnabled() => TextureMemory.DiscardsUnusedMips = true;

    protected override void OnDisabled() => TextureMemory.DiscardsUnusedMips = false;

    protected override void OnOverlay()
    {
        // Set anew in each pass, because ShowText moves it down by one line per call.
        TextRect = new Rect(X, Y, Screen.Width - X, Screen.Height - Y);
        if (summarized.Lines is null || Inputs() != summarized.Inputs)
        {
            var lines = Summarize();
            // The snapshot is taken after Summarize, which may raise the highest demand. An
            // earlier one would differ in the next pass and cause a needless rebuild.
            summarized = (Inputs(), lines);
        }

        foreach (var line in summarized.Lines)
            ShowText(line);
    }

    /// <summary>All that the lines are made of, so that they are made again only when one of these has changed.</summary>
    private (bool, bool, bool, float, long, long, long, ulong) Inputs() => (
        TextureMemory.SupportsStreaming, TextureMemory.WantsStreaming, TextureMemory.DiscardsUnusedMips,
        TextureMemory.BudgetMegabytes, TextureMemory.Desired, TextureMemory.Total, TextureMemory.NotStreamed,
        HighestDesiredTextureMemory);

    private static float Percent(ulong part, ulong whole) => part * 100f / whole;

    private IEnumerable<string> Figures(ulong budget, ulong desired, ulong total)
    {
        // The peak decides the next message, while the advice further down uses the current
        // demand. With a budget of 512M, a demand of 450M and an earlier peak of 600M, the budget
        // is reported as exceeded by 88.0M.
        HighestDesiredTextureMemory = Math.Max(HighestDesiredTextureMemory, desired);
        var use = Percent(desired, budget);
        yield return Invariant($"Memory budget utilisation {use:0.0}% of {HumanReadableSize(budget)} texture budget");
        yield return budget < HighestDesiredTextureMemory
            ? $"Memory exceeds budget by {HumanReadableSize(HighestDesiredTextureMemory - budget)}"
            : $"Memory saving at least {HumanReadableSize(total - desired)} with streaming enabled "
                + Invariant($"( at {Percent(desired, total):0.0}% of original {HumanReadableSize(total)}) - ignoring caching");

        // From the threshold up to a full budget there is no advice: 450M of 512M is 87.9%, above
        // the default 80. A demand of 256M is 50% and brings the advice to reduce.
        if (use < MemoryBudgetPercentThreshold)
            yield return $"Reduce the Memory Budget closer to {HumanReadableSize(desired)}";
        else if (budget < desired)
            yield return $"Raise Memory Budget above {HumanReadableSize(desired)}";

        // With 768M of 1024M not streamed, the share is 25%, below the default threshold of 50.
        var share = Percent(total - (ulong)TextureMemory.NotStreamed, total);
        if (share < TextureStreamingPercentThreshold)
        {
            yield return Invariant(
                $"Mark more textures streaming to improve savings ({share:0.0}% texture memory marked as streaming)");
        }

        if (!TextureMemory.DiscardsUnusedMips)
            yield return "Switch TextureMemory.DiscardsUnusedMips on to analyse without cached textures";
    }
}
