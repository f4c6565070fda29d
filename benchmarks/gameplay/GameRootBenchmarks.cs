using System.Collections;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Engine;
using Gameplay;
using Zephal.Lua;
using Zephal.Testing;

namespace Zephal.Benchmarks;

/// <summary>
/// A frame with an idle game root beside an empty frame, and the end-of-frame sweep over 500 held sprite records. None may
/// allocate; the column to read is "Allocated".
/// </summary>
public class GameRootBenchmarks
{
    private const int Sprites = 500;
    private const string MixerPath = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";

    private Stage _stage = null!;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetUpNothing() => _stage = new Stage();

    [GlobalSetup(Target = nameof(IdleGameRoot))]
    public void SetUpGameRoot()
    {
        _stage = new Stage();
        _stage.Add([(MixerPath, File.ReadAllText(Repository.PathOf("content/sample/" + MixerPath)))]);
        new SceneObject("UICamera_Front").Add<Camera>();
        new SceneObject("EventSystem");
        new SceneObject("Root").Add<IdleRoot>();
        CGame.CreateInstance();
        CGame.Instance!.Init();
        for (var frame = 0; frame < 10; frame++)
            Step();
    }

    [GlobalSetup(Target = nameof(SweepOfHeldSprites))]
    public void SetUpSprites()
    {
        _stage = new Stage();
        byte[] picture = new Texture2D(2, 2).EncodePng();
        _stage.Add([.. Enumerable.Range(0, Sprites).Select(index => (PathOf(index), (object)picture))]);
        for (var index = 0; index < Sprites; index++)
            LuaAssetHelper.Instance.SetSpriteRendererSprite(new SceneObject().Add<ZephalSpriteRendererShield>(), PathOf(index));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        CGame.Instance?.Dispose();
        _stage.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => Step();

    [Benchmark]
    public void IdleGameRoot() => Step();

    [Benchmark]
    public void SweepOfHeldSprites() => LuaAssetHelper.Instance.LateTick(0);

    private static void Step() => Runtime.Step(1f / 60);

    private static string PathOf(int index) => $"Assets/Icons/Icon{index}.png";

    /// <summary>The engine, with the resource system and the catalogue started as in a new process.</summary>
    private sealed class Stage : ContentTest
    {
        public void Add((string Path, object Content)[] files) => Install(files);
    }

    /// <summary>The boot scene's root, without its start-up chain.</summary>
    private sealed class IdleRoot : GameRoot
    {
        public override IEnumerator LaunchGame()
        {
            yield break;
        }

        protected override void OnFirstFrame()
        {
        }
    }
}
