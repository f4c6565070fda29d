using System;
using Engine;

/// <summary>Plays the login or the loading clip on a raw image, which stays hidden until there is a picture to show.</summary>
public class LoginVideo : Component
{
    public VideoPlayer videoPlayer = null!;
    public RawImage rawImage = null!;
    public int width = 2160;
    public int height = 1080;
    public VideoClip? loadingSource;
    public VideoClip? loginSource;

    private RenderTexture? _rt;
    private Action? OnPrepare;

    public void Play(Action? OnPrepare) => PlayClip(loginSource, OnPrepare);

    public void PlayLoading(Action? OnPrepare) => PlayClip(loadingSource, OnPrepare);

    public void Stop()
    {
        rawImage.Owner.Active = false;
        if (_rt != null)
            RenderTexture.Return(_rt);

        _rt = videoPlayer.Target = null;
        videoPlayer.Stop();
        videoPlayer.Prepared -= _OnPrepareComplete;
    }

    protected override void OnCreated() => rawImage.Owner.Active = false;

    private void PlayClip(VideoClip? clip, Action? onPrepare)
    {
        videoPlayer.Clip = clip;
        if (videoPlayer.IsPrepared)
        {
            onPrepare?.Invoke();
            return;
        }

        CheckRT();
        OnPrepare = onPrepare;
        videoPlayer.Prepared -= _OnPrepareComplete;
        videoPlayer.Prepared += _OnPrepareComplete;
        videoPlayer.Prepare();
    }

    private void CheckRT()
    {
        if (_rt == null)
        {
            _rt = RenderTexture.Rent(width, height);
            _rt.Filter = TextureFilter.Trilinear;
            _rt.Wrap = TextureWrap.Clamp;
        }

        rawImage.Source = videoPlayer.Target = _rt;
    }

    private void _OnPrepareComplete(VideoPlayer player)
    {
        player.Play();
        rawImage.Owner.Active = true;
        OnPrepare?.Invoke();
    }
}
