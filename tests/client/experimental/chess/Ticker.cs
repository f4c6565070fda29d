using System;
using Engine;

namespace Zephal.Client.Tests;

/// <summary>Steps a part of the board every frame, as the scene's driver does.</summary>
public sealed class Ticker : Component
{
    private Action<float>? _step;

    public static void Every(Action<float> step) => new SceneObject(nameof(Ticker)).Add<Ticker>()._step = step;

    protected override void OnFrame() => _step?.Invoke(Time.Delta);
}
