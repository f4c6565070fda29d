namespace Zephal.Art;

/// <summary>
/// A group of generated files. A set in the namespace <c>Zephal.Art.Heroes</c> lives in the folder "heroes", and is generated
/// again when a source there or in "toolkit" changes. It must give the same bytes every time, so seed all random numbers.
/// </summary>
public abstract class ArtSet
{
    /// <param name="sample">Takes downloadable files by asset path ("Assets/...").</param>
    /// <param name="builtIn">Takes the app's built-in resources.</param>
    public abstract void Generate(ArtFolder sample, ArtFolder builtIn);
}
