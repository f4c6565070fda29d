using System.Numerics;
using Engine;

namespace Zephal.Testing;

/// <summary>A test with a canvas over the whole screen, on which a unit is a pixel.</summary>
public abstract class WidgetTest : ScriptedTest
{
    protected static readonly Vector2 Middle = new(640, 360);

    protected WidgetTest()
    {
        Root = new SceneObject("Canvas").Add<Canvas>().Transform;
        Step();
    }

    protected Transform Root { get; }

    /// <summary>Puts an object on the canvas, given as the JSON of its components and of its children.</summary>
    protected T Show<T>(string components, string children = "")
        where T : Component
    {
        string json = $$"""{ "name": "Widget", "components": [{{components}}], "children": [{{children}}] }""";
        SceneObject widget = Pack(("Assets/Widget.prefab", json)).Load<SceneObject>("Assets/Widget.prefab")!.Clone(Root);
        Step();
        return widget.GetInChildren<T>(includeInactive: true)!;
    }

    /// <summary>Puts a hittable component over the whole canvas, in front of what is there.</summary>
    protected T Cover<T>()
        where T : Component, new()
    {
        var cover = new SceneObject(typeof(T).Name);
        cover.Transform.SetParent(Root, keepWorldPose: false);
        cover.Add<Image>();
        return cover.Add<T>();
    }
}
