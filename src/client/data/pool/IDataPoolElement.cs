/// <summary>An object that fills itself from a row of game data.</summary>
public interface IDataPoolElement
{
    void LoadData(DataVariableTable dataVar);

    /// <summary>The object as a text for that row; null for one that is never written back.</summary>
    string? FormatData(DataVariableTable dataVar);
}
