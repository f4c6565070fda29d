/*
 * Builds each short sound by laying notes from Instruments on a new Tape, with start times and
 * lengths in seconds. The calls chain because each returns the same tape. Reverb comes last, as it
 * only echoes what is already there. These tapes don't loop, so a note that outlasts its tape is
 * cut. Run, Blow and Flutter hold the patterns that several sounds share. Levels matter only
 * relative to each other within a sound, since Tape.Master scales the loudest sample to a given
 * peak.
 */
using System.Linq;
using static Zephal.Art.Sounds.Instruments;

namespace Zephal.Art.Sounds;

/// <summary>The short sounds.</summary>
internal static class Effects
{
    public static Tape Click() => new Tape(0.12).Add(0, Drum(880, 0.08)).Add(0, Tick(3500, 0.02), 0.3);

    /// <summary>
    /// A chime rings for 1.3 s, longer than the tape. The fade in Tape.Master, over the last 15 %,
    /// ends it softly.
    /// </summary>
    public static Tape Confirm() => new Tape(0.8).Run(0, 0.07, Chime, "G5 D6").Reverb(0.25, 0.7);

    /// <summary>
    /// Falls by a fifth where Confirm rises by one.
    /// </summary>
    public static Tape Cancel() => new Tape(0.6).Run(0, 0.08, Harp, "D5 G4").Reverb(0.2, 0.5);

    public static Tape Pop() =>
        new Tape(0.3).Add(0, Chirp(380, 950, 0.09)).Add(0, Whoosh(900, 2600, 0.16), 0.15).Reverb(0.2, 0.3);

    public static Tape Footstep() => new Tape(0.25).Add(0, Drum(95, 0.14)).Add(0.015, Tick(1300, 0.13), 0.3);

    /// <summary>
    /// The whoosh lasts until 0.13 s, so the blow at 0.09 lands while it is dying away.
    /// </summary>
    public static Tape Hit() => new Tape(0.6).Add(0, Whoosh(3200, 900, 0.13), 0.5).Blow(0.09, 0.35).Reverb(0.2, 0.5);

    /// <summary>
    /// A gap of 0 turns the horn notes into a chord, struck together with the blow at 0.7. The
    /// lambda replaces the 0.1 s hold that Run passes.
    /// </summary>
    public static Tape Ultimate() => new Tape(2.4)
        .Add(0, Whoosh(300, 4200, 0.9), 0.45)
        .Run(0.1, 0.08, Chime, "D5 F5 A5 D6 F6 A6", 0.25)
        .Blow(0.7, 1.2)
        .Run(0.7, 0, (pitch, _) => Horn(pitch, 0.7), "D3 A3 D4 F4", 0.22)
        .Reverb(0.45, 1.6);

    public static Tape Cheer() => new Tape(1.3).Add(0, Call(262, 294, 0.14), 0.7).Add(0.22, Call(349, 392, 0.45)).Reverb(0.3, 1);

    /// <summary>A die's bounces, ever closer and softer.</summary>
    public static Tape DiceRoll()
    {
        var tape = new Tape(1.2);
        // The gap is also the level, so closer bounces are softer. Gaps shrink from 0.23 by a
        // factor of 0.77, which gives nine bounces, the last at about 0.88 s. The bounce number
        // varies the drum's pitch and seeds the noise.
        for (var (bounce, time, gap) = (0, 0.0, 0.23); gap > 0.025; bounce++, time += gap, gap *= 0.77)
            tape.Add(time, Drum(620 + bounce * 173 % 260, 0.06), gap).Add(time, Tick(2400, 0.035, bounce), gap * 0.7);

        return tape.Reverb(0.15, 0.4);
    }

    /// <summary>Follows the summon: fly-in, flash, lens, developing photo and falling cards.</summary>
    public static Tape CardDraw(int cards) => new Tape(6)
        .Add(0, Whoosh(250, 1600, 0.8), 0.35)
        .Add(0.7, Tick(3800, 0.04), 0.9).Add(0.7, Drum(310, 0.07), 0.6).Add(0.79, Tick(2600, 0.07, 2), 0.7)
        .Run(1.2, 0, (pitch, _) => Strings(pitch, 2), "G3 D4 A4", 0.14)
        .Run(1.5, 0.11, Harp, "G3 A3 B3 D4 E4 G4 A4 B4 D5 E5", 0.3)
        .Add(2.2, Whoosh(700, 4800, 1.2, 3), 0.14)
        .Run(3.2, 0.045, Chime, cards > 1 ? "G4 D5 G5 B5 D6 G6" : "G5 B5 D6", 0.32)
        .Flutter(4.1, 0.11, cards)
        .Reverb(0.35, 1.5);

    /// <summary>
    /// Five cards start at 0.05 to 0.33 s, and the last ends at 0.4, just as the chimes set in.
    /// </summary>
    public static Tape CardCollect(int cards) => new Tape(1.5)
        .Add(0, Whoosh(2600, 500, 0.6), 0.3)
        .Flutter(0.05, 0.07, cards)
        .Run(0.4, 0.06, Chime, "D6 B5 G5", 0.2)
        .Add(0.8, Drum(105, 0.25), 0.8).Add(0.8, Tick(700, 0.1), 0.3)
        .Reverb(0.25, 0.8);

    /// <summary>Notes one after another, moving from left to right.</summary>
    private static Tape Run(this Tape tape, double start, double gap, Instrument instrument, string notes, double level = 1)
    {
        // Notes are parted by single spaces; an empty name would make PitchOf throw.
        string[] names = notes.Split(' ');
        foreach (var (index, name) in names.Index())
            tape.Add(start + index * gap, instrument(Song.PitchOf(name), 0.1), level, (index + 0.5) / names.Length - 0.5);

        return tape;
    }

    /// <summary>
    /// The noise stops at half the length and leaves the drum to ring out alone.
    /// </summary>
    private static Tape Blow(this Tape tape, double start, double length) =>
        tape.Add(start, Drum(70, length)).Add(start, Tick(1100, length / 2), 0.55);

    private static Tape Flutter(this Tape tape, double start, double gap, int cards)
    {
        // Five cards rise from 2000 to 2720 Hz and pan from -0.4 to 0.4, while a single card sits
        // in the middle.
        for (int card = 0; card < cards; card++)
            tape.Add(start + card * gap, Tick(2000 + card * 180, 0.07, card), 0.4, (card + 0.5) / cards - 0.5);

        return tape;
    }
}
