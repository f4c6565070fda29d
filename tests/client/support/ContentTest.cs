using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using Engine;
using Framework.Asset;
using Framework.FileSys;
using Quesk;
using Xunit;
using Catalogue = Framework.FileSys.FileSystem;

namespace Zephal.Testing;

/// <summary>A bundle for a test, with the records that the two loading layers keep of it.</summary>
public sealed record TestBundle(string Name, params (string Path, object Content)[] Files)
{
    public byte[] Bytes { get; init; } = BundleFormat.Write(
        Files.Select(
            file => KeyValuePair.Create(file.Path, file.Content as byte[] ?? Encoding.UTF8.GetBytes((string)file.Content))));

    public string[] Depends { get; init; } = [];

    public short Group { get; init; }

    public short Priority { get; init; }

    public string Md5 => FileHelper.CalcMd5(Bytes);

    /// <summary>The file's name for the resource system.</summary>
    public string RemotePath => $"b/{Md5}{Name}";

    /// <summary>The file's name for the catalogue.</summary>
    public string StoredName => BundleFileInfo.StoredName(Name, Md5);

    /// <summary>A bundle with the one text "Assets/{name}.txt".</summary>
    public static TestBundle OfText(string name, string? text = null) => new($"{name}.ab", ($"Assets/{name}.txt", text ?? name));

    public static byte[] Manifest(IEnumerable<TestBundle> bundles, EResourceFileState state = default, params string[] orders) =>
        new ABConfig { bundles = [.. bundles.Select(bundle => bundle.Record(state))], orders = [.. orders] }.ToJson();

    public static string CatalogueText(params TestBundle[] bundles) =>
        $"#FILE_LIST_START\n{string.Join('\n', bundles.Select(bundle => bundle.Line()))}\n#FILE_LIST_END\n";

    public ABInfo Record(EResourceFileState state) => new()
    {
        assetBundleName = Name,
        dir = "b/",
        depends = [.. Depends],
        assetsMetas = [.. Files.Select(file => new AssetsMeta(file.Path))],
        md5 = Md5,
        group = Group,
        priority = Priority,
        size = Bytes.Length,
        state = state,
    };

    private ABFileInfo Line() =>
        new()
        {
            name = Name,
            md5 = Md5,
            size = Bytes.Length,
            dependencies = [.. Depends],
            assets = [.. Files.Select(file => file.Path)]
        };
}

/// <summary>A test that loads content. The resource system and the catalogue start as they do in a new process.</summary>
public abstract class ContentTest : EngineTest
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Type[] s_forgotten =
    [
        typeof(Quesk.Singleton<ResourceManager>), typeof(Resource), typeof(ResourceBundle), typeof(ResourceAsset),
        typeof(ResourceManifest), typeof(ResourceMoniter), typeof(DownloadManager), typeof(CFileSystem), typeof(CTextLoader),
        typeof(ResourceCache), typeof(ResourceCacheMiniImage),
    ];

    private static readonly Type[] s_restored = [typeof(Settings), typeof(Catalogue)];

    private readonly Dictionary<FieldInfo, object?> _settings = s_restored
        .SelectMany(type => type.GetFields(Statics))
        .Where(field => field is { IsLiteral: false, IsInitOnly: false })
        .ToDictionary(field => field, field => field.GetValue(null));

    protected ContentTest()
    {
        Forget();
        Settings.kResourceLogAssetBundleOrder = false;
    }

    protected static ResourceManager Resources => ResourceManager.Instance;

    public override void Dispose()
    {
        try
        {
            SynchronizationContext.Instance.Update();
            base.Dispose();
        }
        finally
        {
            Forget();
            foreach (var (field, value) in _settings)
                field.SetValue(null, value);
        }
    }

    /// <summary>Drops all that the loading layers know, as the end of the process does. Files and preferences stay.</summary>
    protected static void Forget()
    {
        AssetManager.Instance.Dispose();
        foreach (var field in s_forgotten.SelectMany(type => type.GetFields(Statics)).Where(field => !field.IsLiteral))
        {
            if (!field.IsInitOnly)
                field.SetValue(null, null);
            else if (field.GetValue(null) is FastArray<Resource> list)
                Array.ForEach(new int[list.Length], list.RemoveSwapBackAt);
            else if (field.GetValue(null) is IEnumerable collection)
                collection.GetType().GetMethod("Clear")?.Invoke(collection, null);
        }
    }

    /// <summary>
    /// Runs a step routine to its end. The frames are short, so that no time-out counted in frame time runs out.
    /// </summary>
    protected static void Run(IEnumerator routine, float frameTime = 1e-4f)
    {
        var done = false;
        Quesk.Runtime.Instance.StartRoutine(Wrap());
        StepUntil(() => done, frameTime: frameTime);

        IEnumerator Wrap()
        {
            yield return routine;
            done = true;
        }
    }

    /// <summary>Makes files, each a text or bytes, loadable through the resource system and the catalogue.</summary>
    protected void Install(params (string Path, object Content)[] files) => Install(new TestBundle("content.ab", files));

    /// <summary>Ships bundles with the app, and starts the resource system and the catalogue on them.</summary>
    protected void Install(params TestBundle[] bundles)
    {
        Ship(bundles);
        Resources.Init();
        Run(CFileSystem.PreUpdate((_, error) => Assert.Fail(error)));
        Run(CFileSystem.DoUpdate(null, (_, error) => Assert.Fail(error)));
    }

    /// <summary>Writes bundles and their manifests into the installed folder.</summary>
    protected void Ship(params TestBundle[] bundles) => LayOut(
        Folders.Installed, bundles, ("manifest", TestBundle.Manifest(bundles, EResourceFileState.Install)), "FilesMD5.txt");

    /// <summary>
    /// Writes bundles into the folder "mirror" as the version 1.0.<paramref name="res"/>, and gives the folder.
    /// </summary>
    protected string Publish(int res, params TestBundle[] bundles)
    {
        var mirror = Temp.PathOf("mirror");
        LayOut(mirror, bundles, ($"1.0.{res}", TestBundle.Manifest(bundles)), $"FilesMD5_0_{res}.txt");
        ResourceManifest.ZipManifest($"{mirror}/1.0.{res}", $"{mirror}/1.0.{res}.cmp");
        return mirror;
    }

    /// <summary>Brings the resource system to the version 1.0.<paramref name="res"/>, as start-up does.</summary>
    protected static bool Update(int res, params string[] mirrors)
    {
        bool? result = null;
        Resources.Init();
        Resources.UpdateRemoteManifestAsync(
            1, 0, res, mirrors, null, ok => result = ok, $"1.0.{res}", null, ".cmp", EResourceManifestUpdateMode.CheckFileName);
        StepUntil(() => result != null);
        return result!.Value;
    }

    private void LayOut(string folder, TestBundle[] bundles, (string Name, byte[] Bytes) manifest, string catalogueName)
    {
        foreach (var bundle in bundles)
        {
            Temp.Write(Path.Combine(folder, bundle.RemotePath), bundle.Bytes);
            Temp.Write(Path.Combine(folder, bundle.StoredName), bundle.Bytes);
        }

        Temp.Write(Path.Combine(folder, manifest.Name), manifest.Bytes);
        Temp.Write(Path.Combine(folder, catalogueName), TestBundle.CatalogueText(bundles));
    }
}
