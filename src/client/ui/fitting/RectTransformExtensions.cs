using System.Numerics;
using Engine;

/// <summary>A rectangle's real size. Setting it grows or shrinks the rectangle around its pivot, whatever its anchors.</summary>
public static class RectTransformExtensions
{
    public static float GetWidth(this RectTransform rect) => rect.Width;

    public static float GetHeight(this RectTransform rect) => rect.Height;

    public static void SetSize(this RectTransform rect, Vector2 size) => rect.Size = size;

    public static void SetWidth(this RectTransform rect, float w) => rect.Width = w;

    public static void SetHeight(this RectTransform rect, float h) => rect.Height = h;
}
