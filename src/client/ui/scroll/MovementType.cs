namespace UIKitTools;

/// <summary>What a scroll view does beyond its first and last item.</summary>
public enum MovementType
{
    /// <summary>It goes on, for a list that loops.</summary>
    Unrestricted,
    Elastic,
    Clamped,
}
