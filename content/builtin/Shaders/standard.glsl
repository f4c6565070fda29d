// The surface of "Zephal/Standard", for it and its variants.
@property color _SolidColor = 1 1 1 1
@property float _SolidColorFactor = 0
@switch DISSOLVE _DissolveMask
@include "surface.glsl"
@include "dissolve.glsl"

@fragment
Surface StandardSurface()
{
    Surface surface = ReadSurface();
    surface.albedo = mix(surface.albedo, _SolidColor.rgb, _SolidColorFactor);
#ifdef DISSOLVE
    Dissolve(surface);
#endif
    return surface;
}
