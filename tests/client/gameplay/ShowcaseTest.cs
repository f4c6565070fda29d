using System.Collections.Generic;
using System.IO;
using System.Linq;
using Framework.Audio;
using Gameplay;
using Gameplay.Character;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>A test of something that shows heroes. It hears the game events, and leaves no service behind.</summary>
public abstract class ShowcaseTest : ScriptedTest
{
    private const string MixerPath = "Assets/InBundle/AudioMixer/ZephalAudioMixer.mixer";

    protected ShowcaseTest() =>
        GameEventManager.Instance.onSendEventCallback = (name, arguments) => Events.Add($"{name} {arguments?.FirstOrDefault()}");

    /// <summary>Each game event's name and first argument.</summary>
    protected List<string> Events { get; } = [];

    protected static CCharacterUIModelMgr Models => CCharacterUIModelMgr.Instance;

    public override void Dispose()
    {
        CGame.isValid = false;
        GameEventManager.Instance.ClearAllCallback();
        Models.Release();
        Models.Dispose();
        AudioManager.Instance.Dispose();
        DataPoolProxy.Instance.Dispose();
        base.Dispose();
    }

    /// <summary>Installs files together with the mixer, which the audio manager needs. Every test does so once.</summary>
    protected void InstallWithMixer(params (string Path, object Content)[] files) =>
        Install([(MixerPath, File.ReadAllText(Repository.PathOf("content/sample/" + MixerPath))), .. files]);
}
