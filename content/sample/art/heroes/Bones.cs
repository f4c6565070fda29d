using System.Numerics;

namespace Zephal.Art.Heroes;

/// <summary>
/// The names of the bones, and where those that all heroes share are at rest. Side 1 is the right, at +x; -1 the left.
/// </summary>
internal static class Bones
{
    public const string Root = "Root";
    public const string Hips = "Hips";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string Blink = "Blink";
    public const string Joy = "Joy";
    public const string Nock = "Nock";
    public const string Arrow = "Arrow";

    /// <summary>What shows only now and then is modelled this small, and its bone grows to show it.</summary>
    public const float HiddenScale = 0.01f;

    public static readonly int[] Sides = [1, -1];
    public static readonly string[] Cape = ["Cape1", "Cape2", "Cape3", "Cape4"];
    public static readonly string[] Tail = ["Tail1", "Tail2", "Tail3", "Tail4"];
    public static readonly Vector3 HeadCenter = new(0, 1.3f, 0.01f);

    public static string[] Arm(int side) => Limb(side, "Arm", "Forearm", "Hand");

    public static string[] Leg(int side) => Limb(side, "Thigh", "Shin", "Foot");

    public static Vector3[] ArmJoints(int side) =>
        [new(side * 0.185f, 0.9f, 0), new(side * 0.305f, 0.765f, -0.02f), new(side * 0.39f, 0.66f, 0.12f)];

    public static Vector3[] LegJoints(int side) =>
        [new(side * 0.095f, 0.55f, 0), new(side * 0.115f, 0.325f, 0.025f), new(side * 0.135f, 0.1f, 0)];

    private static string[] Limb(int side, string upper, string lower, string end)
    {
        string suffix = side > 0 ? "R" : "L";
        return [upper + suffix, lower + suffix, end + suffix];
    }
}
