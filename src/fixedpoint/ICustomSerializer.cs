/// <summary>A value that writes and reads itself as the text of one XML attribute.</summary>
public interface ICustomSerializer
{
    /// <summary>The value's text. A type with an empty form gives <paramref name="emptyStr"/> for it.</summary>
    string? Serialize(string? emptyStr);

    /// <summary>Replaces this value with the one that the text stands for.</summary>
    void Deserialize(string? str);
}
