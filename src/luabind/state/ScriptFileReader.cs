using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace Engine.Lua;

/// <summary>
/// Finds and reads scripts; this base looks in the file system. The reader made last is the one every state uses.
/// </summary>
public class ScriptFileReader : IDisposable
{
    private const string Extension = ".lua";

    private readonly List<string> _searchPaths = [];

    public ScriptFileReader() => Current = this;

    public static ScriptFileReader? Current { get; private set; }

    /// <summary>Patterns such as "/folder/?.lua", in the order in which they are tried.</summary>
    public IReadOnlyList<string> SearchPaths => _searchPaths;

    public void AddSearchPath(string pattern)
    {
        if (!_searchPaths.Contains(pattern))
            _searchPaths.Add(pattern);
    }

    public virtual void Dispose()
    {
        _searchPaths.Clear();
        if (Current == this)
            Current = null;
    }

    /// <summary>Where a script is, or the empty text.</summary>
    public virtual string FindFile(string fileName) => PlacesOf(fileName).FirstOrDefault(File.Exists, "");

    /// <summary>The bytes of a script, or null when there is none of that name.</summary>
    public virtual byte[]? ReadFile(string fileName) =>
        FindFile(fileName) is { Length: > 0 } path ? File.ReadAllBytes(path) : null;

    /// <summary>
    /// A compiler's message about a script, with the place that the script was read from: the message names the chunk,
    /// which does not tell a script of one's own from the one that ships.
    /// </summary>
    public string WithPlace(string fileName, string message) =>
        FindFile(fileName) is { Length: > 0 } place ? $"{message} (read from {place})" : message;

    /// <summary>Lists the places that were searched, in the form that <c>require</c> reports.</summary>
    public virtual string DescribeMissing(string fileName) =>
        string.Concat(PlacesOf(fileName).Select(path => $"\n\tno file '{path}'"));

    protected static string WithoutExtension(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName[..^Extension.Length] : fileName;

    /// <summary>Every search path with the script's name in place of its question mark.</summary>
    protected IEnumerable<string> AlongSearchPaths(string fileName) =>
        _searchPaths.Select(pattern => pattern.Replace("?", WithoutExtension(fileName)));

    /// <summary>Where a script is looked for, in order.</summary>
    protected virtual IEnumerable<string> PlacesOf(string fileName) =>
        Path.IsPathRooted(fileName) ? [WithoutExtension(fileName) + Extension] : AlongSearchPaths(fileName);
}
