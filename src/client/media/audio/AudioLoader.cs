namespace Framework.Audio;

/// <summary>A name that scripts can refer to; the players load their own clips.</summary>
public class AudioLoader;
