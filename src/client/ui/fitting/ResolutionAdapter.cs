using System.Numerics;
using Engine;

namespace UI;

/// <summary>Holds a regular and a tablet layout of its rectangle, and starts with the one that suits the screen.</summary>
public class ResolutionAdapter : CanvasElement
{
    public static e_Type_Resolution type;

    public Vector2 m_src_Pos;
    public float m_src_Width;
    public float m_src_Height;
    public Vector3 m_src_Scale = Vector3.One;

    public Vector2 m_Pad_Pos;
    public float m_Pad_Width;
    public float m_Pad_Height;
    public Vector3 m_Pad_Scale = Vector3.One;

    public enum e_Type_Resolution
    {
        Reguler,
        Pad,
    }

    private (Vector2 Position, float Width, float Height, Vector3 Scale) Current
    {
        get => (Rect.AnchoredPosition, Rect.Width, Rect.Height, Transform.LocalScale);
        set => (Rect.AnchoredPosition, Rect.Width, Rect.Height, Transform.LocalScale) = value;
    }

    public void Show(e_Type_Resolution type) => Current = type == e_Type_Resolution.Pad
        ? (m_Pad_Pos, m_Pad_Width, m_Pad_Height, m_Pad_Scale)
        : (m_src_Pos, m_src_Width, m_src_Height, m_src_Scale);

    /// <summary>The reverse of <see cref="Show"/>: keeps the rectangle as it is now as that layout.</summary>
    public void Apply(e_Type_Resolution type)
    {
        if (type == e_Type_Resolution.Pad)
            (m_Pad_Pos, m_Pad_Width, m_Pad_Height, m_Pad_Scale) = Current;
        else
            (m_src_Pos, m_src_Width, m_src_Height, m_src_Scale) = Current;
    }

    protected override void OnFirstFrame() => Show(type);
}
