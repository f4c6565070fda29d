namespace Engine;

/// <summary>An encoded video file. Its sound, if it has any, is not played.</summary>
public sealed class VideoClip(byte[] bytes) : Asset
{
    public byte[] Bytes => bytes;

    private protected override bool IsDrawn => false;
}
