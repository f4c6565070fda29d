/*
 * Checks how object trees are built from JSON templates, cloned, nested with overrides, and
 * rejected with a useful message. Tests pack texts as assets, load them from the bundle and
 * inspect the resulting objects. The Knight text feeds most of them, and the component and weapon
 * types at the end of the class are what its fields are written into.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class TemplateTests : EngineTest
{
    /// <summary>
    /// The root has no name, so it takes Knight from its asset path. References appear in three
    /// forms: a bare name, a path from the root, and "@." for the object itself. The comma after
    /// "drawn" also requires a reader that accepts trailing commas.
    /// </summary>
    private const string Knight = """
        {
          "components": [{
            "type": "Armoury",
            "secret": 7, "motto": "Hold", "weekday": "friday", "tint": "#ff0000", "fade": [[0, 1], [2, 3]],
            "notes": "Assets/Notes.txt", "twin": "Assets/Knight.prefab", "hand": "@Hand",
            "weapons": [{ "type": "Bow", "range": 30, "grip": { "holder": "@/Arm/Hand", "offset": [1, 2, 3] } }, null],
            "drawn": [{ "target": "@.", "method": "Count", "argument": "5" }],
          }],
          "children": [{ "name": "Arm", "children": [{ "name": "Hand", "scale": 2 }] }]
        }
        """;

    [Fact]
    public void ACloneRemapsReferencesInsideTheTreeAndSharesTheOthers()
    {
        Bundle bundle = Pack(("Assets/Knight.prefab", Knight));
        // The notes sit in a second bundle, so the reference must resolve across bundles. The
        // leading byte order mark must not reach Text.
        Bundle other = Pack(("Assets/Notes.txt", "\uFEFFsharpen"));
        ObjectTemplate template = bundle.Load<ObjectTemplate>("assets/knight.PREFAB")!;
        Armoury original = template.Get<Armoury>()!;
        int heard = 0;
        // This listener is added at run time to the original. Since heard stays 0 when the copy's
        // signal fires, it was not carried over by cloning.
        original.Drawn.AddListener(() => heard++);

        // Cloning a clone shows that references are remapped again when the source is itself a
        // copy.
        SceneObject clone = template.Clone().Clone();
        Armoury copy = clone.Get<Armoury>()!;
        Transform hand = clone.Transform.Find("Arm/Hand")!;

        Assert.Equal(("Knight", 7, "Hold", DayOfWeek.Friday), (clone.Name, copy.Secret, copy.Motto, copy.Weekday));
        // The curve has the keys (0, 1) and (2, 3), so time 2 gives 3. Untouched is absent from
        // the JSON and keeps its initial 11.
        Assert.Equal((new Color(1, 0, 0, 1), 3f, 11), (copy.Tint, copy.Fade!.Evaluate(2), copy.Untouched));
        Assert.Equal(new Vector3(2), hand.LocalScale);
        Assert.Same(hand, copy.Hand);
        // OnCreated stores Hand, so this holds only if fields and references are filled in before
        // that callback runs.
        Assert.Same(hand, copy.HandWhenCreated);
        // Twin names the prefab's own path, so in a clone it has to point to the clone's component
        // and not to the template's.
        Assert.Same(copy, copy.Twin);
        Assert.Same(other.Load<TextAsset>("Assets/Notes.txt"), copy.Notes);
        Assert.Equal("sharpen", copy.Notes!.Text);

        Bow bow = Assert.IsType<Bow>(copy.Weapons[0]);
        Assert.NotSame(original.Weapons[0], bow);
        Assert.Equal((30f, hand.Owner, new Vector3(1, 2, 3)), (bow.Range, bow.Grip.Holder, bow.Grip.Offset));
        Assert.Null(copy.Weapons[1]);

        copy.Drawn.Invoke();
        // The argument is written as the text "5" and must arrive as the integer 5, on the copy
        // alone.
        Assert.Equal((5, 0, 0), (copy.Counted, original.Counted, heard));
        Assert.Null(original.HandWhenCreated);
    }

    [Fact]
    public void ANestedTemplateCanBeChangedByItsUser()
    {
        Bundle bundle = Pack(
            ("Assets/Notes.txt", ""),
            ("Assets/Knight.prefab", Knight),
            ("Assets/Pair.prefab", """
                { "children": [
                    { "template": "Assets/Knight.prefab" },
                    { "name": "Second", "template": "Assets/Knight.prefab", "components": [{ "type": "Armoury",
                      "motto": "Charge" }],
                      "children": [{ "name": "Arm/Hand", "active": false }, { "name": "Shield" }] } ] }
                """));
        Transform pair = bundle.Load<SceneObject>("Assets/Pair.prefab")!.Clone().Transform;

        // The Armoury entry in the override changes the component that the template brought along;
        // a second one would fail here.
        Armoury second = Assert.Single(pair.Find("Second")!.Owner.GetAll<Armoury>());
        Assert.Equal(("Charge", 7), (second.Motto, second.Secret));
        // The child name "Arm/Hand" is a path to an existing object, which is modified, while
        // "Shield" matches nothing and is added.
        Assert.Same(pair.Find("Second/Arm/Hand"), second.Hand);
        Assert.False(second.Hand!.Owner.Active);
        Assert.True(pair.Find("Knight/Arm/Hand")!.Owner.Active);
        Assert.NotNull(pair.Find("Second/Shield"));
    }

    [Theory]
    [InlineData("""{ "components": [{ "type": "Nothing" }] }""", "no Component is called \"Nothing\"")]
    [InlineData("""{ "components": [{ "type": "Armoury", "moto": "" }] }""", "Armoury.moto: Armoury has no such field")]
    [InlineData("""{ "components": [{ "type": "Armoury", "weapons": [{ "type": "Bow", "range": "far" }] }] }""",
        "weapons[0].range: expected number")]
    [InlineData("""{ "components": [{ "type": "Armoury", "secret": 1e12 }] }""", "does not fit")]
    [InlineData("""{ "components": [{ "type": "Armoury", "hand": "@Foot" }] }""", "hand: no object has the id or name \"Foot\"")]
    [InlineData("""{ "components": [{ "type": "Armoury", "drawn": [{ "target": "@.", "method": "Cont" }] }] }""",
        "a method \"Cont\"")]
    [InlineData("""{ "children": [{ "template": "Assets/Bad.prefab" }] }""", "contains itself")]
    [InlineData("{\n\"name\": }", "line 2")]
    public void AMistakeGivesNullAndNamesItsFileAndField(string json, string expected)
    {
        // The text is packed under the same path that the "contains itself" row uses as its
        // template, which closes the loop.
        Assert.Null(Pack(("Assets/Bad.prefab", json)).Load<SceneObject>("Assets/Bad.prefab"));

        string error = Assert.Single(TakeErrors());
        Assert.StartsWith("Assets/Bad.prefab: ", error);
        Assert.Contains(expected, error);
    }

    public struct Grip
    {
        public SceneObject? Holder;
        public Vector3 Offset;
    }

    /// <summary>
    /// The class is abstract, so the "type" key in the JSON has to choose the concrete weapon.
    /// </summary>
    [Serialized]
    public abstract class Weapon
    {
        public Grip Grip;
    }

    public sealed class Bow : Weapon
    {
        public float Range;
    }

    public sealed class Armoury : Component
    {
        public string Motto = "";
        public DayOfWeek Weekday;
        public Color Tint;
        public Curve? Fade;
        public int Untouched = 11;
        public TextAsset? Notes;
        public Armoury? Twin;
        public Transform? Hand;
        public List<Weapon?> Weapons = [];

        /// <summary>
        /// The JSON key is "secret", without the underscore. The initial 1 differs from the 7 in
        /// Knight, so a skipped field would be noticed.
        /// </summary>
        [Serialized]
        private int _secret = 1;

        [Serialized]
        public Signal Drawn { get; } = new();

        public int Secret => _secret;

        public int Counted { get; private set; }

        public Transform? HandWhenCreated { get; private set; }

        protected override void OnCreated() => HandWhenCreated = Hand;

        /// <summary>
        /// Called through the signal by its name in the JSON, so renaming it breaks the Knight
        /// text.
        /// </summary>
        private void Count(int amount) => Counted += amount;
    }
}
