namespace Engine;

/// <summary>One step of typing: a key that went down or repeated, or else a piece of text.</summary>
internal readonly record struct KeyStroke(Key Key, string? Text, bool Shift, bool Control);
