using System;

namespace Zephal.Art.Sounds;

/// <summary>A reverberator: damped echoes side by side, smeared by all-pass filters in a row.</summary>
/// <param name="spread">Lengthens every delay by some samples, which makes two halls differ as two ears do.</param>
internal sealed class Hall(double decay, int spread)
{
    private readonly double[][] _echoes = Lines([947, 1063, 1187, 1301, 1429, 1571], spread);
    private readonly double[][] _smears = Lines([163, 251, 397], spread);
    private readonly double[] _damped = new double[6];
    private int _clock;

    public double Answer(double sample)
    {
        double sum = 0;
        for (int i = 0; i < _echoes.Length; i++)
        {
            double[] line = _echoes[i];
            ref double delayed = ref line[_clock % line.Length];
            sum += delayed / _echoes.Length;
            _damped[i] += 0.55 * (delayed - _damped[i]);
            delayed = sample + _damped[i] * Math.Pow(0.001, line.Length / (decay * Tape.SampleRate));
        }

        foreach (double[] line in _smears)
        {
            ref double delayed = ref line[_clock % line.Length];
            double fed = sum + 0.6 * delayed;
            (sum, delayed) = (delayed - 0.6 * fed, fed);
        }

        _clock++;
        return sum;
    }

    private static double[][] Lines(int[] lengths, int spread) =>
        Array.ConvertAll(lengths, length => new double[length + spread]);
}
