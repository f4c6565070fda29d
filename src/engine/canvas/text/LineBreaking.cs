using System;

namespace Engine;

/// <summary>
/// Where a line may end: after a space or hyphen, and between ideographs unless that strands a punctuation mark.
/// </summary>
internal static class LineBreaking
{
    private const string NeverFirst = ",.!?:;)]}%’”…‥、。，．！？：；）］｝」』】〕〉》ー・々ゝゞヽヾ～ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ";
    private const string NeverLast = "([{$‘“（［｛「『【〔〈《￥";

    public static bool IsAllowedBefore(ReadOnlySpan<char> text, int index)
    {
        char before = text[index - 1];
        char after = text[index];
        if (IsSpace(after))
            return false;

        if (IsSpace(before))
            return true;

        if (NeverFirst.Contains(after) || NeverLast.Contains(before))
            return false;

        return IsIdeographic(before) || IsIdeographic(after) || (before == '-' && char.IsLetter(after));
    }

    public static bool IsSpace(char character) => character is ' ' or '\u200B' or '\u3000';

    // Hangul is left out, since Korean breaks at its spaces.
    private static bool IsIdeographic(char character) =>
        character is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
