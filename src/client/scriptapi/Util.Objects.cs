using System;
using System.Globalization;
using Engine;

namespace Zephal.Lua;

// Scene objects and UI elements. A "node" is a scene object or any component of it, its transform included.
public static partial class Util
{
    public static SceneObject? Child(EngineObject? node, string subnode) => ObjectOf(node)?.Transform.Find(subnode)?.Owner;

    /// <summary>The object at a path below the node's parent.</summary>
    public static SceneObject? Peer(EngineObject? node, string subnode) => Child(ObjectOf(node)?.Transform.Parent, subnode);

    public static T? Get<T>(EngineObject? node, string subnode)
        where T : Component => Child(node, subnode)?.Get<T>();

    /// <summary>Adds a component in place of all those of its type, which go at the end of the frame.</summary>
    public static T? Add<T>(EngineObject? node)
        where T : Component
    {
        SceneObject? owner = ObjectOf(node);
        foreach (T old in owner?.GetAll<T>() ?? [])
            old.Destroy();

        return owner?.Add<T>();
    }

    public static void ClearChild(Transform? go)
    {
        for (int index = go == null ? -1 : go.ChildCount - 1; index >= 0; index--)
            go!.GetChild(index).Owner.Destroy();
    }

    /// <summary>A sprite of the built-in resources.</summary>
    public static Sprite? LoadSrite(string path)
    {
        Sprite? sprite = BuiltIn.Load<Sprite>(path);
        if (sprite is null)
            Log("Load Sprite path : " + path + "Find null ...");

        return sprite;
    }

    /// <param name="color">"r;g;b", each from 0 to 255.</param>
    public static void SetTextColor(Transform trans, string color)
    {
        if (trans.Owner.Get<Label>() is not { } label)
        {
            LogError("No text on this transform");
            return;
        }

        label.Color = color.Split(';') is [var red, var green, var blue, ..]
            ? new Color(Channel(red), Channel(green), Channel(blue))
            : throw new FormatException($"\"{color}\" is not of the form \"r;g;b\".");

        static float Channel(string text) => int.Parse(text, CultureInfo.InvariantCulture) / 255f;
    }

    public static void SetRichLabelText(Transform trans, string text) => trans.Owner.Get<Label>()?.Text = text;

    public static void SetChildsColor(SceneObject go, Color color)
    {
        foreach (Graphic graphic in go.GetAllInChildren<Graphic>(includeInactive: true))
            graphic.Color = color;
    }

    /// <summary>Gives every active renderer of a tree a sorting order, provided that the tree has particles.</summary>
    public static void SetParticleLayer(Transform trans, int order)
    {
        if (trans.Owner.GetInChildren<ParticleSystem>() is null)
            return;

        foreach (Renderer renderer in trans.Owner.GetAllInChildren<Renderer>())
            renderer.SortingOrder = order;
    }

    public static void SetCanvasShaderChannels(Canvas canvas, int flags) => canvas.ExtraChannels = (CanvasChannels)flags;

    public static void MoveAnchorPosX(RectTransform rect, float x, float duration, Action? callback = null)
    {
        Tween motion = Tween.MoveX(rect, x, duration);
        (motion.Easing, motion.Completed) = (EasingCurve.OutQuart, callback);
    }

    private static SceneObject? ObjectOf(EngineObject? node) => node == null ? null : (node as Component)?.Owner
        ?? node as SceneObject;
}
