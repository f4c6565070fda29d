// A polished floor, for an object with a ReflectPlane.
@property float _Reflectivity = 0.7
@include "surface.glsl"
@include "reflection.glsl"

@fragment
void main()
{
    // The alpha of the main texture keeps joints and cracks dull. The reflection holds its own fog.
    Surface surface = ReadSurface();
    outColor = vec4(Reflect(Lit(surface).rgb, surface, _Reflectivity * surface.alpha), 1.0);
}
