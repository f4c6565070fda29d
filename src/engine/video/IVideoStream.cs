using System;

namespace Engine;

/// <summary>The pictures of a clip, in order, as a decoder running beside the frame loop delivers them.</summary>
public interface IVideoStream : IDisposable
{
    /// <summary>No further picture will come: the clip is over, or cannot be decoded.</summary>
    bool HasEnded { get; }

    /// <summary>Takes the next picture if it is ready. It is valid until the next call.</summary>
    bool TryRead(out VideoFrame frame);
}

/// <param name="Pixels">8-bit RGBA, bottom row first.</param>
/// <param name="Seconds">How long the picture stays up.</param>
public readonly record struct VideoFrame(int Width, int Height, byte[] Pixels, float Seconds);
