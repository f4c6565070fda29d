using System;
using System.Collections.Generic;
using System.Text;

namespace Engine;

/// <summary>
/// The text of a failure with every reason beneath it. The HTTP and TLS stacks wrap the reason in a generic message ("The SSL
/// connection could not be established, see inner exception."), so the outer message alone tells nothing.
/// </summary>
public static class ExceptionReasons
{
    private const string Separator = " <- ";

    /// <summary>
    /// The messages from the outermost failure to the innermost, joined by " &lt;- ", each once: a wrapper that repeats its
    /// cause's message adds nothing.
    /// </summary>
    public static string Reasons(this Exception error)
    {
        var text = new StringBuilder();
        var seen = new HashSet<Exception>(ReferenceEqualityComparer.Instance);
        Append(error);
        return text.ToString();

        void Append(Exception? next)
        {
            for (; next != null && seen.Add(next); next = next.InnerException)
            {
                if (next.Message.Length > 0 && !text.ToString().Contains(next.Message, StringComparison.Ordinal))
                    text.Append(text.Length > 0 ? Separator : "").Append(next.Message);

                if (next is AggregateException { InnerExceptions.Count: > 1 } all)
                {
                    foreach (var inner in all.InnerExceptions)
                        Append(inner);

                    return;
                }
            }
        }
    }
}
