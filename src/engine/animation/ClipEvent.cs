namespace Engine;

/// <summary>A method that is called by name on the animator's object each time a clip passes a time.</summary>
[Serialized]
public sealed class ClipEvent
{
    public float Time;
    public string Method = "";

    /// <summary>The argument, for a method that takes a text.</summary>
    public string? Text;

    /// <summary>The argument, for a method that takes an integer.</summary>
    public int? Number;

    internal object? Argument => Text ?? (object?)Number;
}
