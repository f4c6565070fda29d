using System;
using System.Numerics;

namespace Engine;

/// <summary>A text. It understands the tags color=#rrggbb, b, size=20 and link=id, each closed by its own end tag.</summary>
public partial class Label : Graphic, ILayoutSource
{
    private readonly TextLayout _layout = new();

    [Serialized]
    private string _text = "";

    private float _pixelsPerUnit = 1;
    private int _atlasGeneration;

    public Label() => Hittable = false;

    public virtual string Text
    {
        get => _text;
        set => Reshape(ref _text, value ?? "");
    }

    /// <summary>"sans", "serif", "mono" or the name of an installed family.</summary>
    [Serialized]
    public string Font { get; set => Reshape(ref field, value); } = FontStack.DefaultFamily;

    [Serialized]
    public int FontSize { get; set => Reshape(ref field, value); } = 20;

    [Serialized]
    public bool Bold { get; set => Reshape(ref field, value); }

    [Serialized]
    public Alignment Align { get; set => Change(ref field, value); } = Alignment.Center;

    [Serialized]
    public bool Wrap { get; set => Reshape(ref field, value); } = true;

    [Serialized]
    public float LineSpacing { get; set => Reshape(ref field, value); } = 1;

    [Serialized]
    public bool ReadsTags { get; set => Reshape(ref field, value); } = true;

    /// <summary>Draws at the largest size between the two limits that fits the rectangle, in place of the font size.</summary>
    [Serialized]
    public bool BestFit { get; set => Change(ref field, value); }

    [Serialized]
    public int MinFontSize { get; set => Change(ref field, value); } = 10;

    [Serialized]
    public int MaxFontSize { get; set => Change(ref field, value); } = 40;

    [Serialized]
    public float OutlineWidth { get; set => Change(ref field, value); }

    [Serialized]
    public Color OutlineColor { get; set => Change(ref field, value); } = Color.Black;

    /// <summary>There is no shadow while this is transparent.</summary>
    [Serialized]
    public Color ShadowColor { get; set => Change(ref field, value); }

    [Serialized]
    public Vector2 ShadowOffset { get; set => Change(ref field, value); } = new(0, -2);

    /// <summary>The width of the text at the font size, without wrapping.</summary>
    public float PreferredWidth => Arrange(FontSize, float.PositiveInfinity).X;

    /// <summary>The height of the text at the font size, in the rectangle's present width.</summary>
    public float PreferredHeight => Arrange(FontSize, WrapWidth).Y;

    /// <summary>The size that the text is drawn at.</summary>
    public int ShownFontSize
    {
        get
        {
            (int low, int high) = BestFit ? (MinFontSize, MaxFontSize) : (FontSize, FontSize);
            while (low < high)
            {
                int middle = (low + high + 1) / 2;
                Vector2 size = Arrange(middle, WrapWidth);
                (low, high) = size.X <= Rect.Width && size.Y <= Rect.Height ? (middle, high) : (low, middle - 1);
            }

            return low;
        }
    }

    internal override bool SnapsToPixels => true;

    private float WrapWidth => Wrap ? Rect.Width : float.PositiveInfinity;

    public LayoutSize Measure(Axis axis) => new(0, MathF.Ceiling(axis == Axis.Horizontal ? PreferredWidth : PreferredHeight));

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? LinkAt(Vector2 screenPoint, Camera? camera) =>
        Rect.TryScreenToLocal(screenPoint, camera, out Vector2 local) ? Arranged().LinkAt(local, TextBox, Align) : null;

    internal override void UpdateMesh(float pixelsPerUnit)
    {
        Change(ref _pixelsPerUnit, pixelsPerUnit);
        Change(ref _atlasGeneration, GlyphAtlas.Generation);
        base.UpdateMesh(pixelsPerUnit);
    }

    protected override void BuildMesh(CanvasMesh mesh)
    {
        TextLayout layout = Arranged();
        AddEditingMarks(mesh, layout);
        var paint = new TextPaint(Color, OutlineColor, OutlineWidth, ShadowColor, ShadowOffset);
        layout.AddTo(mesh, TextBox, Align, _pixelsPerUnit, paint);
    }

    private TextLayout Arranged()
    {
        Arrange(ShownFontSize, WrapWidth);
        return _layout;
    }

    private Vector2 Arrange(int fontSize, float width)
    {
        _layout.Shape(_text, Font, Bold, ReadsTags);
        return _layout.Arrange(fontSize, width, LineSpacing);
    }
}
