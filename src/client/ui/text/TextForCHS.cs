using Engine;

/// <summary>A label whose best fit looks at the height alone, and is worked out each time a text is set.</summary>
public class TextForCHS : Label
{
    // Serialised, since resizing switches the label's own best fit off and a clone must still know that it was on.
    [Serialized]
    private bool oriBestFit;

    [Serialized]
    private int oriBestFitMin;

    [Serialized]
    private int oriBestFitMax;

    [Serialized]
    private bool inited;

    /// <summary>The font size that the panel gave it.</summary>
    [Serialized]
    public int oriFontSize { get; private set; }

    public override string Text
    {
        get => base.Text;
        set
        {
            base.Text = value;
            InitSetting();
            if (oriBestFit)
                Resize();
        }
    }

    protected override void OnCreated() => InitSetting();

    private void InitSetting()
    {
        if (!inited)
            (oriFontSize, oriBestFit, oriBestFitMin, oriBestFitMax, inited) = (FontSize, BestFit, MinFontSize, MaxFontSize, true);
    }

    private void Resize()
    {
        BestFit = false;
        (int low, int high) = (oriBestFitMin, oriBestFitMax);
        while (low < high)
        {
            FontSize = (low + high + 1) / 2;
            (low, high) = PreferredHeight <= Rect.Height ? (FontSize, high) : (low, FontSize - 1);
        }

        FontSize = low;
    }
}
