/*
 * Evaluates a keyed curve in three steps: WrapTime brings an outside time into range,
 * CountKeysUpTo finds the neighbouring keys by binary search, and Interpolate blends between them.
 * The search relies on Keys being in order of time. The constructor sorts and AddKey inserts in
 * place, but code that writes to the public array must keep the order itself.
 */
using System;

namespace Engine;

/// <summary>What a <see cref="Curve"/> does outside its keys.</summary>
public enum CurveWrap
{
    /// <summary>
    /// Leaves the time alone, and Evaluate then gives the nearest end key's value. As the zero
    /// value it is the default for both sides.
    /// </summary>
    Clamp,
    Loop,
    PingPong,
}

/// <summary>A value over time, through keys joined by cubic segments. With no keys it is 0.</summary>
[Serialized]
public sealed class Curve
{
    /// <summary>
    /// With handles a third of the way in from both ends, time equals the Bezier parameter, so no
    /// search for it is needed.
    /// </summary>
    private const float Third = 1f / 3f;

    /// <summary>In order of time.</summary>
    public CurveKey[] Keys = [];

    public CurveWrap WrapBefore;
    public CurveWrap WrapAfter;

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        // Sorting a copy leaves the caller's array as it was. Keys with equal times are kept, in
        // no guaranteed order.
        Keys = [.. keys];
        Array.Sort(Keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The time of the last key.</summary>
    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>Starts and ends level.</summary>
    public static Curve Smooth(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>Inserts a key in order and gives its index, or -1 when there already is one at that time.</summary>
    public int AddKey(CurveKey key)
    {
        int index = CountKeysUpTo(key.Time);
        // The index lies past all keys up to this time, so a duplicate can only be the one just
        // before it.
        if (index > 0 && Keys[index - 1].Time == key.Time)
            return -1;

        Keys = [.. Keys.AsSpan(0, index), key, .. Keys.AsSpan(index)];
        return index;
    }

    public float Evaluate(float time)
    {
        if (Keys.Length == 0)
            return 0f;

        time = WrapTime(time);
        int next = CountKeysUpTo(time);
        if (next == 0)
            return Keys[0].Value;
        return next == Keys.Length ? Keys[^1].Value : Interpolate(Keys[next - 1], Keys[next], time);
    }

    private float WrapTime(float time)
    {
        float start = Keys[0].Time, end = Keys[^1].Time;
        // The end times count as inside, so a looping curve still gives its last key's value
        // exactly at the end.
        return (time < start ? WrapBefore : time > end ? WrapAfter : CurveWrap.Clamp) switch
        {
            CurveWrap.Loop => start + Scalar.Wrap(time - start, end - start),
            CurveWrap.PingPong => start + Scalar.PingPong(time - start, end - start),
            _ => time,
        };
    }

    private int CountKeysUpTo(float time)
    {
        // Keys before low are at or before the time, keys from high on are later. For times 0, 1,
        // 2 and time 1 the answer is 2.
        int low = 0, high = Keys.Length;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Keys[middle].Time <= time)
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }

    private static float Interpolate(in CurveKey from, in CurveKey to, float time)
    {
        // An infinite tangent makes a step: the value holds until the next key's time.
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        // Never zero, since Evaluate picks keys with from.Time <= time < to.Time.
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float outReach = (from.Weighted & CurveSides.Out) != 0 ? Scalar.Saturate(from.OutWeight) : Third;
        float inReach = (to.Weighted & CurveSides.In) != 0 ? Scalar.Saturate(to.InWeight) : Third;
        // At t = 0 the search is skipped, as halving only comes near 0 and would miss the key's
        // exact value.
        if (t > 0f && (outReach != Third || inReach != Third))
            t = FindParameter(outReach, 1f - inReach, t);

        // Tangents are slopes, so slope times span times reach is the handle's height. From 0 to 4
        // over a span of 2 with slopes of 2, the handles are 4/3 and 8/3, and t = 0.5 gives 2.
        return Bezier(from.Value, from.Value + from.OutTangent * span * outReach, to.Value - to.InTangent * span * inReach,
            to.Value, t);
    }

    // Weighted handles make time itself a cubic of the parameter. It never falls, so halving finds the answer.
    private static float FindParameter(float firstHandle, float secondHandle, float time)
    {
        // Takes 25 steps whatever the input, and t stays between 0 and 1.
        float t = 0.5f;
        for (float step = 0.25f; step > 1e-8f; step /= 2f)
            t += Bezier(0f, firstHandle, secondHandle, 1f, t) < time ? step : -step;
        return t;
    }

    /// <summary>
    /// The cubic multiplied out in powers of t and nested, which gives exactly a at t = 0 for
    /// finite points.
    /// </summary>
    private static float Bezier(float a, float b, float c, float d, float t) =>
        a + t * (3f * (b - a) + t * (3f * (a - 2f * b + c) + t * (d - a + 3f * (b - c))));
}
