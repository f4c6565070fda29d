using System.Numerics;

namespace Engine.Tests;

/// <summary>Short forms for the templates of canvas tests.</summary>
internal static class CanvasJson
{
    public static string OnCanvas(params string[] children) => Node("Canvas", """{ "type": "Canvas" }""", children);

    public static string Node(string name, string components, params string[] children) =>
        $$"""{ "name": "{{name}}", "components": [{{components}}], "children": [{{string.Join(',', children)}}] }""";

    /// <summary>An object whose rectangle is given from its parent's bottom left.</summary>
    public static string Box(string name, Rect area, string components = "", params string[] children) => Node(
        name,
        $$"""
        { "type": "RectTransform", "anchor": "BottomLeft",
          "offset": [{{area.X}}, {{area.Y}}], "size": [{{area.Width}}, {{area.Height}}] },
        {{components}}
        """,
        children);

    public static string Paint(string color = "#ffffff") => $$"""{ "type": "Image", "color": "{{color}}" }""";

    public static T The<T>(string name)
        where T : class => SceneObject.Find(name)!.Get<T>()!;

    /// <summary>The rectangle of an object on an overlay canvas, in screen pixels.</summary>
    public static Rect PlaceOf(string name)
    {
        var corners = new Vector3[4];
        The<RectTransform>(name).GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].XY, corners[2].XY);
    }
}
