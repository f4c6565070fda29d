using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

/// <summary>Hands out one rectangle after another for overlay controls, in a column or a row, and measures text.</summary>
public class GUIRectHelper
{
    public Vector2 orgin;
    public float DefaultWidth = 60;
    public float DefaultHeight = 15.9f;

    /// <summary>The margin on either side of each rectangle.</summary>
    public float IntervalHorizontal = 1;

    public float IntervalVertical = 1;

    private readonly Dictionary<int, Rect> m_Dict = [];
    private int m_Index = -1;
    private Font? m_DefaultFont;
    private float m_MinX;
    private float m_MaxX;
    private float m_MinY;
    private float m_MaxY;

    /// <summary>Puts the next rectangles beside the last one instead of below it.</summary>
    public bool IsHorizontal { get; set; }

    public Rect LastRect
    {
        get => m_Dict[m_Index];
        set
        {
            m_Dict[m_Index] = value;
            if (m_Index == 0)
                (m_MinX, m_MinY, m_MaxX, m_MaxY) = (value.MinX, value.MinY, value.MaxX, value.MaxY);

            (m_MinX, m_MinY) = (Math.Min(m_MinX, value.MinX), Math.Min(m_MinY, value.MinY));
            (m_MaxX, m_MaxY) = (Math.Max(m_MaxX, value.MaxX), Math.Max(m_MaxY, value.MaxY));
        }
    }

    /// <summary>What the rectangles so far cover, with the margin below.</summary>
    public Rect CurrentAreaRect => Rect.FromMinMax(m_MinX, m_MinY, m_MaxX, m_MaxY + IntervalVertical);

    public Font DefaultFont
    {
        get => m_DefaultFont ??= new Font("Arial", 14);
        set => m_DefaultFont = value;
    }

    public float GetDefaultFontLineHeight => DefaultFont.LineHeight;

    /// <summary>Starts a new layout. The area stays that of the old one until the first rectangle.</summary>
    public void Initialize()
    {
        (m_Index, IsHorizontal) = (-1, false);
        m_Dict.Clear();
    }

    public void Initialize(Vector2 orgin) => Initialize(orgin, DefaultWidth);

    public void Initialize(Vector2 orgin, float defaultWidth) => Initialize(orgin, defaultWidth, DefaultHeight);

    public void Initialize(Rect rect) => Initialize(rect.Position, rect.Width, rect.Height);

    public void Initialize(Vector2 orgin, float defaultWidth, float defaultHeight)
    {
        Initialize();
        (this.orgin, DefaultWidth, DefaultHeight) = (orgin, defaultWidth, defaultHeight);
    }

    public Rect GetRect() => GetRect(DefaultWidth);

    public Rect GetRect(float width) => GetRect(width, DefaultHeight);

    public Rect GetRect(float width, float height)
    {
        Vector2 corner = orgin + new Vector2(IntervalHorizontal, IntervalVertical);
        if (m_Index >= 0 && IsHorizontal)
            corner = new Vector2(LastRect.MaxX + 2 * IntervalHorizontal, LastRect.Y);
        else if (m_Index >= 0)
            corner.Y = LastRect.MaxY + 2 * IntervalVertical;

        m_Index++;
        return LastRect = new Rect(corner, new Vector2(width, height));
    }

    public int GetGUIStringWidth(string message) => GetGUIStringWidth(message, DefaultFont);

    public int GetGUIStringWidth(string message, Font font) => Scalar.CeilingToInt(message.Sum(font.Advance));
}

/// <summary>One shared layout for each type argument.</summary>
public class GUIRectHelper<T> : GUIRectHelper
{
    public static readonly GUIRectHelper Instance = new();
}
