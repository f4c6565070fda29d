// The lit, fogged, opaque surface of characters and scenery. Given a dissolve mask, it can also dissolve.
@property float _Cull = 2       // a CullMode: 0 draws both faces, and lights the back from its own side
@property float _SrcBlend = 1   // BlendFactors: 4 and 5 blend by the alpha
@property float _DstBlend = 0   // a factor other than zero keeps the surface's alpha
@property float _ZWrite = 1
@switch BLENDED _DstBlend
@cull $_Cull
@blend $_SrcBlend $_DstBlend
@depth_write $_ZWrite
@include "standard.glsl"

@fragment
void main()
{
    Surface surface = StandardSurface();
    if (!gl_FrontFacing)
        surface.normal = -surface.normal;

#ifdef BLENDED
    outColor = Lit(surface);
#else
    outColor = vec4(Lit(surface).rgb, 1.0);
#endif
}
