using System;
using Engine;

namespace Zephal.Testing;

/// <summary>Every bound on a wait shrunk by a scale for as long as this lasts, and back to what it was after.</summary>
public sealed class ShrunkBounds : IDisposable
{
    private readonly double _before = WaitBounds.Scale;

    public ShrunkBounds(double scale) => WaitBounds.Scale = scale;

    public void Dispose() => WaitBounds.Scale = _before;
}
