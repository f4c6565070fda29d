using System;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Zephal.Testing;

/// <summary>A call that reached the publisher's SDK.</summary>
public sealed record SdkCall(string Method, JsonArray Arguments);

/// <summary>What one run of a <see cref="Game"/> left behind.</summary>
public sealed partial class GameRun
{
    private readonly string _pictures;

    internal GameRun(string log, string pictures, string journal)
    {
        (Log, _pictures) = (log, pictures);
        Lines = [.. Timestamp.Split(log).Select(line => line.TrimEnd()).Where(line => line.Length > 0)];
        SdkCalls =
        [
            .. from line in File.Exists(journal) ? File.ReadAllLines(journal) : []
               let call = JsonNode.Parse(line)!
               select new SdkCall((string)call["method"]!, call["arguments"]!.AsArray()),
        ];
    }

    public string Log { get; }

    /// <summary>
    /// The log's entries without their times. Any but a plain message begins with its kind, as in "[Warning] ".
    /// </summary>
    public string[] Lines { get; }

    public string[] Errors => [.. Lines.Where(line => Failure.IsMatch(line))];

    /// <summary>What follows a beginning, for each line that has it.</summary>
    public string[] After(string beginning) =>
        [.. Lines.Where(line => line.StartsWith(beginning, StringComparison.Ordinal)).Select(line => line[beginning.Length..])];

    public SdkCall[] SdkCalls { get; }

    /// <summary>The analytics events, each by its "actId", or by its event id if it has none.</summary>
    public string[] Analytics =>
    [
        .. from call in SdkCalls
           where call.Method == "analytics"
           select (string)(JsonNode.Parse((string)call.Arguments[2]!)!["actId"] ?? call.Arguments[0])!,
    ];

    /// <summary>The end of the log, less the platform's chatter.</summary>
    internal string Tail => string.Join('\n', Lines.Where(line => !line.StartsWith("==Platform==")).TakeLast(40));

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d\d\d ", RegexOptions.Multiline)]
    private static partial Regex Timestamp { get; }

    [GeneratedRegex(@"^\[(Error|Assertion|Exception)\] ")]
    private static partial Regex Failure { get; }

    /// <summary>A screenshot that the run took under this name.</summary>
    public Picture Picture(string name) => new(Path.Combine(_pictures, name + ".png"));
}
