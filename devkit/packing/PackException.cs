using System;
using System.Collections.Generic;
using System.Linq;

namespace Zephal.Devkit;

/// <summary>Everything that is wrong with the content, a line for each mistake.</summary>
public sealed class PackException(IEnumerable<string> mistakes)
    : Exception(string.Join('\n', mistakes.Distinct().Order(StringComparer.Ordinal)));
