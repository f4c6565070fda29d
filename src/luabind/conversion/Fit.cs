namespace Engine.Lua;

/// <summary>What it costs to take a Lua value as a managed type. The overload with the lowest sum is called.</summary>
internal static class Fit
{
    public const int Exact = 0;
    public const int Close = 1;
    public const int Near = 2;
    public const int NumberAsEnum = 3;
    public const int WholeAsReal = 4;
    public const int Interface = 10;
    public const int Copied = 12;
    public const int Converted = 14;
    public const int AsObject = 20;
    public const int Coerced = 30;

    /// <summary>Larger than any sum of the others, and small enough that a sum of it does not overflow.</summary>
    public const int Never = 1 << 17;
}
