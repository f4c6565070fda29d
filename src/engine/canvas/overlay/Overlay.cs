using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Immediate-mode controls for debug displays, called from a component's overlay callback. Rectangles are screen pixels from
/// the top left.
/// </summary>
public static class Overlay
{
    private static readonly CanvasMesh s_mesh = new();
    private static readonly CanvasGeometry s_geometry = new();
    private static readonly PropertyBlock s_block = new();

    // One for each text of a frame, in the order of the calls, so that an unchanged text is not shaped again.
    private static readonly List<TextLayout> s_layouts = [];
    private static int s_textCount;

    private static Vector2 s_press;
    private static Vector2 s_origin;
    private static Rect? s_dragArea;
    private static int? s_draggedWindow;
    private static Rect? s_focusedField;
    private static Font? s_font;

    /// <summary>Multiplies everything that is drawn. It is white again at the start of each frame.</summary>
    public static Color Color { get; set; } = Color.White;

    public static OverlayStyle LabelStyle { get; } = new();

    public static OverlayStyle BoxStyle { get; } =
        new() { Background = new Color(0.04f, 0.05f, 0.09f, 0.8f), Align = Alignment.Top, Padding = 4 };

    public static OverlayStyle ButtonStyle { get; } =
        new() { Background = new Color(0.24f, 0.27f, 0.38f, 0.92f), Align = Alignment.Center, Padding = 4 };

    public static OverlayStyle TextFieldStyle { get; } =
        new() { Background = new Color(0, 0, 0, 0.8f), Align = Alignment.Left, Padding = 4, Wrap = false };

    /// <summary>The labels' font, made again only when their size changes, since tools ask for it at every line.</summary>
    public static Font Font => s_font is { } font && font.Size == LabelStyle.FontSize
        ? font
        : s_font = new(FontStack.DefaultFamily, LabelStyle.FontSize);

    private static Touch? Pointer => Input.Touches.Count > 0 ? Input.Touches[0] : null;

    public static void Label(Rect rect, string? text, OverlayStyle? style = null) => Paint(rect, text, style ?? LabelStyle);

    public static void Box(Rect rect, string? text, OverlayStyle? style = null) => Paint(rect, text, style ?? BoxStyle);

    /// <summary>True in the frame in which a click on it ends.</summary>
    public static bool Button(Rect rect, string? text, OverlayStyle? style = null)
    {
        Rect area = ToScreen(rect);
        bool isHeld = Pointer is { } pointer && area.Contains(s_press) && area.Contains(pointer.Position);
        Paint(rect, text, style ?? ButtonStyle, shade: isHeld ? 0.6f : 1);
        return isHeld && Pointer is { Stage: TouchStage.Ended };
    }

    /// <summary>Returns the text as this frame's typing has left it. A click gives the field the keyboard.</summary>
    public static string TextField(Rect rect, string text, OverlayStyle? style = null)
    {
        Rect area = ToScreen(rect);
        if (Pointer is { Stage: TouchStage.Began } && area.Contains(s_press))
            s_focusedField = area;

        if (s_focusedField != area)
        {
            Paint(rect, text, style ?? TextFieldStyle, readTags: false);
            return text;
        }

        var editor = new TextEditor { Text = text };
        editor.MoveCaret(text.Length, select: false);
        foreach (KeyStroke stroke in Input.Strokes)
            editor.Apply(stroke);

        Paint(rect, editor.Text + "|", style ?? TextFieldStyle, readTags: false);
        return editor.Text;
    }

    /// <summary>Draws a box, then the content, whose rectangles count from the box. Returns the box's new place.</summary>
    public static Rect Window(int id, Rect rect, Action<int> content, string title = "")
    {
        if (s_draggedWindow == id && Pointer is { } pointer)
            rect.Position += new Vector2(pointer.Delta.X, -pointer.Delta.Y);

        Box(rect, title);
        Vector2 outerOrigin = s_origin;
        Rect area = ToScreen(rect);
        s_origin += rect.Position;
        s_dragArea = null;
        Log.Guard(content, id);
        s_origin = outerOrigin;

        if (Pointer is { Stage: TouchStage.Began } && s_dragArea?.Intersection(area).Contains(s_press) == true)
            s_draggedWindow = id;

        return rect;
    }

    /// <summary>Called from a window's content, makes a part of the window a handle to drag it by.</summary>
    public static void DragWindow(Rect handle) => s_dragArea = ToScreen(handle);

    /// <summary>Runs the overlay callbacks, and draws what they asked for; false when they asked for nothing.</summary>
    internal static bool RunFrame()
    {
        if (Pointer is { Stage: TouchStage.Began } pointer)
            (s_press, s_focusedField, s_draggedWindow) = (pointer.Position, null, null);

        s_mesh.Clear();
        s_textCount = 0;
        Color = Color.White;
        Component.RunOverlays();
        if (s_mesh.Indices.IsEmpty)
            return false;

        s_geometry.Mesh.Clear();
        s_geometry.Append(s_mesh, Matrix4x4.Identity, Color.White, untextured: true, out _);
        default(CanvasCut).WriteTo(s_block, Matrix4x4.Identity);
        Gpu.BeginOverlay();
        Gpu.Draw(new DrawCall(s_geometry.Mesh, Graphic.DefaultMaterial, Matrix4x4.Identity) { Block = s_block });
        return true;
    }

    internal static void Reset()
    {
        s_geometry.Dispose();
        (s_focusedField, s_draggedWindow) = (null, null);
    }

    private static Rect ToScreen(Rect rect) =>
        new(s_origin.X + rect.X, Screen.Height - s_origin.Y - rect.MaxY, rect.Width, rect.Height);

    private static void Paint(Rect rect, string? text, OverlayStyle style, float shade = 1, bool readTags = true)
    {
        Rect area = ToScreen(rect);
        if (style.Background.A > 0)
            s_mesh.AddBox(area, style.Background * Color * new Color(shade, shade, shade));

        if (string.IsNullOrEmpty(text))
            return;

        if (s_textCount == s_layouts.Count)
            s_layouts.Add(new TextLayout());

        area = area with { X = area.X + style.Padding, Width = area.Width - 2 * style.Padding };
        TextLayout layout = s_layouts[s_textCount++];
        layout.Shape(text, FontStack.DefaultFamily, style.Bold, readTags);
        layout.Arrange(style.FontSize, style.Wrap ? area.Width : float.PositiveInfinity);

        // The shadow keeps light text readable over any picture.
        var paint =
            new TextPaint(style.TextColor * Color, ShadowColor: new Color(0, 0, 0, 0.7f), ShadowOffset: new Vector2(1, -1));
        layout.AddTo(s_mesh, area, style.Align, density: 1, paint);
    }
}
