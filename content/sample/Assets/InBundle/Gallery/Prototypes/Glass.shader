// Thin clear glass: the scene shows through, brighter where the glass is seen edge-on and where the light glints.
@queue transparent
@blend src_alpha one_minus_src_alpha
@depth_write off
@cull off
@include "surface.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    if (!gl_FrontFacing)
        surface.normal = -surface.normal;

    float edge = pow(Grazing(surface), 2.0);
    vec3 shaded = Shade(surface) + vec3(0.55, 0.75, 0.95) * edge;
    outColor = vec4(Fogged(shaded, surface.position), Saturate(0.1 + 0.6 * edge));
}
