using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>The random characters that stand in for the part of a text that is not revealed yet.</summary>
public enum TextFiller
{
    None,
    Mixed,
    Capitals,
    SmallLetters,
    Digits,
}

/// <summary>
/// The stages of a text that appears character by character. Every stage has all the tags, so they stay paired.
/// </summary>
internal sealed partial class TextReveal
{
    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string SmallLetters = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    // A character is a surrogate pair or any single unit, with the accents that follow it.
    private const string CharacterPattern = @"(?:[\uD800-\uDBFF].|(?s:.))\p{M}*";

    private readonly (string Text, bool IsTag)[] _pieces;
    private readonly int _characterCount;
    private readonly string _filler;
    private readonly StringBuilder _stage = new();

    public TextReveal(string text, bool hasTags, TextFiller filler)
    {
        Regex pattern = hasTags ? TagOrCharacter : Character;
        _pieces = [.. pattern.Matches(text).Select(piece => (piece.Value, piece.Groups["tag"].Success))];
        _characterCount = _pieces.Count(piece => !piece.IsTag);
        _filler = filler switch
        {
            TextFiller.Mixed => Capitals + SmallLetters + Digits,
            TextFiller.Capitals => Capitals,
            TextFiller.SmallLetters => SmallLetters,
            TextFiller.Digits => Digits,
            _ => "",
        };
    }

    [GeneratedRegex(CharacterPattern)]
    private static partial Regex Character { get; }

    [GeneratedRegex("(?<tag></?[a-z]+(?:=[^<>]*)?>)|" + CharacterPattern)]
    private static partial Regex TagOrCharacter { get; }

    public string At(float progress)
    {
        int left = Scalar.RoundToInt(_characterCount * progress);
        _stage.Clear();
        foreach ((string text, bool isTag) in _pieces)
        {
            if (isTag || left-- > 0)
                _stage.Append(text);
            else if (_filler != "")
                _stage.Append(char.IsWhiteSpace(text[0]) ? text[0] : _filler[RandomSource.Shared.Range(0, _filler.Length)]);
        }

        return _stage.ToString();
    }
}
