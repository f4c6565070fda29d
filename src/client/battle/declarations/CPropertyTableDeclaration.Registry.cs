using System;
using System.Collections.Generic;
using System.Linq;
using Framework.Asset;
using Framework.FileSys;
using Framework.Log;

namespace Gameplay.Battle.CC;

// The registry of declarations and the pool of tables. Any thread may use them, but a declaration's first request loads an
// asset and so belongs to the main thread.
public sealed partial class CPropertyTableDeclaration
{
    private static readonly Dictionary<string, CPropertyTableDeclaration> s_declarations = [];
    private static readonly Dictionary<string, Queue<CPropertyTable>> s_tableCache = [];

    private string _assetPath = "";

    /// <summary>The declaration of that name, loaded on its first request; null while it has no file.</summary>
    public static CPropertyTableDeclaration? GetDeclaration(string declName)
    {
        lock (s_declarations)
        {
            if (s_declarations.TryGetValue(declName, out CPropertyTableDeclaration? declaration))
                return declaration;

            string path = CAssetPathHelper.GetDeclarationXmlFilePath(declName);
            if (!CFileSystem.AssetExists(path))
                return null;

            declaration = new CPropertyTableDeclaration { _assetPath = path };
            declaration.LoadData(CDataHelper.GetXmlRoot(path));
            return s_declarations[declName] = declaration;
        }
    }

    /// <summary>
    /// A table with the properties of all these declarations, at their initial values. Names without a file are skipped, and
    /// the last declaration of a property wins. A reused table still has its snapshot and its callback.
    /// </summary>
    public static CPropertyTable CreateTable(string tableName, params string[] declNames)
    {
        CPropertyTableDeclaration[] declarations = [.. declNames.Select(GetDeclaration).OfType<CPropertyTableDeclaration>()];
        string cacheKey = string.Join('_', declarations.Select(declaration => declaration._assetPath));

        CPropertyTable table = TakePooled(cacheKey) ?? Build(cacheKey, declarations);
        table.name = tableName;
        table.Init();
        return table;
    }

    /// <summary>Keeps a table from <see cref="CreateTable"/> for the next request of the same declarations.</summary>
    public static void ReleaseTable(CPropertyTable table)
    {
        string cacheKey = table.cacheKey ?? throw new ArgumentException("The table was not made by CreateTable.", nameof(table));
        lock (s_tableCache)
        {
            if (table.IsReleased)
            {
                CLogger.LogError($"Failed to release property table: {table.name}. It is already released.");
                return;
            }

            if (!s_tableCache.TryGetValue(cacheKey, out Queue<CPropertyTable>? queue))
                s_tableCache[cacheKey] = queue = new();

            table.IsReleased = true;
            queue.Enqueue(table);
        }
    }

    /// <summary>Forgets the declarations and the pooled tables. Parsers, tables in use and the global table stay.</summary>
    public static void ClearCache()
    {
        lock (s_declarations)
            s_declarations.Clear();
        lock (s_tableCache)
            s_tableCache.Clear();
    }

    private static CPropertyTable? TakePooled(string cacheKey)
    {
        lock (s_tableCache)
        {
            if (!s_tableCache.TryGetValue(cacheKey, out var queue) || !queue.TryDequeue(out CPropertyTable? table))
                return null;

            table.IsReleased = false;
            return table;
        }
    }

    private static CPropertyTable Build(string cacheKey, CPropertyTableDeclaration[] declarations)
    {
        var table = new CPropertyTable { cacheKey = cacheKey };
        foreach (IPropertyDeclaration property in declarations.SelectMany(declaration => declaration.GetFieldEnumerator()))
            table.CreateProperty(property);

        table.RebuildRelation();
        return table;
    }
}
