namespace Engine;

/// <summary>Puts its children side by side, from the left.</summary>
public sealed class RowLayout() : StackLayout(Axis.Horizontal);
