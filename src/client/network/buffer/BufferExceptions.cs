using System;

namespace Zephal.Buffer;

/// <summary>There are not enough bytes, or there is not enough room.</summary>
public class BufferOutOfRangeException : ApplicationException;

/// <summary>An operator was used before it was given a ring.</summary>
public class NoBufferException : ApplicationException;
