using System.Collections.Generic;
using System.Numerics;

namespace Zephal.Benchmarks;

/// <summary>What the scripts of <c>BindingBenchmarks</c> call, under either binding.</summary>
public sealed class CallSubject
{
    public const int Calls = 100_000;
    public const string IntoLua = "return function(a, b) return a + b end";

    /// <summary>Each is a function of an instance and a vector, and finds the class in the global "Subject".</summary>
    public static IReadOnlyDictionary<string, string> Loops { get; } = new Dictionary<string, string>
    {
        ["static"] = Loop("Subject.Add(i, 0.5)"),
        ["method"] = Loop("subject:Gain(1)"),
        ["property"] = Loop("subject.Position = vector"),
    };

    public int Level { get; private set; }

    public Vector3 Position { get; set; }

    public static double Add(double left, double right) => left + right;

    public int Gain(int levels) => Level += levels;

    private static string Loop(string call) =>
        $"local Subject = Subject return function(subject, vector) for i = 1, {Calls} do {call} end end";
}
