/*
 * Writes one prefab for each moment of the die and of the summon. Generate passes a name and
 * emitter texts to the local function Write, which joins them as the prefab's children. The region
 * effects nest theirs in a scaled child, a loop over the ranks builds stronger versions from one
 * recipe, and the rest are single calls. Emitters supplies the JSON, so colours, sizes and times
 * are tuned here and the format is changed there.
 */
using static Zephal.Art.Fortune.Emitters;

namespace Zephal.Art.Fortune;

/// <summary>The effects of the die and of the summon. They stay on long after their moment, so most play only once.</summary>
public sealed class FortuneEffects : ArtSet
{
    private const string Folder = "Assets/InBundle/Battle/Sfx/lottery";
    private const string Blue = "#50a8ff";
    private const string Purple = "#c060ff";
    private const string Gold = "#ffc050";
    private const string Teal = "#60f0e0";
    private const string White = "#fff6e0";

    /// <summary>How far the effects' origin is above the dais.</summary>
    private const float Height = 1.6f;

    private static readonly string s_onFloor = At(0, -Height, 0);

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        (string, string)[] regions = [("blue", Blue), ("orange", "#ff8830"), ("green", "#50f070"), ("purple", Purple)];
        // The colours must keep their six digits, since an alpha is appended to them: a0 makes the
        // glow about 63% opaque.
        foreach ((string name, string color) in regions)
        {
            // A face shows this at a hundredth of its size, with z out of its picture.
            Write($"ep_panel_lottery_05_{name}", $$"""
                { "name": "Face", "scale": 100, "position": [0, 0, 14], "children": [
                  {{Flash(color, 1.1f)}}, {{Glow(color + "a0", 1.4f, 1.6f)}}, {{Glitter(color, 0.3f, 12, 1.5f)}},
                  {{Fountain(color + "60", 0.25f, 1, """ "rotation": [90, 0, 0], "scale": 0.4, """)}} ] }
                """);
        }

        // The position is the rank: the die's effects are named 0 to 2, while the summon and the
        // card reveals add 2 and get 2 to 4. Reveal 1 is written after the loop, as a flash alone.
        string[] ranks = [Blue, Purple, Gold];
        for (int rank = 0; rank < ranks.Length; rank++)
        {
            string color = ranks[rank];
            // The streaks start at 1.1 and are emitted until 2.7, inside the life of the sigil and
            // the glow. At a speed of 5.5 for 0.4 they cover 2.2 of the 2.6 from their ring to the
            // middle.
            Write($"ep_dice_stop_{rank}",
                Gathering(color, 1.6f, delay: 1.1f), Sigil(color, 6.4f, 3.2f, 50, Behind), Glow(color, 4.5f, 3.3f));
            Write($"ep_dice_blow_{rank}",
                Flash(White, 7), Glare(color, 4.5f, 0.5f, InFront), Shock(color, 4.4f, 0, InFront),
                Shock(White, 3.2f, 0.12f, InFront), Sparks(color, 70 + 40 * rank, 11), Ripple(color, 5.4f, Height),
                Rays(color, 9 + rank, 3.2f), Glitter(color, 2, 40, 1.5f));
            Write($"ep_summon_quality_{rank + 2}",
                Shock(color, 5, 0, InFront), Ripple(color, 5.4f, Height), Rays(color, 10 + rank, 3.2f),
                Fountain(color, 2.3f, 1.2f, s_onFloor), Spiral(color, 1.9f, 14 + 8 * rank, 3.5f, 330, 0.8f, s_onFloor),
                Glitter(color, 2.6f, 25 + 15 * rank, 3));
            // This Glitter is given no time, so it loops for as long as the effect stands, at a
            // rate of 3, 7 or 11, while the other parts play once.
            Write($"ep_card_reveal_{rank + 2}", Flash(White, 1.5f + 0.6f * rank), Shock(color, 1.6f + 0.5f * rank),
                Sparks(color, 10 + 16 * rank, 3 + rank), Glitter(color, 0.65f, 3 + 4 * rank));
        }

        Write("ep_card_reveal_1", Flash("#c8d8ff90", 1.2f));
        // Null makes the spiral endless. Its tails live for 100 / orbit, which is 0.91 here and
        // 0.16 at the 620 below, so orbit must not be zero.
        Write("ep_dice_idle", Glitter(Teal, 1.5f, 7), Spiral(Gold, 1.45f, 0.9f, 0.55f, 110, null, At(0, -0.7f, 0)));
        Write("ep_dice_rotate", Ripple(Teal, 5, Height), Spiral(Teal, 1.35f, 34, 2.6f, 620, 1.2f, At(0, -1.3f, 0)));
        Write("ep_dice_god", Fountain(Gold, 1.6f, 1.6f, s_onFloor), Spiral(White, 1.6f, 14, 3, 300, 1.2f, s_onFloor));
        // The negative rise makes the lights sink, which is why they start above the origin.
        Write("ep_dice_devil", Smoke("#30083cd0", 1.2f), Spiral("#ff3050", 1.5f, 20, -2.4f, 400, 1.2f, At(0, 1.2f, 0)));
        Write("ep_dice_card_0", Cards(5, 60, 6));
        Write("ep_dice_card_1", Cards(18, 80, 6));
        Write("ep_dice_face_in", Sigil(Gold, 1.5f, 1, 140, At(0, 0, 1.25f)), Flash(Gold, 1.6f, 0.4f, At(0, 0, 1.25f)));
        Write("ep_dice_face_out", Sigil(Purple, 1.5f, 0.8f, -200, At(0, 0, 1.25f)), Smoke("#28184890", 0.3f));
        Write("ep_dice_theme", Shock(White, 3.2f), Glitter(White, 1.25f, 160, 0.2f));

        Write("ep_summon_flash", Flash(White, 5, 0.4f), Glare("#ffffff", 9, 0.4f, At(0, -0.3f, -2.5f)), Sparks(Gold, 40, 7));
        Write("ep_summon_lens",
            Sigil(Teal, 1.5f, 1.8f, 110), Sigil(Gold, 2.5f, 1.8f, -60), Gathering(Teal, 1.2f), Glow(Teal, 1.6f, 1.8f));
        // Cards negates its gravity, so -3 becomes an upward pull and the card keeps rising, where
        // the 6 of ep_dice_card_0 brings the cards down. The angle of 0 sends it straight up.
        Write("ep_summon_develop_one", Flash(White, 5), Shock(White, 4), Sparks(Gold, 40, 8), Cards(1, 0, -3));
        Write("ep_summon_develop_many", Flash(White, 4.5f), Shock(White, 5), Sparks(Gold, 110, 11), Cards(10, 50, -4));
        Write("ep_summon_collect_one", Glare(Gold + "90", 2, 0.6f), Glitter(Gold, 0.6f, 50, 0.3f));
        Write("ep_summon_collect_many",
            Glare(Gold + "90", 2.4f, 0.6f), Shock(Gold, 2.2f, 0.3f), Sparks(Gold, 60, 5), Glitter(Gold, 0.9f, 90, 0.3f));

        void Write(string name, params string[] emitters) =>
            sample.Write($"{Folder}/{name}.prefab", $$"""{ "children": [{{string.Join(",\n", emitters)}}] }""");
    }
}
