namespace Engine;

/// <summary>Puts its children below each other, from the top.</summary>
public sealed class ColumnLayout() : StackLayout(Axis.Vertical);
