/*
 * Plain types for scripts to use through the binding, covering many shapes of member, parameter
 * and result. Most methods echo their input or name the overload that ran, so a test can tell from
 * the result how a call was resolved and its values converted. Being.Origin and Hero.Born are
 * static, so what a test leaves in them lasts for the whole process.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Subjects;

public enum Mood
{
    Calm,
    /// <summary>
    /// The gap keeps value and position apart: the second name has the value 4.
    /// </summary>
    Angry = 4,
}

public delegate bool Splitter(int whole, out int half);

public struct Money(long cents)
{
    public long Cents = cents;

    /// <summary>
    /// Whole units become cents, so 3 gives 300c, and an int can stand on either side of a Money
    /// operator.
    /// </summary>
    public static implicit operator Money(int units) => new(units * 100L);

    public static Money operator +(Money left, Money right) => new(left.Cents + right.Cents);

    public static Money operator -(Money value) => new(-value.Cents);

    public static bool operator <(Money left, Money right) => left.Cents < right.Cents;

    public static bool operator >(Money left, Money right) => right < left;

    /// <summary>
    /// Changes the instance it is called on, so calling it on a copy leaves the original as it was.
    /// </summary>
    public void Double() => Cents *= 2;

    public readonly override string ToString() => $"{Cents}c";
}

public struct Label
{
    public string? Text;
}

public class Being
{
    public const int Limit = 7;

    public static string Origin { get; set; } = "egg";

    public virtual string Sound() => "...";

    /// <summary>
    /// Not virtual, unlike Sound: a Hero held as a Being answers "being" here but "hail" there.
    /// </summary>
    public string Kind() => "being";
}

public class Box<T>
{
    public static string Holds => typeof(T).Name;

    public T? Item { get; set; }
}

/// <summary>One of each kind of member.</summary>
public class Hero(string name = "nobody") : Being
{
    public readonly int Id = 1;
    public int Level;
    public Action<int>? OnHit;

    public event Action<string>? Spoke;

    public static event Action? Born;

    public string Name { get; set; } = name;

    public Mood Mood { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>
    /// Refers to the field itself, so a held reference sees later changes to Level.
    /// </summary>
    public ref readonly int LevelByReference => ref Level;

    public int? Age { get; set; }

    public List<int> Scores { get; set; } = [10, 20, 30];

    public Dictionary<string, int> Items { get; set; } = new() { ["sword"] = 1 };

    public string this[int slot] => $"slot {slot}";

    public static void Announce() => Born?.Invoke();

    public static double Add(double left, double right) => left + right;

    /// <summary>
    /// The overloads overlap on purpose of resolution: a Hero fits the Hero, Being and object ones,
    /// and each result names the parameter type chosen.
    /// </summary>
    public static string Pick(int value) => "int";

    public static string Pick(float value) => "float";

    public static string Pick(long value) => "long";

    public static string Pick(string value) => "string";

    public static string Pick(Being value) => "being";

    public static string Pick(Hero value) => "hero";

    public static string Pick(object value) => "object";

    public static string Pick(int[] value) => "ints";

    public static string Pick(string[] value) => "strings";

    public static string Greet(string who, int times = 2, Mood mood = Mood.Angry) => $"{who} {times} {mood}";

    public static string Kinds(params object?[] values) =>
        string.Join(' ', values.Select(value => value?.GetType().Name ?? "null"));

    public static int Sum(params ReadOnlySpan<int> values) => values.ToArray().Sum();

    public static ReadOnlySpan<int> Digits() => [1, 2, 3];

    public static object?[] Mixed() => [1, "two", null, true, Mood.Angry];

    /// <summary>
    /// For 9 it sets half to 4, adds one to calls and returns false, because 9 is odd.
    /// </summary>
    public static bool Divide(int value, out int half, ref int calls)
    {
        (half, calls) = (value / 2, calls + 1);
        return value % 2 == 0;
    }

    public static string NameOf<T>(int suffix)
        where T : class => typeof(T).Name + suffix;

    public static string Describe(Type type) => type.Name;

    public static long Next(long value) => value + 1;

    /// <summary>
    /// Above 2^53, so a double cannot hold it exactly.
    /// </summary>
    public static ulong Largest() => ulong.MaxValue;

    public static byte Narrow(byte value) => value;

    /// <summary>
    /// Named through Enumerable, since bytes.Reverse() can bind to the span method that reverses in
    /// place and returns nothing.
    /// </summary>
    public static byte[] Reverse(byte[] bytes) => [.. Enumerable.Reverse(bytes)];

    /// <summary>
    /// The length counts UTF-8 bytes, not characters, and the memory must stay valid during the
    /// call.
    /// </summary>
    public static string Send(int id, int bodyLength, nint body) => $"{id}:{Marshal.PtrToStringUTF8(body, bodyLength)}";

    public static int Apply(Func<int, int> function, int value) => function(value);

    /// <summary>
    /// The call comes first in the text, so half is set before it is printed: true and 4 give "True
    /// 4".
    /// </summary>
    public static string Split(Splitter splitter) => $"{splitter(9, out var half)} {half}";

    public static IEnumerator Count()
    {
        yield return "one";
        yield return "two";
    }

    public static void Fail() => throw new InvalidOperationException("out of mana");

    public void Say(string text) => Spoke?.Invoke(text);

    public int Gain(int levels) => Level += levels;

    public override string Sound() => "hail";

    public new string Kind() => "hero";

    public override string ToString() => $"Hero {Name}";

    public class Pet
    {
        public static string Species => "cat";
    }
}
