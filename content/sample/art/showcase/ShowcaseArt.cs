namespace Zephal.Art.Showcase;

/// <summary>The hall in which heroes are shown, the chapter book with its lands, and the island of the camera rigs.</summary>
public sealed class ShowcaseArt : ArtSet
{
    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        HeroHall.Write(sample, "Assets/InBundle/Showcase/Hall");
        ChapterBook.Write(sample, "Assets/InBundle/MainStage/Book");
        Desk.Write(sample, "Assets/InBundle/MainStage/Book");
        Land.WriteAll(sample, "Assets/InBundle/MainStage/Chapters");
        RigIsland.Write(sample, "Assets/InBundle/Gallery/Rigs");
    }
}
