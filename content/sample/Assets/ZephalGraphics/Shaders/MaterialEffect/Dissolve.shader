@include "surface.glsl"
@include "dissolve.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    Dissolve(surface);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
