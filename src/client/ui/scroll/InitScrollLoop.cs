using System.Globalization;
using Engine;

/// <summary>A test bench for the recycling list beside it: setting a flag does its action once, in the next frame.</summary>
[Requires(typeof(RecyclingList))]
public class InitScrollLoop : Component
{
    /// <summary>Its first child is a label, which gets the index.</summary>
    public SceneObject? element;

    public RectTransform? content;
    public int start_index;
    public int fill_count;
    public bool refill;
    public int remove_index;
    public bool remove;
    public int scroll_to;
    public float scroll_time;
    public bool scroll;

    private RecyclingList? m_loop;

    protected override void OnFirstFrame()
    {
        if (element == null || content == null)
            return;

        m_loop = Owner.Get<RecyclingList>()!;
        m_loop.Initialize(content, () => element.Clone().GetOrAdd<RectTransform>(), ShowIndex);
        m_loop.Fill(fill_count);
    }

    protected override void OnFrame()
    {
        if (Take(ref refill))
            m_loop?.FillGradually(fill_count, start_index);

        if (Take(ref remove))
            m_loop?.RemoveAt(remove_index);

        if (Take(ref scroll))
            m_loop?.ScrollTo(scroll_to, scroll_time);
    }

    private static bool Take(ref bool flag)
    {
        bool wasSet = flag;
        flag = false;
        return wasSet;
    }

    private static void ShowIndex(RectTransform cell, int index) =>
        cell.Transform.GetChild(0).Owner.Get<Label>()?.Text = index.ToString(CultureInfo.InvariantCulture);
}
