using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;
using Quesk;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>A kept manifest that names a hundred thousand bundles fetched on demand, as a large catalogue has it.</summary>
public sealed class LargeManifestStartTests : IDisposable
{
    private const int Bundles = 100_000;

    private readonly Game _game = Game.Downloaded();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The boot screen goes on drawing while the start reads the manifest: frames come between the one in which the version
    /// service has answered and the one after the manifest is merged, where a read on the main thread would allow two at most.
    /// Each frame's time is logged, and the screen is taken in the middle of the read; the frame in which it is taken, which
    /// reads the picture back and encodes it, is logged apart, as it is the test's own work.
    /// </summary>
    [Fact]
    public void The_boot_screen_draws_frames_while_the_manifest_is_read()
    {
        string kept = _game.PathOf($"data/{Game.SampleBackend.Version}");
        OnDemandManifest.Grow(kept, Bundles);

        GameRun run = _game.Drive(Steps, kept);

        var frames = run.After("Frames while the manifest was read: ").Single();
        const string test = nameof(The_boot_screen_draws_frames_while_the_manifest_is_read);
        File.WriteAllText(Repository.PathOf($"build/test-pictures/{test}/frames.txt"), frames);
        Assert.True(int.Parse(frames.Split(' ')[0], CultureInfo.InvariantCulture) >= 3, frames);

        static IEnumerator Steps(string kept)
        {
            // The start began to read it when the root object was made; as a file changed since, it is read again where the
            // start comes to need it.
            File.SetLastWriteTimeUtc(kept, DateTime.UtcNow.AddSeconds(1));
            // The step that reads it begins in the frame in which the version service has answered.
            yield return Player.Until(() => Launcher.Instance!.remoteInfo != null);

            List<double> times = [];
            double? shot = null;
            var last = Time.Real;
            while (!ResourceManager.Instance.TryGetResourceFileMeta($"later{Bundles - 1}.ab", out _))
            {
                bool taking = times.Count == 3 && shot is null;
                if (taking)
                    yield return Player.Screenshot("reading");

                yield return null;
                if (taking)
                    shot = Time.Real - last;
                else
                    times.Add(Time.Real - last);

                last = Time.Real;
            }

            var each = string.Join(", ", times.Select(time => FormattableString.Invariant($"{time * 1000:0.0}")));
            var taken = shot is { } time ? FormattableString.Invariant($", and the screen's {time * 1000:0.0} ms") : "";
            Log.Message($"Frames while the manifest was read: {times.Count} of {each} ms{taken}");
            yield return Player.UntilScriptsRun();
        }
    }
}
