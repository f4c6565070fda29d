using System;

namespace Framework.Utils.Common;

/// <summary>
/// A few typed parameters passed as one argument. Whoever finishes with a tuple closes it, once, and nobody keeps it
/// afterwards: the same object is handed to the next caller.
/// </summary>
public interface ITuple : IDisposable
{
    int length { get; }

    /// <summary>True between creation and closing.</summary>
    bool isValid { get; }

    /// <summary>The item at a zero-based position, boxed.</summary>
    object? Item(int index);

    void Close();
}
