/*
 * Sorts files into drafts by the plan's rules, links drafts through the references between their
 * files, and turns each draft into a packed bundle. The constructor needs the final file set;
 * AddReferences follows, then CheckForCycles, and Build comes last because it copies the needs as
 * they stand. Mistakes go into the caller's collection instead of being thrown, so one run can
 * report many.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Zephal.Devkit;

/// <summary>Which file goes into which bundle, and which bundles need which.</summary>
internal sealed class BundleLayout
{
    private readonly SortedDictionary<string, Draft> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Draft> _byFile = [];
    private readonly ICollection<string> _mistakes;

    public BundleLayout(ContentPlan plan, FileSet files, ICollection<string> mistakes)
    {
        _mistakes = mistakes;
        foreach (PackedFile file in files.All)
        {
            if (Array.Find(plan.Bundles, rule => rule.BundleOf(file.Path) is not null) is not { } rule)
            {
                mistakes.Add($"{file.Path}: no bundle rule covers this path");
                continue;
            }

            string name = rule.BundleOf(file.Path)!;
            // Two rules may yield the same name; the draft then keeps the rule of the first file
            // that reached it.
            if (!_byName.TryGetValue(name, out Draft? draft))
                _byName[name] = draft = new Draft(name, rule);

            draft.Files.Add(file);
            _byFile[file.Path] = draft;
        }
    }

    public void AddReferences(string from, IEnumerable<string> targets)
    {
        foreach (string target in targets)
        {
            // Files without a draft are passed over, and a reference inside one bundle is no need.
            // TryAdd keeps the first reference as the explanation.
            if (_byFile.TryGetValue(from, out Draft? user) && _byFile.TryGetValue(target, out Draft? used) && user != used)
                user.Needs.TryAdd(used, $"{from} refers to {target}");
        }
    }

    /// <summary>The catalogue loads dependencies recursively, so bundles must not need each other.</summary>
    public void CheckForCycles()
    {
        var visited = new HashSet<Draft>();
        var path = new List<Draft>();
        foreach (Draft draft in _byName.Values)
            Visit(draft);

        void Visit(Draft draft)
        {
            // The path holds the drafts still being visited, so meeting one of them again closes a
            // cycle. This test must precede the visited one, which would silently pass over the
            // draft.
            if (path.IndexOf(draft) is >= 0 and int start)
            {
                // With the path A, B, C and a need of C for B, start is 1: B, C zipped with C, B
                // gives the reasons for B to C and C to B, and leaves A out.
                IEnumerable<string> steps = path[start..].Zip([.. path[(start + 1)..], draft], (user, used) => user.Needs[used]);
                _mistakes.Add($"{draft.Name}: this bundle needs itself through others: {string.Join("; ", steps)}");
            }
            else if (visited.Add(draft))
            {
                path.Add(draft);
                foreach (Draft used in draft.Needs.Keys)
                    Visit(used);

                path.RemoveAt(path.Count - 1);
            }
        }
    }

    /// <summary>
    /// Calls compress from several threads at once, so it must allow that; AsOrdered still returns
    /// the bundles in name order.
    /// </summary>
    public PackedBundle[] Build(Func<IReadOnlyCollection<PackedFile>, byte[]> compress) =>
    [
        .. _byName.Values.AsParallel().AsOrdered().Select(draft => new PackedBundle(
            draft.Name,
            draft.Rule,
            compress(draft.Files),
            [.. draft.Files.Select(file => file.Path).Where(Bundle.IsListed).Order(StringComparer.Ordinal)],
            [.. draft.Needs.Keys.Select(used => used.Name).Order(StringComparer.Ordinal)])),
    ];

    private sealed class Draft(string name, BundleRule rule)
    {
        public string Name { get; } = name;

        public BundleRule Rule { get; } = rule;

        public List<PackedFile> Files { get; } = [];

        /// <summary>Each needed bundle, with one reference that explains why.</summary>
        public Dictionary<Draft, string> Needs { get; } = [];
    }
}
