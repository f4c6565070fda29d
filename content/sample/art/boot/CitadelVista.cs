/*
 * Paints one frame of a night or dawn scene for a given phase. Paint draws from back to front, so
 * each ridge and band of mist covers what lies behind it, and the mood supplies most of the
 * colours. Layouts come from random generators with fixed seeds, created anew for each frame, so
 * stars, craters and ridges stay put while only the phase moves things. Adding or reordering
 * random calls changes the layout.
 */
using System;
using SkiaSharp;
using static System.MathF;
using static Zephal.Art.Boot.Brushes;

namespace Zephal.Art.Boot;

/// <summary>
/// The picture behind the boot screen: a floating citadel over mountains. Everything that moves repeats with a phase from
/// 0 to 1, so the frames make a seamless loop.
/// </summary>
internal sealed class CitadelVista(CitadelVista.Mood mood)
{
    public const int Width = 960;
    public const int Height = 540;

    public static readonly Mood Night = new(0xff060a20, 0xff1b1d52, 0xff55448c, 0xfff4ecd8, 0xff070a1e, Aurora: 1);
    public static readonly Mood Dawn = new(0xff141a4a, 0xff55448c, 0xfff0ae6e, 0xffffe9b8, 0xff12122e, Aurora: 0.3f);

    private static readonly SKColor s_gold = 0xffffcf70;
    private static readonly SKPoint s_moon = new(716, 196);

    public void Paint(SKCanvas canvas, float phase)
    {
        // One full circle per loop. The painters multiply it only by whole numbers, so each sine
        // is back at its start at phase 1; a factor such as 1.5 would make the loop jump.
        var turn = phase * Tau;

        canvas.DrawRect(0, 0, Width, Height, Vertical(0, 430, mood.Zenith, mood.Sky, mood.Horizon));
        PaintStars(canvas, turn);
        PaintAurora(canvas, turn);
        PaintMoon(canvas);
        PaintRidge(canvas, seed: 3, line: 400, height: 105, nearness: 0.3f);
        PaintMist(canvas, turn, 410);
        PaintCitadel(canvas, turn);
        PaintRidge(canvas, seed: 8, line: 450, height: 85, nearness: 0.62f);
        // The offset of 2 keeps this mist from drifting in step with the band behind it.
        PaintMist(canvas, turn + 2, 462);
        PaintRidge(canvas, seed: 21, line: 505, height: 60, nearness: 1);
        PaintMotes(canvas, phase);
    }

    private static void PaintStars(SKCanvas canvas, float turn)
    {
        var random = new Random(1);
        for (var i = 0; i < 260; i++)
        {
            // The fifth power keeps most stars small: only about one in ten exceeds 0.6 and gets a
            // glow.
            var (x, y, size) = (random.NextSingle() * Width, random.NextSingle() * 340, Pow(random.NextSingle(), 5));
            // Twinkles between 0.24 and 1, once or twice per loop, and dims toward the horizon,
            // down to 0.15 of that at y = 340.
            var light = (0.62f + 0.38f * Sin(turn * (1 + i % 2) + i)) * (1 - y / 400);
            canvas.DrawCircle(x, y, 0.55f + size * 1.1f, Flat(Faded(0xffe8ecff, light)));
            if (size > 0.6f)
                Glow(canvas, x, y, 7, Faded(0xffb8c4ff, light * 0.4f));
        }
    }

    private void PaintAurora(SKCanvas canvas, float turn)
    {
        for (var x = 0; x < Width; x += 2)
        {
            // The curtain's lower edge, per column two pixels wide. Two waves travelling in
            // opposite directions make it sway.
            var hem = 250 - x * 0.17f + 26 * Sin(x * 0.009f + turn) + 9 * Sin(x * 0.023f - turn);
            var rays = 0.72f + 0.16f * Sin(x * 0.05f + turn * 2) + 0.12f * Sin(x * 0.131f - turn);
            // Rays range from 0.44 to 1. The last factor weakens the light toward the right, where
            // the moon is.
            var strength = mood.Aurora * rays * 0.26f * (1 - x / 1100f);
            var curtain = Vertical(
                hem - 150, hem + 36, Faded(0xff7a5cff, 0), Faded(0xff7a5cff, strength * 0.4f), Faded(0xff4f9be8, strength * 0.7f),
                Faded(0xff4fe0d0, strength), Faded(0xff4fe0d0, 0));
            canvas.DrawRect(x, hem - 150, 2, 186, curtain);
        }
    }

