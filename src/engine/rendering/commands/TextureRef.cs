namespace Engine;

/// <summary>A texture that a command names: an object, or something that is only known when the command runs.</summary>
public readonly record struct TextureRef
{
    private const int ScreenId = -1;
    private const int ActiveId = -2;
    private const int CameraId = -3;

    private readonly Texture? _texture;
    private readonly int _id;

    private TextureRef(Texture? texture, int id) => (_texture, _id) = (texture, id);

    /// <summary>No texture: the source of a blit that needs none.</summary>
    public static TextureRef None => default;

    public static TextureRef Screen => ScreenId;

    /// <summary>Whatever is being drawn into.</summary>
    public static TextureRef Active => ActiveId;

    /// <summary>The picture of the camera that runs the command; the screen outside a camera.</summary>
    public static TextureRef CameraTarget => CameraId;

    public static implicit operator TextureRef(Texture? texture) => new(texture, 0);

    /// <summary>A temporary, or else a global texture, by its id; -1 is the screen.</summary>
    public static implicit operator TextureRef(int id) => new(null, id);

    public static implicit operator TextureRef(PropertyId id) => id.Value;

    public static implicit operator TextureRef(string name) => PropertyId.Of(name);

    internal Texture? Resolve(CommandContext context) => _id switch
    {
        0 => _texture,
        ScreenId => Gpu.ScreenTarget,
        ActiveId => Gpu.ActiveTarget,
        CameraId => context.CameraTarget ?? Gpu.ScreenTarget,
        _ => context.FindTemporary(_id) ?? Shader.Globals.GetTexture(_id),
    };
}
