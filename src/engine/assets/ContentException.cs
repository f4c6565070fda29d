using System;

namespace Engine;

/// <summary>A content file is wrong. The message names the file and, where there is one, the field or line.</summary>
public sealed class ContentException(string file, string place, string problem, Exception? cause = null)
    : Exception(place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}", cause);

/// <summary>A reference names nothing, or the wrong kind of thing. Whoever reads the field adds where it stands.</summary>
public sealed class BrokenReferenceException(string problem) : Exception(problem);