    private void PaintMoon(SKCanvas canvas)
    {
        Glow(canvas, s_moon.X, s_moon.Y, 330, Faded(mood.Moon, 0.42f));
        canvas.DrawCircle(s_moon, 104, Vertical(s_moon.Y - 104, s_moon.Y + 104, mood.Moon, Mix(mood.Moon, mood.Horizon, 0.45f)));

        var random = new Random(5);
        for (var i = 0; i < 22; i++)
        {
            var (sin, cos) = SinCos(random.NextSingle() * Tau);
            // The square root spreads the spots evenly over the area; without it they would crowd
            // at the centre.
            var distance = Sqrt(random.NextSingle()) * 76;
            Glow(canvas, s_moon.X + cos * distance, s_moon.Y + sin * distance, 14 + random.Next(20), Faded(mood.Horizon, 0.22f));
        }
    }

    private void PaintCitadel(SKCanvas canvas, float turn)
    {
        canvas.Save();
        // The origin becomes the middle of the rock's top, with up as negative y. The whole group
        // bobs by 4 pixels, and the stone gradient moves with it.
        canvas.Translate(s_moon.X + 4, 292 + 4 * Sin(turn));
        var stone = Vertical(-180, 110, Mix(mood.Ground, mood.Sky, 0.55f), mood.Ground, Mix(mood.Ground, mood.Sky, 0.7f));

        Polygon(canvas, stone, -128, 0, -112, -7, 116, -7, 132, 1, 112, 16, 96, 21, 84, 48, 68, 38, 46, 76, 30, 66, 6, 112, -16,
            74,
            -32, 84, -52, 46, -70, 54, -88, 24, -110, 17);
        canvas.DrawRect(-98, -28, 196, 24, stone);
        for (var x = -98; x < 98; x += 9)
            canvas.DrawRect(x, -32, 5, 5, stone);

        (float X, float Half, float Top)[] towers =
            [(-92, 8, 46), (94, 8, 50), (-60, 11, 70), (62, 10, 64), (-29, 10, 96), (31, 11, 88), (0, 15, 128)];
        // Each tower has a centre, half its width and the height of its wall; the pointed roof
        // adds 3.8 half widths. The middle one reaches 128 + 57 = 185.
        foreach (var (x, half, top) in towers)
        {
            canvas.DrawRect(x - half, -top, half * 2, top, stone);
            Polygon(canvas, stone, x - half - 4, 1 - top, x - half * 0.4f, -top - half * 1.3f, x, -top - half * 3.8f,
                x + half * 0.4f, -top - half * 1.3f, x + half + 4, 1 - top);
            // Windows start 12 below the wall's top and stop above the curtain wall. A height of
            // 128 gives five, at -116, -93, -70, -47 and -24; a height of 46 gives one.
            for (var y = 12 - top; y < -22; y += 23)
            {
                var light = 0.8f + 0.2f * Sin(turn * 2 + x + y);
                Glow(canvas, x, y + 4, 13, Faded(s_gold, light * 0.5f));
                canvas.DrawRoundRect(x - 1.8f, y, 3.6f, 8, 1.8f, 1.8f, Flat(Faded(s_gold, light)));
            }
        }

        Glow(canvas, 0, -14, 34, Faded(s_gold, 0.55f));
        canvas.DrawRoundRect(-5, -22, 10, 16, 5, 4, Flat(s_gold));

        foreach (var (x, y, size) in new (float, float, float)[] { (-168, 30, 15), (166, 44, 11), (-122, 76, 7), (112, 86, 6) })
        {
            // Using x as an angle gives each loose rock its own timing, on top of the bobbing of
            // the whole group.
            var lifted = y + 4 * Sin(turn + x);
            Polygon(canvas, stone, x - size, lifted, x - size * 0.6f, lifted - 3, x + size, lifted - 2,
                x + size * 0.5f, lifted + size * 0.7f, x - 1, lifted + size * 1.5f);
        }

        canvas.Restore();
    }

