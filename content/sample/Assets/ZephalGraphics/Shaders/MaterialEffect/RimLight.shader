@include "rim.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    surface.emission += Rim(surface);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
