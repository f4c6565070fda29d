using System.Collections.Generic;
using System.Numerics;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

/// <summary>A figure with an arm, a hand on the arm and a leg, which notes the clip events that it gets.</summary>
public abstract class AnimationTest : EngineTest
{
    protected AnimationTest()
    {
        Figure = Spawn("""
            {
              "components": [{"type": "Animator"}, {"type": "ClipListener"}],
              "children": [{"name": "Arm", "children": [{"name": "Hand"}]}, {"name": "Leg", "position": [0, -1, 0]}]
            }
            """);
    }

    protected SceneObject Figure { get; }

    protected Animator Animator => Figure.Get<Animator>()!;

    protected Transform Arm => Figure.Transform.Find("Arm")!;

    protected Transform Leg => Figure.Transform.Find("Leg")!;

    protected List<string> Heard => Figure.Get<ClipListener>()!.Heard;

    /// <summary>A track that moves an object along x in one second.</summary>
    protected static AnimationTrack Slide(string path, float from, float to) =>
        new() { Path = path, Keys = [[0, from, 0, 0], [1, to, 0, 0]] };

    protected static string SlideFile(string path, float from, float to, string more = "") =>
        $$"""{"tracks": [{"path": "{{path}}", "keys": [[0, {{from}}, 0, 0], [1, {{to}}, 0, 0]]}], {{more}}}""";

    protected static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, found {actual}.");
}

public sealed class ClipListener : Component
{
    public Color Tint;

    public List<string> Heard { get; } = [];

    public float Glow { get; set; }

    public void Hear(string text) => Heard.Add(text);
}
