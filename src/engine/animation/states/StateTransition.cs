namespace Engine;

/// <summary>A way from one state to another.</summary>
[Serialized]
public sealed class StateTransition
{
    public string To = "";

    /// <summary>The parameter that must equal <see cref="Is"/>. Without one, the way opens at the end of the clip.</summary>
    public string When = "";

    public bool Is = true;

    /// <summary>Whether the clip must also have played through once.</summary>
    public bool AfterEnd;

    /// <summary>The seconds of the cross-fade.</summary>
    public float Fade;
}
