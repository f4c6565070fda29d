using System;
using System.IO;
using System.Numerics;

namespace Engine;

public enum KeyInterpolation
{
    Linear,
    Step,

    /// <summary>Eases out of each key and into the next.</summary>
    Smooth,
}

/// <summary>The keys of one value of one object.</summary>
[Serialized]
public sealed class AnimationTrack
{
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Active = "active";

    /// <summary>The object, as an "a/b" path from the animator; empty for the animator's own.</summary>
    public string Path = "";

    /// <summary>One of the four constants above, or a component's type and member such as "CanvasGroup.Alpha".</summary>
    public string Property = Position;

    public KeyInterpolation Interpolation;

    /// <summary>Each key is a time and one to four numbers. A rotation is three Euler angles or a quaternion.</summary>
    public float[][] Keys = [];

    private float[] _times = [];
    private Vector4[] _values = [];
    private bool _isEuler;
    private bool _isQuaternion;

    internal float EndTime => _times[^1];

    internal void Prepare()
    {
        if (Keys.Length == 0)
            throw Fault("has no keys");

        int width = Keys[0].Length - 1;
        if (!Accepts(width))
            throw Fault($"cannot take keys of {width} numbers");

        _isEuler = Property == Rotation && width == 3;
        _isQuaternion = Property == Rotation && width == 4;
        _times = new float[Keys.Length];
        _values = new Vector4[Keys.Length];
        Span<float> numbers = [0, 0, 0, 1];
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Length != width + 1 || (i > 0 && Keys[i][0] < _times[i - 1]))
                throw Fault($"has a key, number {i + 1}, that is out of order or of another size than the first");

            Keys[i].AsSpan(1).CopyTo(numbers);
            _times[i] = Keys[i][0];
            _values[i] = new Vector4(numbers);

            // Neighbours in one hemisphere make every later interpolation take the short way.
            if (_isQuaternion && i > 0 && Vector4.Dot(_values[i], _values[i - 1]) < 0)
                _values[i] = -_values[i];
        }
    }

    internal Vector4 Sample(float time)
    {
        var value = Interpolate(time);
        return _isEuler ? Quaternion.Euler(value.XYZ).AsVector4() : value;
    }

    private Vector4 Interpolate(float time)
    {
        if (time >= _times[^1])
            return _values[^1];
        if (time <= _times[0])
            return _values[0];

        int key = KeyBefore(time);
        if (Interpolation == KeyInterpolation.Step || Property == Active)
            return _values[key];

        float t = (time - _times[key]) / (_times[key + 1] - _times[key]);
        if (Interpolation == KeyInterpolation.Smooth)
            t *= t * (3 - 2 * t);

        return _isQuaternion ? Turn(_values[key], _values[key + 1], t) : Vector4.Lerp(_values[key], _values[key + 1], t);
    }

    private int KeyBefore(float time)
    {
        // Baked clips have evenly spaced keys, for which this guess is right.
        int guess = Math.Min((int)((time - _times[0]) / (_times[^1] - _times[0]) * (_times.Length - 1)), _times.Length - 2);
        if (_times[guess] <= time && time < _times[guess + 1])
            return guess;

        int key = Array.BinarySearch(_times, time);
        key = key < 0 ? ~key - 1 : key;
        while (_times[key + 1] <= time)
            key++;

        return key;
    }

    // Between close keys a straight line cannot be told from the arc, and costs no trigonometry.
    private static Vector4 Turn(Vector4 from, Vector4 to, float t) => Vector4.Dot(from, to) > 0.99f
        ? Vector4.Normalize(Vector4.Lerp(from, to, t))
        : Quaternion.Slerp(from.AsQuaternion(), to.AsQuaternion(), t).AsVector4();

    private bool Accepts(int width) => Property switch
    {
        Position or Scale => width == 3,
        Rotation => width is 3 or 4,
        Active => width == 1,
        _ when Property.Contains('.') => width is >= 1 and <= 4,
        _ => throw Fault("names no known property"),
    };

    private InvalidDataException Fault(string what) => new($"The track '{Property}' of '{Path}' {what}.");
}
