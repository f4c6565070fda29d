// The lit, fogged, opaque surface of characters and scenery. Given a dissolve mask, it can also dissolve.
@property color _SolidColor = 1 1 1 1
@property float _SolidColorFactor = 0
@switch DISSOLVE _DissolveMask
@include "surface.glsl"
@include "dissolve.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    surface.albedo = mix(surface.albedo, _SolidColor.rgb, _SolidColorFactor);
#ifdef DISSOLVE
    Dissolve(surface);
#endif
    outColor = vec4(Lit(surface).rgb, 1.0);
}
