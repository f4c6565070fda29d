namespace Zephal.Network;

/// <summary>
/// Where the fields of a frame's header lie. All are big-endian: the message id (4 bytes), an area of 6 bytes that
/// holds the compress flag and the last-message byte, and the length of the body (4 bytes).
/// </summary>
internal static class FrameHeader
{
    public const int Length = 14;
    public const int AreaOffset = Session.MSG_ID_LENGTH;
    public const int AreaLength = BodyLengthOffset - AreaOffset;
    public const int CompressFlagOffset = 5;
    public const int LastMessageOffset = 7;
    public const int BodyLengthOffset = Session.MSG_BODYLENGTH_LENGTH;

    /// <summary>The only value of the flag that means a raw DEFLATE body.</summary>
    public const byte Compressed = 1;
}
