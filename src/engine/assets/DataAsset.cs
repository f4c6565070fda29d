namespace Engine;

/// <summary>The base of a game's own assets: serialised fields in an ".asset" file, whose "type" names the class.</summary>
public abstract class DataAsset : Asset;
