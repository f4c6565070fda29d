using Engine;

/// <summary>A developer's test component that does nothing; content may still name it.</summary>
public class TestCompression : Component;
