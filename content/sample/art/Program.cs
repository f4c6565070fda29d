/*
 * Generates every art set into an output folder of its own, skipping those whose sources are
 * unchanged. Stale folders are deleted first, then the sets are refreshed in parallel, so a set
 * must not write outside its folder or rely on another's output.
 */
using System;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Threading.Tasks;
using Zephal.Art;

if (args is not [string sourceFolder, string outputFolder])
{
    Console.Error.WriteLine("Usage: zephal-art SOURCE_FOLDER OUTPUT_FOLDER");
    return 2;
}

Type[] sets = [.. typeof(ArtSet).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(ArtSet)) && !type.IsAbstract)];
// With no repeated name, FirstOrDefault gives a default pair whose null Key fails the pattern.
if (sets.CountBy(set => set.Name).FirstOrDefault(name => name.Value > 1).Key is { } shared)
{
    Console.Error.WriteLine($"Two art sets are called {shared}; each needs a name of its own for its output folder.");
    return 1;
}

// Deletes any folder here not named after a set's full name, so the output folder must hold
// nothing else of value.
foreach (DirectoryInfo folder in Directory.CreateDirectory(outputFolder).GetDirectories())
{
    if (sets.All(set => set.FullName != folder.Name))
        folder.Delete(recursive: true);
}

Parallel.ForEach(sets, Refresh);
return 0;

void Refresh(Type set)
{
    string folder = Path.Combine(outputFolder, set.FullName!);
    string stampFile = Path.Combine(folder, "stamp");
    // Toolkit changes refresh every set; others only their own, as Zephal.Art.Adventure reads the
    // folder adventure.
    string stamp = DigestOfSources("toolkit") + DigestOfSources(set.Namespace!.Split('.')[^1].ToLowerInvariant());
    if (File.Exists(stampFile) && File.ReadAllText(stampFile) == stamp)
        return;

    // Created first because Delete throws on a missing folder.
    Directory.CreateDirectory(folder).Delete(recursive: true);
    Directory.CreateDirectory(folder);
    ((ArtSet)Activator.CreateInstance(set)!).Generate(new ArtFolder(Path.Combine(folder, "sample")),
        new ArtFolder(Path.Combine(folder, "builtin")));
    // Written last, so a set that fails midway has no stamp and is generated again.
    File.WriteAllText(stampFile, stamp);
    Console.WriteLine($"Generated {set.Name}.");
}

string DigestOfSources(string subfolder)
{
    string[] files = Directory.GetFiles(Path.Combine(sourceFolder, subfolder), "*.cs", SearchOption.AllDirectories);
    // Sorted because the order in which files are listed is not guaranteed.
    return Convert.ToHexString(SHA256.HashData([.. files.Order(StringComparer.Ordinal).SelectMany(File.ReadAllBytes)]));
}
