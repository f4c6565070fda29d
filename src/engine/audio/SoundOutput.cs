namespace Engine;

/// <summary>Where a <see cref="SoundGraph"/> meets a source. One clip at a time is connected to it.</summary>
public sealed class SoundOutput
{
    private readonly SoundGraph _graph;

    internal SoundOutput(SoundGraph graph, string name, SoundSource source)
    {
        _graph = graph;
        Name = name;
        Source = source;
    }

    public string Name { get; }

    public SoundSource Source { get; }

    /// <summary>The speed of the connected clip; 0 holds it.</summary>
    public float Speed
    {
        get => Voice?.Speed ?? 0;
        set => Voice?.Speed = value;
    }

    /// <summary>The position in the connected clip, in seconds.</summary>
    public double Time => Voice?.Time ?? 0;

    internal Voice? Voice { get; private set; }

    /// <summary>Replaces the connected clip. It sounds while the graph plays and the source runs.</summary>
    public void Connect(SoundClip clip, bool loop, float speed, double time)
    {
        Disconnect();
        Voice = new Voice(clip, Source)
        {
            Loop = loop,
            Speed = speed,
            Time = time,
            IsPaused = !_graph.IsPlaying,
            FollowsTimeScale = true,
        };
        Sound.Start(Voice);
    }

    public void Disconnect()
    {
        Voice?.End();
        Voice = null;
    }
}
