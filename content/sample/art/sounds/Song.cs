using System;
using System.Globalization;
using System.Linq;

namespace Zephal.Art.Sounds;

/// <summary>Plays a note of a pitch in hertz, held for some seconds.</summary>
internal delegate Note Instrument(double pitch, double length);

/// <summary>A loop with one chord to the bar. Chords are written "Dm" or "Bb", and notes "F#4:2" with their beats.</summary>
internal sealed class Song
{
    private readonly double _beat;
    private readonly int _beatsPerBar;
    private readonly string[] _chords;

    public Song(double beatsPerMinute, int beatsPerBar, string chords)
    {
        (_beat, _beatsPerBar, _chords) = (60 / beatsPerMinute, beatsPerBar, chords.Split(' '));
        Tape = new Tape(_chords.Length * Bar, loops: true);
    }

    public Tape Tape { get; }

    private double Bar => _beatsPerBar * _beat;

    public static double PitchOf(string note) => Hertz(SemitoneOf(note[..^1]) + 12 * (note[^1] - '0'));

    /// <summary>Bars are parted by "|"; a note without a length lasts one beat, and "-" is a rest.</summary>
    public Song Melody(Instrument instrument, double level, double pan, string notes)
    {
        foreach (var (bar, text) in notes.Split('|').Index())
        {
            double time = bar * Bar;
            foreach (string word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                string[] note = word.Split(':');
                double length = _beat * (note is [_, var beats] ? double.Parse(beats, CultureInfo.InvariantCulture) : 1);
                if (note[0] != "-")
                    Tape.Add(time, instrument(PitchOf(note[0]), length * 0.92), level, pan);

                time += length;
            }
        }

        return this;
    }

    /// <summary>
    /// Spreads a pattern evenly over every bar. A digit is a tone of the chord counted upwards from its root, 0; a "." lets the
    /// note before ring on.
    /// </summary>
    public Song Figure(Instrument instrument, double level, double pan, int octave, string pattern)
    {
        double step = Bar / pattern.Length;
        foreach (var (bar, chord) in _chords.Index())
        {
            foreach (var (index, tone) in pattern.Index().Where(entry => entry.Item != '.'))
            {
                int steps = 1 + pattern.Skip(index + 1).TakeWhile(next => next == '.').Count();
                double pitch = Hertz(ToneOf(chord, tone - '0') + 12 * octave);
                Tape.Add(bar * Bar + index * step, instrument(pitch, steps * step), level * (index == 0 ? 1 : 0.8), pan);
            }
        }

        return this;
    }

    /// <summary>Holds each bar's chord, its tones spread from left to right.</summary>
    public Song Pad(Instrument instrument, double level, int octave) =>
        Figure(instrument, level, -0.5, octave, "0")
            .Figure(instrument, level, 0, octave, "2")
            .Figure(instrument, level, 0.5, octave, "4");

    /// <summary>Strikes in every bar: hard on an "X", softly on an "x".</summary>
    public Song Rhythm(Func<Note> strike, double level, double pan, string pattern)
    {
        for (int step = 0; step < _chords.Length * pattern.Length; step++)
        {
            if (pattern[step % pattern.Length] is not '.' and var blow)
                Tape.Add(step * Bar / pattern.Length, strike(), blow == 'X' ? level : level / 2, pan);
        }

        return this;
    }

    private static int ToneOf(string chord, int number)
    {
        // Roots from F upwards lie in the octave below, which keeps all chords in one register.
        int root = (SemitoneOf(chord.TrimEnd('m')) + 7) % 12 - 7;
        int[] triad = [0, chord.EndsWith('m') ? 3 : 4, 7];
        return root + triad[number % 3] + number / 3 * 12;
    }

    private static int SemitoneOf(string name) =>
        "C D EF G A B".IndexOf(name[0]) + (name[1..] switch { "#" => 1, "b" => -1, _ => 0 });

    private static double Hertz(int semitonesAboveC0) => 440 * Math.Pow(2, (semitonesAboveC0 - 57) / 12.0);
}
