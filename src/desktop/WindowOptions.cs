namespace Engine.Desktop;

/// <param name="Size">The first size of the window; the logical screen is <see cref="Screen"/>'s.</param>
/// <param name="Headless">Shows nothing and needs no display, but still draws, off screen.</param>
public sealed record WindowOptions(string Title, Int2 Size, bool Headless);