    private void PaintRidge(SKCanvas canvas, int seed, float line, float height, float nearness)
    {
        // Must be a power of two, so that halving the span visits each point once.
        const int steps = 128;

        // Midpoint displacement, starting from a valley with high sides.
        var random = new Random(seed);
        var rise = new float[steps + 1];
        (rise[0], rise[steps / 2], rise[steps]) = (0.9f, 0.1f, 0.55f);
        var roughness = 0.95f;
        // Each pass sets the midpoints between known points, then halves the span and shrinks the
        // random shift. The first sets 32 and 96 from 0, 64 and 128.
        for (var span = steps / 4; span > 0; span /= 2, roughness *= 0.66f)
        {
            for (var i = span; i < steps; i += span * 2)
                rise[i] = (rise[i - span] + rise[i + span]) / 2 + (random.NextSingle() - 0.5f) * roughness;
        }

        // Holds 129 ridge points and two bottom corners. The left corner's x is not assigned
        // because it is already 0.
        var outline = new float[(steps + 3) * 2];
        for (var i = 0; i <= steps; i++)
            (outline[i * 2], outline[i * 2 + 1]) = (i * (float)Width / steps, line - rise[i] * height);

        (outline[^4], outline[^3], outline[^1]) = (Width, Height, Height);
        // Distant ridges take on the sky's colours; at nearness 1 the rock is purely the ground
        // colour, with no haze at its foot.
        var rock = Mix(Mix(mood.Horizon, mood.Sky, 0.6f), mood.Ground, nearness);
        Polygon(canvas, Vertical(line - height, line + 50, rock, Mix(rock, mood.Horizon, 0.5f * (1 - nearness))), outline);
    }

    private void PaintMist(SKCanvas canvas, float turn, float line)
    {
        for (var i = 0; i < 6; i++)
        {
            canvas.Save();
            canvas.Translate(i * 190 + 36 * Sin(turn + i * 1.7f), line + 9 * Cos(i * 2.3f));
            // Stretches each round glow to 231 either side, more than the spacing of 190, so the
            // six blend into a band.
            canvas.Scale(5.5f, 1);
            Glow(canvas, 0, 0, 42, Faded(Mix(mood.Horizon, mood.Moon, 0.35f), 0.3f));
            canvas.Restore();
        }
    }

    private static void PaintMotes(SKCanvas canvas, float phase)
    {
        var random = new Random(9);
        for (var i = 0; i < 46; i++)
        {
            // Each mote starts at its own point of the cycle and wraps round. With an offset of
            // 0.75 at phase 0.5 the age is 0.25, so it has risen 20 pixels.
            var age = (phase + random.NextSingle()) % 1;
            var x = random.NextSingle() * Width + 10 * Sin(age * Tau + i);
            var y = 350 + random.NextSingle() * 200 - age * 80;
            // The light is 0 at both ends of a life, which hides the jump back down when the age
            // wraps.
            var (size, light) = (0.6f + random.NextSingle(), Sin(age * PI));
            Glow(canvas, x, y, size * 7, Faded(s_gold, light * 0.4f));
            canvas.DrawCircle(x, y, size, Flat(Faded(s_gold, light)));
        }
    }

    /// <summary>
    /// Aurora scales the strength of the curtain: 1 is full, and 0 would leave it invisible.
    /// </summary>
    public sealed record Mood(SKColor Zenith, SKColor Sky, SKColor Horizon, SKColor Moon, SKColor Ground, float Aurora);
}
