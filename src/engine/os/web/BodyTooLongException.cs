using System.IO;

namespace Engine;

/// <summary>A body past the limit that its reader set: what came is not what was asked for, whatever the network did.</summary>
public sealed class BodyTooLongException(string message) : IOException(message);
