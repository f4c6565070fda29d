using System;

namespace Zephal.Buffer;

/// <summary>There are not enough bytes, or there is not enough room.</summary>
public class BufferOutOfRangeException : ApplicationException
{
    public BufferOutOfRangeException()
    {
    }

    /// <summary>For a user of the ring that can say what did not fit.</summary>
    public BufferOutOfRangeException(string message) : base(message)
    {
    }
}

/// <summary>An operator was used before it was given a ring.</summary>
public class NoBufferException : ApplicationException;
