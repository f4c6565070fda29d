using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// Something that reveals the fog in a square of cells round its own. The fog's worker reads the validity, the cell and
/// the radius while the main thread changes them, so an implementation reads and writes each whole.
/// </summary>
public interface IFogRevealer
{
    bool IsValid();

    Int2 GetPosition();

    /// <summary>In cells: the square has sides of twice this, plus one.</summary>
    int GetRadius();

    void Tick(int deltaTimeMS);

    void Release();
}
