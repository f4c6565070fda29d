// The lit, fogged, opaque surface of characters and scenery. Given a dissolve mask, it can also dissolve.
@property float _Cull = 2   // a CullMode: 0 draws both faces, and lights the back from its own side
@cull $_Cull
@include "standard.glsl"

@fragment
void main()
{
    Surface surface = StandardSurface();
    if (!gl_FrontFacing)
        surface.normal = -surface.normal;

    outColor = vec4(Lit(surface).rgb, 1.0);
}
