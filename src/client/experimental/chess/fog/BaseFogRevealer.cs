using System.Threading;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>A pooled revealer that stays where it is put. Its owner ends it by making it invalid.</summary>
public class BaseFogRevealer : PooledClassObject, IFogRevealer
{
    private bool m_isValid;

    // The cell in one word, so that the fog's worker never reads half of a move.
    private long m_position;
    private int m_radius;

    public static BaseFogRevealer Get() => ClassObjPool<BaseFogRevealer>.Get();

    public override void OnInit()
    {
        SetPosition(Int2.Zero);
        SetRadius(0);
        SetValid(false);
    }

    public override void OnRelease() => SetValid(false);

    public Int2 GetPosition()
    {
        long packed = Interlocked.Read(ref m_position);
        return new Int2((int)packed, (int)(packed >> 32));
    }

    public void SetPosition(Int2 position) =>
        Interlocked.Exchange(ref m_position, (uint)position.X | ((long)position.Y << 32));

    public int GetRadius() => Volatile.Read(ref m_radius);

    public void SetRadius(int radius) => Volatile.Write(ref m_radius, radius);

    public bool IsValid() => Volatile.Read(ref m_isValid);

    public void SetValid(bool valid) => Volatile.Write(ref m_isValid, valid);

    public virtual void Tick(int deltaTimeMS)
    {
    }
}
