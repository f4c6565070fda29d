using System;
using System.Text;

namespace Engine;

/// <summary>A file as it was packed.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;

    private protected override bool IsDrawn => false;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => field ??= Encoding.UTF8.GetString(WithoutByteOrderMark(Bytes));

    internal static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> text) =>
        text.StartsWith(Encoding.UTF8.Preamble) ? text[Encoding.UTF8.Preamble.Length..] : text;
}
