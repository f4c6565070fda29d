using Engine;

namespace Other;

public enum CurveType
{
    /// <summary>Stays at the height.</summary>
    Liner,

    /// <summary>An arch: 0 at both ends.</summary>
    Curve1,
    Up,
    Down,
}

/// <summary>Records a curve, shape after shape and a key each frame, and replays a boss drop, from on-screen buttons.</summary>
public class CustomAniCurve : Component
{
    private const float ButtonSize = 200;
    private const float ButtonPitch = 210;

    public Curve animationCurve = new();
    public float height;

    /// <summary>The curve time at which the recording ends.</summary>
    public float timer;
    public CurveType curveType;

    public float DropHeightMin = 0.8f;
    public float DropHeightMax = 1;
    public float Radius = 7;
    public float DropTime = 0.8f;
    public float BounceTime = 0.4f;
    public float BounceHeightRatio = 0.1f;
    public float BounceRadiusRatio = 0.18f;

    private float _ori_timer;
    private bool _count_down;
    private float _last_timer;
    private float _total_time;

    protected override void OnFrame()
    {
        if (!_count_down)
            return;

        if (_ori_timer + Time.Delta > timer)
        {
            _ori_timer = timer;
            _count_down = false;
            Log.Error($"结束添加曲线:{curveType}");
        }

        animationCurve.AddKey(new CurveKey(_ori_timer, ValueAt(_ori_timer - _last_timer)));
        _ori_timer += Time.Delta;
    }

    protected override void OnOverlay()
    {
        if (Button(0, "开始添加线"))
        {
            (_count_down, _last_timer, _total_time) = (true, _ori_timer, timer - _ori_timer);
            Log.Error($"开始添加曲线:{curveType}");
        }

        if (Button(1, "清除线"))
            (animationCurve, _ori_timer, _last_timer, _total_time) = (new Curve(), 0, 0, 0);

        if (Button(2, "重新掉落"))
        {
            GameEventManager.Instance.SendEvent(
                "UI_BOSS_DROP", Radius, DropHeightMin, DropHeightMax, DropTime, BounceHeightRatio, BounceRadiusRatio, BounceTime);
        }
    }

    private static bool Button(int index, string text) =>
        Overlay.Button(new Rect(index * ButtonPitch, 0, ButtonSize, ButtonSize), text);

    private float ValueAt(float x) => curveType switch
    {
        CurveType.Curve1 => Parabola(x - _total_time / 2, _total_time / 2),
        CurveType.Up => Parabola(x - _total_time, _total_time),
        CurveType.Down => Parabola(_total_time + x - _total_time, _total_time),
        _ => height,
    };

    /// <summary>At the full height for an offset of 0, and at 0 for an offset of <paramref name="reach"/>.</summary>
    private float Parabola(float offset, float reach) => height - offset * offset * (height / reach / reach);
}
