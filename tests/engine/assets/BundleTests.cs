/*
 * Checks how a Bundle opens, loads, unloads and sweeps its assets, and how resources built into
 * the program are found. Most tests pack the same four small files, s_files, in which a Shelf
 * refers to a text, so that references between assets are covered too. Shelf counts its destroyed
 * instances in a static property, which tells the sweeping test what went away. Failures are
 * expected as null results with errors that TakeErrors hands over.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Xunit;
using Zephal.Testing;

namespace Engine.Tests;

public sealed class BundleTests : EngineTest
{
    /// <summary>
    /// The shelf names the text by its path, which makes loading the one load the other. The
    /// .import file beside the prefab is packed but does not count as an asset.
    /// </summary>
    private static readonly (string, object)[] s_files =
    [
        ("Assets/B.txt", new string('b', 500)),
        ("Assets/A.asset", """{ "type": "Shelf", "book": "Assets/B.txt" }"""),
        ("Assets/C.prefab", "{}"),
        ("Assets/C.prefab.import", "{}"),
    ];

    [Fact]
    public void AssetsLoadByPathAndTypeAndOnlyOnce()
    {
        string file = WriteBundle(s_files);
        Bundle bundle = Bundle.Open(file)!, again = Bundle.OpenAsync(file).Result!;

        // Paths are listed in lower case and sorted, whatever the order and spelling in which they
        // were packed.
        Assert.Equal(["assets/a.asset", "assets/b.txt", "assets/c.prefab"], bundle.AssetPaths);
        // Letter case does not matter in a path, and the text found through the shelf is the same
        // object as the one loaded by name.
        Assert.Same(bundle.Load<TextAsset>("ASSETS/b.txt"), bundle.Load<Shelf>("Assets/A.asset")!.Book);
        // Opening a file twice gives two bundles, each with its own instances.
        Assert.NotSame(bundle.Load<TextAsset>("Assets/B.txt"), again.Load<TextAsset>("Assets/B.txt"));
        Assert.Null(bundle.Load<SceneObject>("Assets/B.txt"));
        Assert.Null(bundle.Load<TextAsset>("Assets/Missing.txt"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("header only")]
    [InlineData("truncated")]
    [InlineData("one bit")]
    public void ADamagedFileGivesNullAndOneLine(string damage)
    {
        byte[] sound = File.ReadAllBytes(WriteBundle(s_files));
        // Here sound means undamaged. The missing case falls through to null and opens a path
        // where no file was written, while the flipped bit keeps the length, so a check of sizes
        // alone would not find it.
        byte[]? damaged = damage switch
        {
            "empty" => [],
            "header only" => sound[..36],
            "truncated" => sound[..^40],
            "one bit" => [.. sound[..85], (byte)(sound[85] ^ 1), .. sound[86..]],
            _ => null,
        };

        Assert.Null(Bundle.Open(damaged is null ? Temp.PathOf("none.ab") : Temp.Write("damaged.ab", damaged)));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void ABundleWhoseFilesInflatePastTheLimitIsDamaged()
    {
        const int MiB = 1 << 20;
        // Zeros pack so well that 16 MiB fit into less than 64 KiB, so the file's size says little
        // about the memory that it needs.
        string one = WriteBundle(("Assets/Zeros.bytes", new byte[16 * MiB]));
        string two = WriteBundle(("Assets/A.bytes", new byte[MiB]), ("Assets/B.bytes", new byte[MiB]));
        Assert.InRange(new FileInfo(one).Length, 0, 64 * 1024);

        Assert.Null(Bundle.Open(one));
        Assert.Null(Bundle.Open(one, inflateLimit: 16 * MiB - 1));
        // Each of the two files fits the limit by itself. Together they are one byte over, so the
        // limit holds for their sum.
        Assert.Null(Bundle.OpenAsync(two, inflateLimit: 2 * MiB - 1).Result);
        string[] errors = TakeErrors();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, error => Assert.Contains("inflate to more than", error));

        // A bundle that inflates to exactly the limit still opens.
        Assert.Equal(16 * MiB, Bundle.Open(one, inflateLimit: 16 * MiB)!.Load<TextAsset>("Assets/Zeros.bytes")!.Bytes.Length);
        Assert.NotNull(Bundle.Open(two, inflateLimit: 2 * MiB));
    }

    [Fact]
    public void RequestsCompleteOnReadingAndCallLateListeners()
    {
        Operation<TextAsset> request = Pack(s_files).LoadAsync<TextAsset>("Assets/B.txt");
        int calls = 0;
        request.Completed += _ => calls++;
        Assert.False(request.IsDone);

        // Reading the result finishes the request on the spot, without a frame in between.
        Assert.Equal("B", request.Result!.Name);
        // A listener added after completion is called as well, and the one added earlier is not
        // called twice.
        request.Completed += _ => calls++;
        Step();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void UnloadingDestroysAssetsButNotClonesAndEndsRequestsInFlight()
    {
        Bundle bundle = Pack(s_files);
        SceneObject template = bundle.Load<SceneObject>("Assets/C.prefab")!, clone = template.Clone();
        Operation<TextAsset> request = bundle.LoadAsync<TextAsset>("Assets/B.txt");
        bundle.Unload();
        StepUntil(() => request.IsDone);

        // The variable still holds its reference; the engine's == treats a destroyed object as
        // null. The clone does not belong to the bundle and lives on.
        Assert.True(template == null && clone != null);
        // A request overtaken by unloading must still complete, with null, or code that waits for
        // it would hang.
        Assert.Null(request.Result);
    }

    [Fact]
    public void SweepingDestroysOnlyWhatNothingRefersTo()
    {
        Bundle bundle = Pack([.. s_files, ("Assets/Unused.asset", """{ "type": "Shelf" }""")]);
        Shelf held = bundle.Load<Shelf>("Assets/A.asset")!;
        LoadAndForget(bundle);
        // The counter is static and carries over from other tests, so the difference is what
        // counts.
        int destroyedBefore = Shelf.Destroyed;
        Bundle.UnloadUnusedAssets();

        Assert.Equal(destroyedBefore + 1, Shelf.Destroyed);
        // The text is reachable just through the held shelf, so the sweep has to follow references
        // from one asset to the next.
        Assert.True(held.Book != null);
        Assert.Same(held, bundle.Load<Shelf>("Assets/A.asset"));
        // A swept asset is not lost: the bundle makes it again on the next load.
        Assert.True(bundle.Load<Shelf>("Assets/Unused.asset") != null);

        // Without inlining, the reference dies with this method's frame. Inlined, it could linger
        // in the test's own frame and keep the shelf alive through the sweep.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static void LoadAndForget(Bundle bundle) => bundle.Load<Shelf>("Assets/Unused.asset");
    }

    [Fact]
    public void BuiltInResourcesLoadByTypeWithoutExtension()
    {
        PackBuiltIn(("Config/Twin.prefab", "{}"), ("Config/Twin.txt", "text"));

        // Two files share a name apart from the extension, so the requested type decides between
        // them.
        Assert.Equal("text", BuiltIn.Load<TextAsset>("config/twin")!.Text);
        Assert.NotNull(BuiltIn.Load<SceneObject>("Config/Twin"));
        Assert.Null(BuiltIn.Load<TextAsset>("Config/None"));
    }

    public sealed class Shelf : DataAsset
    {
        public TextAsset? Book;

        public static int Destroyed { get; private set; }

        /// <summary>
        /// Runs when the engine destroys a shelf, which is how the sweep becomes visible to a test.
        /// </summary>
        protected override void OnDestroyed() => Destroyed++;
    }
}
