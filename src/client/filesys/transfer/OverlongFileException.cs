using System;

namespace Zephal.NetworkDownloader;

/// <summary>
/// The failure of an answer that is longer than the file may be: what the server has is not the file, and asking again
/// would bring the same bytes.
/// </summary>
public sealed class OverlongFileException(string message) : ArgumentException(message);
