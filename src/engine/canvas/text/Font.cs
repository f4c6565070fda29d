namespace Engine;

/// <summary>Measures of an installed font family at one size. An unknown family measures as the default one.</summary>
public sealed class Font(string family, int size)
{
    private readonly FontStack _stack = FontStack.Get(family, bold: false);

    public string Family => family;

    public int Size => size;

    public float LineHeight => _stack.LineHeight * size;

    public float Advance(char character) => (_stack.FaceFor(character)?.Advance(character) ?? 0) * size;
}
