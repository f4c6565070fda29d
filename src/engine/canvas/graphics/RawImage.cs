namespace Engine;

/// <summary>Any texture, such as a camera's target or a video, stretched over the rectangle.</summary>
public class RawImage : Graphic
{
    [Serialized]
    public Texture? Source { get; set => Change(ref field, value); }

    [Serialized]
    public Rect UvRect { get; set => Change(ref field, value); } = Engine.Rect.Unit;

    public override Texture? Texture => Source;

    protected override void BuildMesh(CanvasMesh mesh) => mesh.AddQuad(Rect.Area, UvRect, Color);
}
