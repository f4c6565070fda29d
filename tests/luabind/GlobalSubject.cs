/// <summary>A type in the global namespace.</summary>
public static class GlobalSubject
{
    public static int Answer => 42;
}
