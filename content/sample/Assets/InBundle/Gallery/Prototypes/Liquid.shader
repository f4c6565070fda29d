// Liquid inside a glass, cut off above a surface that stays level however the glass turns. Where the cut opens the
// volume, its far side shows through, and is drawn as the flat surface seen from above.
@property vector _SurfaceLevel = 0 0 0 0
@property vector _GravityDirection = 0 -1 0 0
@property color _TopColor = 1 1 1 1
@property float _RimWidth = 0.03
@cull off
@include "surface.glsl"

@fragment
void main()
{
    vec3 up = -normalize(_GravityDirection.xyz);
    float height = dot(worldPosition - _SurfaceLevel.xyz, up);
    if (height > 0.0)
        discard;

    Surface surface = ReadSurface();
    if (!gl_FrontFacing)
    {
        surface.normal = up;
        surface.albedo = _TopColor.rgb;
    }
    else
    {
        // A bright line where the liquid meets the glass.
        surface.albedo = mix(surface.albedo, _TopColor.rgb, smoothstep(-_RimWidth, 0.0, height));
        surface.emission += tint.rgb * 0.25 * pow(Grazing(surface), 2.0);
    }

    outColor = Lit(surface);
}
