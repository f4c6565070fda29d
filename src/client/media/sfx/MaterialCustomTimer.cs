using System;
using Engine;

namespace Zephal.Graphics;

/// <summary>Gives its object's renderer a shader clock of its own, which slows down and stops with the effect.</summary>
public class MaterialCustomTimer : Component
{
    public bool resetTimeWhenEnable;

    private Renderer? _renderer;
    private float _timer;
    private float _speed = 1;

    public void SetSpeed(float speed) => _speed = Math.Max(speed, 0);

    protected override void OnEnabled()
    {
        if (resetTimeWhenEnable)
            _timer = 0;
    }

    protected override void OnFirstFrame() => _renderer = Owner.Get<Renderer>();

    protected override void OnFrame()
    {
        if (_renderer == null)
            return;

        ShaderClock.Publish(_renderer, ShaderClock.VectorOf(_timer));
        _timer += Time.Delta * _speed;
    }
}
