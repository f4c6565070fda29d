namespace Engine;

/// <summary>Stands for one scheduled job. The default value stands for a finished one.</summary>
public readonly struct JobHandle
{
    private readonly JobChunk? _chunk;
    private readonly int _generation;

    internal JobHandle(JobChunk chunk) => (_chunk, _generation) = (chunk, chunk.Generation);

    /// <summary>Returns once the job has run, starting it if need be and helping the workers meanwhile.</summary>
    public void Complete()
    {
        if (_chunk?.Generation == _generation)
            Jobs.Complete(_chunk);
    }
}
