/*
 * Composes the background loops. The musical ones start a Song, whose tape is as long as its
 * chords times the bar, and chain parts onto it; taking its Tape then ends the chain, and Reverb
 * follows once all parts are laid. Patterns repeat in every bar, whereas a melody is written out
 * bar by bar, with empty bars kept as rests. Forest has no beat and places its noises on a Tape by
 * the second. All tapes loop, so notes that ring past the end sound on at the start.
 */
using Engine;
using static Zephal.Art.Sounds.Instruments;

namespace Zephal.Art.Sounds;

/// <summary>The loops.</summary>
internal static class Music
{
    /// <summary>Slow and wide, for the start and the sign-in.</summary>
    public static Tape Dawn() => new Song(72, 4, "Dm Bb F C Gm Dm Bb A")
        .Pad(Strings, 0.11, octave: 3)
        .Figure(Bass, 0.15, 0, octave: 3, "0")
        .Figure(Harp, 0.3, -0.35, octave: 3, "02345432")
        .Melody(Flute, 0.2, 0.2, """
            A4:1.5 D5:0.5 F5 E5 | D5:3 F5 | A5:1.5 G5:0.5 F5 C5 | E5:3 - |
            D5:1.5 G5:0.5 Bb5 A5 | A5:1.5 F5:0.5 D5:2 | F5 G5 F5 D5 | E5:2 C#5:1.5
            """)
        .Melody(Chime, 0.07, 0.6, " | -:2 Bb5:0.5 D6:0.5 F6 | | -:2 G5:0.5 C6:0.5 E6 | | -:2 A5:0.5 D6:0.5 F6 | | -:3 A5")
        .Tape.Reverb(0.55, 2.8);

    /// <summary>A light waltz for the home screen.</summary>
    public static Tape Hearth() => new Song(116, 3, "G D Em Bm C G Am D G D Em Bm C G D G")
        .Pad(Strings, 0.07, octave: 3)
        .Figure(Bass, 0.26, 0, octave: 3, "0")
        .Figure(Harp, 0.24, -0.4, octave: 4, "0.2323")
        .Rhythm(() => Tick(4500, 0.12), 0.025, 0.5, "..X.Xx")
        .Melody(Chime, 0.26, 0.25, "B4 D5 G5 | F#5:2 A5 | G5:1.5 F#5:0.5 E5 | D5:3 | E5 G5 C6 | B5:2 G5 | A5 E5 G5 | F#5:2 D5")
        .Melody(Flute, 0.16, 0.2, """
            | | | | | | | |
            B4 D5 G5 | A5:2 F#5 | B5:1.5 A5:0.5 G5 | F#5:2 D5 | E5 G5 E5 | D5:1.5 B4:0.5 G5 | A5 F#5 A5 | G5:2.5
            """)
        .Tape.Reverb(0.4, 1.9);

    /// <summary>Drums and horns for the trial.</summary>
    public static Tape March() => new Song(120, 4, "Am Am F G Am C F E")
        .Pad(Strings, 0.1, octave: 4)
        .Figure(Bass, 0.26, 0, octave: 3, "0.000.02")
        .Figure(Harp, 0.14, -0.5, octave: 4, "3232423232324252")
        .Rhythm(() => Drum(62, 0.6), 0.5, 0, "X..xX.x.")
        .Rhythm(() => Tick(1800, 0.2), 0.12, 0.3, "....X.......X.xx")
        .Melody(Horn, 0.22, 0.2, """
            A4:1.5 A4:0.5 C5 E5 | D5:0.5 C5:0.5 B4 A4:2 | C5:1.5 C5:0.5 F5 E5 | D5:3 B4 |
            C5:1.5 B4:0.5 A4 E5 | G5:2 E5:2 | F5 E5 C5 A4 | B4:2 G#4:1.5
            """)
        .Tape.Reverb(0.3, 1.7);

    /// <summary>Wind, leaves and a few birds.</summary>
    public static Tape Forest()
    {
        var tape = new Tape(16, loops: true);
        // One seeded source serves gusts and birds in turn, so an extra draw changes everything
        // drawn after it.
        var random = new RandomSource(7);
        // Eight gusts two seconds apart fill the 16 s evenly. The last starts at 14 and lasts 7 s,
        // so its final 5 s wrap round and hide the seam.
        for (int gust = 0; gust < 8; gust++)
        {
            tape.Add(gust * 2, Whoosh(random.Range(180f, 320f), random.Range(250f, 600f), 7, gust), 0.5,
                random.Range(-0.8f, 0.8f));
            // Leaves rustle between the gusts' starts. Adding 50 to the seed keeps their noise
            // different from the wind's.
            tape.Add(gust * 2 + 1, Whoosh(2500, 4000, 4, gust + 50), random.Range(0.01f, 0.06f), random.Range(-1f, 1f));
        }

        foreach (double start in (double[])[1.2, 4.6, 6.1, 10.3, 13.4])
        {
            // Drawn once per bird, so all its calls sound alike and come from one place. A slide
            // below 1 falls, above 1 rises.
            var (pitch, slide, pan) = (random.Range(2200f, 3400f), random.Range(0.75f, 1.35f), random.Range(-0.9f, 0.9f));
            for (int call = random.Range(2, 6); call > 0; call--)
                tape.Add(start + call * 0.15, Chirp(pitch, pitch * slide, 0.1), 0.12, pan);
        }

        return tape.Reverb(0.4, 1.5);
    }
}
