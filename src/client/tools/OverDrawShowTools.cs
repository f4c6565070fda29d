/*
 * Draws the panel as a grid of overlay buttons and acts on each press at once. OnFirstFrame
 * prepares the sizes, styles, canvas and settings that the rest relies on. After that, OnFrame
 * updates the frame time and passes the fill-rate switch to the cameras, while OnOverlay draws the
 * counts and, if open, the settings. The tile buttons call DrawLayer and ClearTiles, whose layer
 * count appears in the top line.
 */
using System;
using Engine;

namespace Quesk.Tools;

/// <summary>
/// A developer's panel, placed on a canvas, that shows the frame time and the fill rate of all cameras. It can also load the
/// canvas with test tiles and put a test texture on the skeletons.
/// </summary>
public partial class OverDrawShowTools : Component
{
    private const float LeftMargin = 50;
    /// <summary>
    /// Goes to the shaders as "OverDrawNum". It equals the 0.1 that OverDrawShader adds per covered
    /// pixel, so a change to one calls for the other.
    /// </summary>
    private const float FillPerLayer = 0.1f;

    /// <summary>
    /// Indexed by currentDrawType, which works because the enum's values run from 0 without gaps.
    /// </summary>
    private static readonly string[] drawTypeNameArry = Enum.GetNames<ENUM_DRAW_TYPE>();

    /// <summary>By default the built-in ones.</summary>
    public OverDrawSettings? OverDrawSettings;

    public bool showSetting = true;
    public bool showOneOverNum;
    public bool showFillRate = true;

    private readonly FPSDrawer fPSDrawer = new();
    private readonly ShowFillRates showFillRates = new();
    private readonly UvChecker uvChecker = new();
    private int currentDrawType;
    private float buttonWidth;
    private float buttonHeight;
    private float heightInterval;
    private OverlayStyle? gUIBtnStyle;
    private OverlayStyle? gUILablenStyle;
    private OverlayStyle? gUITextStyle;
    /// <summary>
    /// No layer count is ever -1, so the first call to Counts makes the text.
    /// </summary>
    private ((int, float) Counts, string Text) countsShown = ((-1, 0), "");

    public enum ENUM_DRAW_TYPE
    {
        Batch,
        NoBatch,
        SameSize,
    }

    protected override void OnFirstFrame()
    {
        (buttonWidth, buttonHeight, heightInterval) = (Screen.Width / 14, Screen.Height / 14, Screen.Height / 40);
        // Sized reads buttonHeight, so the sizes above must be set first.
        gUIBtnStyle = Sized(Overlay.ButtonStyle, 3);
        gUILablenStyle = Sized(Overlay.LabelStyle, 3);
        gUITextStyle = Sized(Overlay.TextFieldStyle, 2);

        // Without a canvas this stays null and DrawLayer does nothing; the rest of the panel still
        // works.
        rectTransform = Owner.Get<Canvas>()?.Rect;
        if (rectTransform is null)
            Log.Warning("OverDrawShowTools需要挂在Canvas下，否则将无法绘制");

        if (OverDrawSettings == null)
            OverDrawSettings = BuiltIn.Load<OverDrawSettings>("overDrawSettings");
    }

    protected override void OnFrame()
    {
        fPSDrawer.TUpdate();
        // Repeated each frame, so that cameras which appear later are reached too.
        ApplyToCameras();
    }

    protected override void OnOverlay()
    {
        // The styles come from OnFirstFrame; until then there is nothing to draw with.
        if (gUILablenStyle is null)
            return;

        if (showOneOverNum)
            showFillRates.DrawFullScreenFill(gUILablenStyle);

        fPSDrawer.TOnGUI(Cell(0, 0), Counts());
        // Kept outside DrawSettings, so that a closed panel can be opened again.
        if (Pressed(0, 1, showSetting ? "Open:True" : "Open:False"))
            showSetting = !showSetting;

        if (showSetting)
            DrawSettings();
    }

    protected override void OnQuit() => uvChecker.Reset();

    /// <summary>The tiles' count and the fill rate, made again only when either has changed.</summary>
    private string Counts()
    {
        // Rounded before the comparison, to the two digits shown: going from 1.231 to 1.234 makes
        // no new text.
        var counts = (drawNum, MathF.Round(showFillRates.GetTotalFillRate(), 2));
        if (counts != countsShown.Counts)
            countsShown = (counts, FormattableString.Invariant($"D num:{counts.drawNum} FR:{counts.Item2:0.00}"));

        return countsShown.Text;
    }

    private void DrawSettings()
    {
        if (Pressed(0, 2, drawTypeNameArry[currentDrawType]))
            currentDrawType = (currentDrawType + 1) % drawTypeNameArry.Length;

        // The text is kept just as typed and only read when DrawLayer runs, so a half-typed range
        // does no harm.
        iWidthRange = Edit(3, "水平随机范围冒号分割:", iWidthRange);
        iHightRange = Edit(4, "垂直随机范围冒号分割:", iHightRange);

        if (Pressed(0, 5, "开始绘制"))
            DrawLayer();

        if (Pressed(1, 5, "清除"))
            ClearTiles();

        // Pressed comes first in the condition, so the button is drawn even when there is no
        // texture to apply.
        if (Pressed(2, 5, "替换贴图") && OverDrawSettings?.UvCheckerTex is { } pattern)
            uvChecker.UvCheck(pattern);

        if (Pressed(0, 6, "FillRate"))
        {
            showFillRate = !showFillRate;
            Shader.Globals.SetFloat("OverDrawNum", FillPerLayer);
            ApplyToCameras();
        }

        if (Pressed(1, 6, "ShowNum"))
            showOneOverNum = !showOneOverNum;
    }

    private void ApplyToCameras()
    {
        // Runs with showFillRate off as well, since that is how the cameras learn to stop.
        for (int i = 0; i < Camera.All.Count; i++)
        {
            showFillRates.SetShowState(
                showFillRate, Camera.All[i], OverDrawSettings?.OverDrawShader, OverDrawSettings?.OverDrawComputerShader);
        }
    }

    private OverlayStyle Sized(OverlayStyle original, int linesPerButton)
    {
        // Works on a copy, so the overlay's shared styles keep their own size. Only labels wrap.
        // The cast comes before the division: a height of 77 with 3 lines gives a font size of 25.
        OverlayStyle style = original.Copy();
        (style.FontSize, style.Wrap) = ((int)buttonHeight / linesPerButton, original == Overlay.LabelStyle);
        return style;
    }

    /// <summary>
    /// On a 1400 by 1120 screen, cells are 100 by 80 with gaps of 28, so column 1, row 2 starts at
    /// x = 50 + 128 = 178 and y = 2 * 108 = 216.
    /// </summary>
    private Rect Cell(int column, int row) =>
        new(LeftMargin + column * (buttonWidth + heightInterval), row * (buttonHeight + heightInterval), buttonWidth,
            buttonHeight);

    private bool Pressed(int column, int row, string caption) => Overlay.Button(Cell(column, row), caption, gUIBtnStyle);

    /// <summary>
    /// Nothing here keeps the edited text, so the caller must store the result and pass it in again
    /// next time.
    /// </summary>
    private string Edit(int row, string caption, string text)
    {
        Overlay.Label(Cell(0, row), caption, gUILablenStyle);
        return Overlay.TextField(Cell(1, row), text, gUITextStyle);
    }
}
