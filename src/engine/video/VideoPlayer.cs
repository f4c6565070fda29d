using System;

namespace Engine;

/// <summary>Plays a <see cref="VideoClip"/> in real time, whatever the time scale, into a texture.</summary>
public sealed class VideoPlayer : Component
{
    // After a long frame the video slips instead of racing to catch up.
    private const float MaxLag = 0.2f;

    public bool Loop;
    public bool PlayOnEnable;

    /// <summary>
    /// With <see cref="PlayOnEnable"/>, how long the player waits before it begins, in unscaled seconds; the display keeps
    /// what it shows meanwhile. Starting a decoder costs about a tenth of a second of processor time, which a screen that is
    /// mostly gone within that wait can spare.
    /// </summary>
    public float PlayOnEnableAfter;

    /// <summary>Receives each picture, scaled to its size.</summary>
    public RenderTexture? Target;

    /// <summary>Shows the video once its first picture is there, and keeps its own texture until then.</summary>
    public RawImage? Display;

    private IVideoStream? _stream;
    private Texture2D? _picture;
    private float _untilNext;
    private float? _playAt;

    /// <summary>The first picture has been decoded.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Opens a clip, looping or not. The host provides it; without one no video ever gets prepared.</summary>
    public static Func<VideoClip, bool, IVideoStream>? Decoder { get; set; }

    /// <summary>Setting another clip stops the player.</summary>
    [Serialized]
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Stop();

            field = value;
        }
    }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Starts decoding, without playing yet.</summary>
    public void Prepare()
    {
        if (Clip != null)
            _stream ??= Decoder?.Invoke(Clip, Loop);
    }

    public void Play()
    {
        _playAt = null;
        Prepare();
        IsPlaying = _stream is not null;
    }

    /// <summary>Ends decoding. The next play starts from the beginning.</summary>
    public void Stop()
    {
        _playAt = null;
        _stream?.Dispose();
        _stream = null;
        _untilNext = 0;
        IsPrepared = IsPlaying = false;
    }

    protected override void OnEnabled()
    {
        if (!PlayOnEnable)
            return;

        if (PlayOnEnableAfter > 0)
            _playAt = Time.UnscaledNow + PlayOnEnableAfter;
        else
            Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        Stop();
        _picture?.Destroy();
    }

    protected override void OnFrame()
    {
        if (_playAt is { } playAt && Time.UnscaledNow >= playAt)
            Play();

        if (_stream is null || (IsPrepared && !IsPlaying))
            return;

        _untilNext = IsPrepared ? Math.Max(_untilNext - Time.UnscaledDelta, -MaxLag) : 0;
        VideoFrame? newest = null;
        while (_untilNext <= 0 && _stream.TryRead(out var frame))
        {
            newest = frame;
            _untilNext += frame.Seconds;
        }

        if (newest is { } due)
            Show(due);
        else if (_stream.HasEnded)
            Stop();
    }

    private void Show(VideoFrame frame)
    {
        if (_picture == null || _picture.Width != frame.Width || _picture.Height != frame.Height)
        {
            _picture?.Destroy();
            _picture = new Texture2D(frame.Width, frame.Height) { Wrap = TextureWrap.Clamp };
        }

        _picture.Write<byte>(0, 0, frame.Width, frame.Height, frame.Pixels);
        if (Display != null)
            Display.Source = _picture;

        if (Target != null)
            Gpu.Blit(_picture, Target);

        if (!IsPrepared)
        {
            IsPrepared = true;
            Log.Guard(Prepared, this);
        }
    }
}
