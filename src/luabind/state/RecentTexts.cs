using System;
using System.Text;

namespace Engine.Lua;

/// <summary>
/// The managed strings last made of short Lua strings, by where the Lua string lies. A script that sets a label's text to the
/// same words every frame passes the same Lua string each time, since Lua keeps one copy of equal strings; making it into a
/// managed string anew each time was the most of what such a frame allocated. A Lua string that has been collected may leave
/// its place to another, so a string is only given again when its bytes are its text.
/// </summary>
internal sealed class RecentTexts
{
    private const int Slots = 256;

    /// <summary>
    /// Longer strings are seldom the same from one call to the next, and cost more to check. A screen's hint or status line,
    /// made anew every frame with the same words, fits.
    /// </summary>
    private const int Longest = 160;

    private readonly (nint Place, string? Text)[] _slots = new (nint, string?)[Slots];

    public string Of(ReadOnlySpan<byte> utf8, nint place)
    {
        if (utf8.Length > Longest)
            return Encoding.UTF8.GetString(utf8);

        // Lua's strings are allocated on 8-byte boundaries, so the bits above those spread the places over the slots.
        ref var slot = ref _slots[(int)(((nuint)place >> 3) % Slots)];

        // Only an ASCII text is checked, byte for char; any other is made anew each time.
        if (slot.Place == place && slot.Text is { } known && known.Length == utf8.Length && Ascii.Equals(utf8, known))
            return known;

        var text = Encoding.UTF8.GetString(utf8);
        slot = (place, text);
        return text;
    }
}
