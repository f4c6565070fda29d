using Engine;

namespace Zephal.Experimental;

/// <summary>
/// Gives a fur model's materials a buffer of two 40-byte records a vertex, which their shaders write and read from frame
/// to frame, so that the fur can trail its model.
/// </summary>
public class FurDynamic : Component
{
    private const int RecordsPerVertex = 2;
    private const int RecordBytes = 40;

    private static readonly PropertyId s_buffer = PropertyId.Of("_Buffer");

    public Renderer? mr;

    public ComputeBuffer? m_buffer { get; private set; }

    protected override void OnEnabled()
    {
        Mesh? mesh = mr switch
        {
            null => null,
            SkinnedRenderer skinned => skinned.Mesh,
            _ => mr.Owner.Get<MeshRenderer>()?.Mesh,
        };
        if (mesh == null || mesh.VertexCount == 0)
            return;

        m_buffer = new ComputeBuffer(RecordsPerVertex * mesh.VertexCount, RecordBytes);
        foreach (Material? material in mr!.Materials)
            material?.SetBuffer(s_buffer, m_buffer);

        Log.Message("FurDynamic Enable");
    }

    // The materials let go of the buffer before it goes, so that no draw is left holding it.
    protected override void OnDisabled()
    {
        if (m_buffer is null)
            return;

        if (mr != null)
        {
            foreach (Material? material in mr.Materials)
                material?.SetBuffer(s_buffer, null);
        }

        m_buffer.Dispose();
        m_buffer = null;
    }
}
