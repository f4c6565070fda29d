using System;
using Engine;
using static System.Math;

namespace Zephal.Art.Sounds;

/// <summary>The synthesiser's voices. A pitch is in hertz, and a length is how long the note is held.</summary>
internal static class Instruments
{
    /// <summary>A plucked string, whose higher partials die first.</summary>
    public static Note Harp(double pitch, double length) => new(Min(length + 1.6, 3), time =>
    {
        double sum = 0;
        for (int partial = 1; partial <= 5; partial++)
            sum += Sin(Tau * pitch * partial * time) * Exp(-time * (0.9 + 1.3 * partial)) / (partial * partial);

        return sum * Attack(time, 0.004);
    });

    /// <summary>A small struck bar, like that of a music box.</summary>
    public static Note Chime(double pitch, double length) => new(length + 1.2, time =>
        Attack(time, 0.002) * (Sin(Tau * pitch * time) * Exp(-time * 3.5)
            + 0.25 * Sin(Tau * pitch * 2 * time) * Exp(-time * 6)
            + 0.12 * Sin(Tau * pitch * 4.02 * time) * Exp(-time * 16)));

    public static Note Flute(double pitch, double length) => new(length + 0.15, time =>
    {
        double phase = Tau * pitch * time + pitch * 0.0008 * Attack(time, 0.7) * Sin(Tau * 5 * time);
        return (Sin(phase) + 0.22 * Sin(2 * phase) + 0.07 * Sin(3 * phase)) * Held(time, length, 0.07, 0.15);
    });

    /// <summary>Two voices a hair apart, which swell and overlap the next chord.</summary>
    public static Note Strings(double pitch, double length) => new(length + 0.8, time =>
        (Bowed(Tau * pitch * 0.9985 * time, 0.5) + Bowed(Tau * pitch * 1.0015 * time + 1, 0.5)) * Held(time, length, 0.7, 0.8)
            / 2);

    /// <summary>Brighter the louder it is, as brass is.</summary>
    public static Note Horn(double pitch, double length) => new(length + 0.1, time =>
    {
        double level = Held(time, length, 0.05, 0.1);
        return Bowed(Tau * pitch * time + 0.25 * Attack(time, 0.6) * Sin(Tau * 5.2 * time), 0.3 + 0.3 * level) * level;
    });

    public static Note Bass(double pitch, double length) => new(length + 0.12, time =>
        Bowed(Tau * pitch * time, 0.2 + 0.3 * Exp(-time * 6)) * Exp(-time * 0.7) * Held(time, length, 0.012, 0.12));

    /// <summary>A skin or a block, whose pitch drops after the blow.</summary>
    public static Note Drum(double pitch, double length) => new(length, time =>
        Sin(Tau * pitch * (time + 0.03 * length * (1 - Exp(-time * 40 / length)))) * Exp(-time * 6 / length)
            * Attack(time, 0.001));

    /// <summary>A sung "ah", sliding between two pitches.</summary>
    public static Note Call(double fromPitch, double toPitch, double length) => new(length + 0.15, time =>
    {
        double phase = Tau * time * (fromPitch + (toPitch - fromPitch) * time / length / 2) + 0.4 * Sin(Tau * 5.5 * time);
        double sum = 0;
        for (int partial = 1; partial <= 16; partial++)
        {
            double hertz = partial * fromPitch;
            double formants = 0.3 / partial + Peak(hertz, 800, 130) + 0.6 * Peak(hertz, 1200, 150) + 0.15
                * Peak(hertz, 2800, 250);
            sum += Sin(phase * partial) * formants;
        }

        return sum * Held(time, length, 0.06, 0.15);

        static double Peak(double hertz, double center, double width) => 1 / (1 + Pow((hertz - center) / width, 2));
    });

    /// <summary>A short burst of noise around a pitch: a shaker, a card's snap, a step.</summary>
    public static Note Tick(double pitch, double length, int seed = 1) =>
        Noise(length, share => pitch, share => Exp(-6 * share) * Attack(share, 0.03), seed);

    /// <summary>Air that swells and falls while its pitch slides.</summary>
    public static Note Whoosh(double fromPitch, double toPitch, double length, int seed = 1) =>
        Noise(length, share => fromPitch * Pow(toPitch / fromPitch, share), share => Pow(Sin(PI * share), 2), seed);

    public static Note Chirp(double fromPitch, double toPitch, double length) => new(length, time =>
        Sin(Tau * time * (fromPitch + (toPitch - fromPitch) * time / length / 2)) * Pow(Sin(PI * time / length), 2));

    /// <summary>Noise through a band-pass filter. Pitch and level are functions of the share of the length.</summary>
    private static Note Noise(double length, Func<double, double> pitch, Func<double, double> level, int seed)
    {
        var random = new RandomSource(seed);
        double low = 0, band = 0;
        return new Note(length, time =>
        {
            double tuning = 2 * Sin(PI * Min(pitch(time / length), 5000) / Tape.SampleRate);
            low += tuning * band;
            band += tuning * (random.Range(-1f, 1f) - low - 0.7 * band);
            return band / Sqrt(tuning) * level(time / length);
        });
    }

    /// <summary>Every partial, each <paramref name="brightness"/> times as strong as the last, in closed form.</summary>
    private static double Bowed(double phase, double brightness)
    {
        var (sine, cosine) = SinCos(phase);
        return sine / (1 - 2 * brightness * cosine + brightness * brightness) * (1 - brightness * brightness);
    }

    private static double Attack(double time, double seconds) => Min(1, time / seconds);

    private static double Held(double time, double length, double attack, double release) =>
        Attack(time, attack) * Clamp(1 - (time - length) / release, 0, 1);
}
