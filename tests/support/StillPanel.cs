/*
 * Builds a canvas with 250 images under its grid, each the parent of one label, through a helper
 * that parents a new object before it adds the component.
 */
using System.Numerics;
using Engine;

namespace Zephal.Testing;

/// <summary>A grid of 250 images from one atlas, each under a label of its own.</summary>
public static class StillPanel
{
    public static Canvas Build()
    {
        Canvas canvas = new SceneObject("Panel").Add<Canvas>();
        canvas.Owner.Add<CanvasScaler>();
        canvas.Owner.Add<GridLayout>().CellSize = new Vector2(64, 54);
        var atlas = new Texture2D(64, 64);
        for (int index = 0; index < 250; index++)
        {
            Image image = AddChild<Image>(canvas);
            // The remainder is taken first, so image 5 gets (5 % 4) * 16 = 16 as its left edge,
            // and four such cells span the atlas's width of 64.
            image.Sprite = new Sprite(atlas, new Rect(index % 4 * 16, 0, 16, 16), border: new Vector4(4));
            AddChild<Label>(image).Text = $"x{index}";
        }

        return canvas;
    }

    private static T AddChild<T>(Component parent)
        where T : Component
    {
        var child = new SceneObject();
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child.Add<T>();
    }
}
