using System.Collections.Generic;

namespace Engine;

/// <summary>Feeds clips to sources on scaled time: they slow down and stand still with the game.</summary>
public sealed class SoundGraph
{
    private readonly List<SoundOutput> _outputs = [];

    public bool IsPlaying { get; private set; }

    public SoundOutput AddOutput(string name, SoundSource source)
    {
        var output = new SoundOutput(this, name, source);
        _outputs.Add(output);
        return output;
    }

    public void Play() => SetPlaying(true);

    /// <summary>Holds every clip where it is.</summary>
    public void Stop() => SetPlaying(false);

    public void Destroy()
    {
        foreach (var output in _outputs)
            output.Disconnect();

        _outputs.Clear();
        IsPlaying = false;
    }

    private void SetPlaying(bool playing)
    {
        IsPlaying = playing;
        foreach (var output in _outputs)
            output.Voice?.IsPaused = !playing;
    }
}
